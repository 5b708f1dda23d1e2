namespace Flopster.Engine;

/// <summary>Rumbles the first gamepad where the window library can (only while a window runs).</summary>
public static class GamepadRumble
{
    /// <summary>Number of pulses sent to a gamepad in this run.</summary>
    public static int PulsesSent { get; private set; }

    /// <summary>Rumbles both motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; false when there is no gamepad to rumble.</summary>
    public static bool Pulse(float seconds, float strength)
    {
        if (Application.IsHeadless || !Input.gamepadConnected || !(seconds > 0f)) return false;
        float s = Math.Clamp(strength, 0f, 1f);
        try
        {
            Raylib_cs.Raylib.SetGamepadVibration(0, s, s, seconds);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        PulsesSent++;
        return true;
    }
}
