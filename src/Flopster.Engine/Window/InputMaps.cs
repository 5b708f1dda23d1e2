namespace Flopster.Engine;

/// <summary>How the window's devices map onto the engine's input codes (no device calls here).</summary>
public static class InputMaps
{
    /// <summary>Every key the engine knows; their values are the window library's key codes.</summary>
    public static IReadOnlyList<KeyCode> Keys { get; } = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    /// <summary>Engine gamepad buttons and the window library's button codes (face buttons by position).</summary>
    public static IReadOnlyList<(GamepadButton engine, int raylib)> Buttons { get; } =
    [
        (GamepadButton.DpadUp, 1), (GamepadButton.DpadRight, 2), (GamepadButton.DpadDown, 3), (GamepadButton.DpadLeft, 4),
        (GamepadButton.FaceUp, 5), (GamepadButton.FaceRight, 6), (GamepadButton.FaceDown, 7), (GamepadButton.FaceLeft, 8),
        (GamepadButton.LeftShoulder, 9), (GamepadButton.LeftTrigger, 10), (GamepadButton.RightShoulder, 11), (GamepadButton.RightTrigger, 12),
        (GamepadButton.Select, 13), (GamepadButton.Menu, 14), (GamepadButton.Start, 15),
        (GamepadButton.LeftStick, 16), (GamepadButton.RightStick, 17),
    ];

    /// <summary>
    /// A stick reading with a radial dead zone: inside it reads zero, beyond it the remaining
    /// travel is stretched back to 0..1 so small pushes still start gently.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        float m = stick.Length();
        if (!float.IsFinite(m) || m <= deadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (m - deadZone) / (1f - deadZone));
        return stick / m * scaled;
    }
}
