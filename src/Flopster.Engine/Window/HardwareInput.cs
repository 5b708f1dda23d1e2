using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>Copies the window's keyboard, mouse and first gamepad into <see cref="Input.Hardware"/>.</summary>
internal static class HardwareInput
{
    const float StickDeadZone = 0.15f;

    /// <summary>Reads the devices; the pointer is scaled from window to render pixels.</summary>
    internal static void Read(float pixelScaleX, float pixelScaleY)
    {
        var state = Input.Hardware;
        foreach (var key in InputMaps.Keys) state.SetKey(key, IsKeyDown((Rl.KeyboardKey)(int)key));
        Vector2 mouse = GetMousePosition();
        state.PointerPosition = new Vector2(mouse.X * pixelScaleX, mouse.Y * pixelScaleY);
        state.PointerDown = IsMouseButtonDown(Rl.MouseButton.Left);
        // Typed characters for text inputs; the library queues them as code points.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) state.TypeText(char.ConvertFromUtf32(c));

        bool pad = IsGamepadAvailable(0);
        state.GamepadConnected = pad;
        if (!pad)
        {
            state.LeftStick = Vector2.Zero;
            foreach (var (engine, _) in InputMaps.Buttons) state.SetButton(engine, false);
            return;
        }
        // Raylib's stick y grows downward; the engine's grows upward.
        var stick = new Vector2(GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftX), -GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftY));
        state.LeftStick = InputMaps.ApplyDeadZone(stick, StickDeadZone);
        foreach (var (engine, raylib) in InputMaps.Buttons) state.SetButton(engine, IsGamepadButtonDown(0, (Rl.GamepadButton)raylib));
    }
}
