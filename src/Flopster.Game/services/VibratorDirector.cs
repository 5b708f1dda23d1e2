namespace Flopster.Game;

/// <summary>One short vibration pulse, honouring the player's vibration switch.</summary>
public static class VibratorDirector
{
    /// <summary>Length of one pulse in seconds.</summary>
    public const float PulseSeconds = 0.035f;

    /// <summary>Raised for every pulse that the switch lets through; the desktop shakes the camera and rumbles a gamepad.</summary>
    public static event Action<float>? Vibrated;

    /// <summary>Vibrates for 35 ms when vibration is on.</summary>
    public static void SetVibrator()
    {
        if (!MGUserDataController.GetVibratorStatus()) return;
        Vibrated?.Invoke(PulseSeconds);
    }
}
