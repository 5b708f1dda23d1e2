using System.Text;

namespace Flopster.Engine;

/// <summary>One source's view of the input devices: held keys, the pointer and a gamepad.</summary>
public sealed class InputState
{
    internal readonly bool[] keys = new bool[512];
    internal readonly bool[] pad = new bool[32];
    readonly StringBuilder typed = new();

    /// <summary>Pointer position in window pixels (origin top-left, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer (left mouse button or a touch) is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Whether this source currently controls the pointer.</summary>
    public bool PointerActive { get; set; }

    /// <summary>Left stick of the gamepad, x right and y up, each in [-1, 1].</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Whether a gamepad is connected through this source.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        int i = (int)key;
        if ((uint)i < keys.Length) keys[i] = down;
    }

    /// <summary>Whether the key is held in this source.</summary>
    public bool IsKeyDown(KeyCode key) => (uint)(int)key < keys.Length && keys[(int)key];

    /// <summary>Holds or releases a gamepad button.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        int i = (int)button;
        if ((uint)i < pad.Length) pad[i] = down;
    }

    /// <summary>Whether the gamepad button is held in this source.</summary>
    public bool IsButtonDown(GamepadButton button) => (uint)(int)button < pad.Length && pad[(int)button];

    /// <summary>Queues typed characters; text inputs receive them with the next frame.</summary>
    public void TypeText(string text) => typed.Append(text);

    internal string TakeTyped()
    {
        if (typed.Length == 0) return "";
        string s = typed.ToString();
        typed.Clear();
        return s;
    }

    /// <summary>Releases everything.</summary>
    public void Clear()
    {
        typed.Clear();
        Array.Clear(keys);
        Array.Clear(pad);
        PointerDown = false;
        PointerActive = false;
        LeftStick = Vector2.Zero;
    }
}

/// <summary>Gamepad buttons (face buttons by position, Xbox-style names).</summary>
public enum GamepadButton
{
    None = 0, DpadUp, DpadRight, DpadDown, DpadLeft,
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, LeftTrigger, RightShoulder, RightTrigger,
    Select, Menu, Start, LeftStick, RightStick,
}
