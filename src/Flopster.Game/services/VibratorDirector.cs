namespace Flopster.Game;

/// <summary>
/// One short vibration pulse, honouring the player's vibration switch. A desktop has no vibration
/// motor, so a pulse shakes the camera briefly and rumbles a gamepad when one can.
/// </summary>
public static class VibratorDirector
{
    /// <summary>Length of one pulse in seconds.</summary>
    public const float PulseSeconds = 0.035f;

    // A 35 ms camera move would pass unseen; the shake lasts long enough to feel, and stays small.
    const float ShakeSeconds = 0.18f, ShakeStrength = 0.06f, RumbleStrength = 0.6f;

    // Per engine: with several games in one process, each one's pulses reach only its own subscribers.
    static readonly EngineLocal<Action<float>?> vibrated = new();

    /// <summary>Raised for every pulse of the current engine's game that the switch lets through.</summary>
    public static event Action<float>? Vibrated
    {
        add => vibrated.Value += value;
        remove => vibrated.Value -= value;
    }

    /// <summary>Vibrates for 35 ms when vibration is on.</summary>
    public static void SetVibrator()
    {
        if (!MGUserDataController.GetVibratorStatus()) return;
        if (GameEngine.Current != null) CameraShake.Current.Shake(ShakeSeconds, ShakeStrength);
        GamepadRumble.Pulse(PulseSeconds * 4, RumbleStrength);
        vibrated.Value?.Invoke(PulseSeconds);
    }
}
