namespace Flopster.Engine;

/// <summary>
/// The frame's input, merged from the window's devices and a virtual source that scripts and
/// tests drive. Values change only at the start of a frame.
/// </summary>
public static class Input
{
    static readonly bool[] held = new bool[512], wasHeld = new bool[512];
    static readonly bool[] padHeld = new bool[32], padWasHeld = new bool[32];
    static bool pointerHeld, pointerWasHeld;

    /// <summary>Written by the window host from the real devices.</summary>
    public static InputState Hardware { get; } = new();

    /// <summary>Written by scripts and tests; merged with the hardware.</summary>
    public static InputState Virtual { get; } = new();

    /// <summary>Pointer position in window pixels (origin top-left, y down).</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Left stick of the gamepad (x right, y up).</summary>
    public static Vector2 leftStick { get; private set; }

    /// <summary>Whether any gamepad is connected.</summary>
    public static bool gamepadConnected { get; private set; }

    /// <summary>The characters typed since the last frame (both sources), in order.</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(KeyCode key) => Index(key) is int i && i >= 0 && held[i];
    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => Index(key) is int i && i >= 0 && held[i] && !wasHeld[i];
    /// <summary>Whether the key went up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => Index(key) is int i && i >= 0 && !held[i] && wasHeld[i];

    /// <summary>Whether the gamepad button is held.</summary>
    public static bool GetButton(GamepadButton b) => (uint)(int)b < padHeld.Length && padHeld[(int)b];
    /// <summary>Whether the gamepad button went down this frame.</summary>
    public static bool GetButtonDown(GamepadButton b) => (uint)(int)b < padHeld.Length && padHeld[(int)b] && !padWasHeld[(int)b];
    /// <summary>Whether the gamepad button went up this frame.</summary>
    public static bool GetButtonUp(GamepadButton b) => (uint)(int)b < padHeld.Length && !padHeld[(int)b] && padWasHeld[(int)b];

    /// <summary>Whether the pointer is held (button 0 only: the game uses one pointer).</summary>
    public static bool GetMouseButton(int button) => button == 0 && pointerHeld;
    /// <summary>Whether the pointer went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && pointerHeld && !pointerWasHeld;
    /// <summary>Whether the pointer went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && !pointerHeld && pointerWasHeld;

    static int Index(KeyCode key) => (uint)(int)key < held.Length ? (int)key : -1;

    /// <summary>Takes this frame's snapshot from both sources.</summary>
    internal static void BeginFrame()
    {
        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(padHeld, padWasHeld, padHeld.Length);
        pointerWasHeld = pointerHeld;
        for (int i = 0; i < held.Length; i++) held[i] = Hardware.keys[i] || Virtual.keys[i];
        for (int i = 0; i < padHeld.Length; i++) padHeld[i] = Hardware.pad[i] || Virtual.pad[i];
        var pointerSource = Virtual.PointerActive ? Virtual : Hardware;
        mousePosition = pointerSource.PointerPosition;
        pointerHeld = pointerSource.PointerDown;
        var stick = Virtual.LeftStick != Vector2.Zero ? Virtual.LeftStick : Hardware.LeftStick;
        leftStick = stick;
        gamepadConnected = Hardware.GamepadConnected || Virtual.GamepadConnected;
        inputString = Hardware.TakeTyped() + Virtual.TakeTyped();
    }

    internal static void Reset()
    {
        Array.Clear(held); Array.Clear(wasHeld); Array.Clear(padHeld); Array.Clear(padWasHeld);
        pointerHeld = pointerWasHeld = false;
        Hardware.Clear(); Virtual.Clear();
        mousePosition = Vector2.Zero; leftStick = Vector2.Zero;
        inputString = "";
    }
}
