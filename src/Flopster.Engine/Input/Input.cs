namespace Flopster.Engine;

/// <summary>
/// The frame's input, merged from the window's devices and a virtual source that scripts and
/// tests drive. Values change only at the start of a frame.
/// </summary>
public static class Input
{
    /// <summary>One engine's sources and this frame's snapshot of them.</summary>
    sealed class Snapshot
    {
        public readonly bool[] held = new bool[512], wasHeld = new bool[512];
        public readonly bool[] padHeld = new bool[32], padWasHeld = new bool[32];
        public bool pointerHeld, pointerWasHeld;
        public readonly InputState hardware = new(), virtualSource = new();
        public Vector2 mousePosition, leftStick;
        public bool gamepadConnected;
        public string inputString = "";
    }

    static readonly EngineLocal<Snapshot> ofEngine = new(() => new());
    static Snapshot S => ofEngine.Value;
    static bool[] held => S.held;
    static bool[] padHeld => S.padHeld;

    /// <summary>Written by the window host from the real devices.</summary>
    public static InputState Hardware => S.hardware;

    /// <summary>Written by scripts and tests; merged with the hardware.</summary>
    public static InputState Virtual => S.virtualSource;

    /// <summary>Pointer position in window pixels (origin top-left, y down).</summary>
    public static Vector2 mousePosition => S.mousePosition;

    /// <summary>Left stick of the gamepad (x right, y up).</summary>
    public static Vector2 leftStick => S.leftStick;

    /// <summary>Whether any gamepad is connected.</summary>
    public static bool gamepadConnected => S.gamepadConnected;

    /// <summary>The characters typed since the last frame (both sources), in order.</summary>
    public static string inputString => S.inputString;

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(KeyCode key) => Index(key) is int i && i >= 0 && held[i];
    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => Index(key) is int i && i >= 0 && S.held[i] && !S.wasHeld[i];
    /// <summary>Whether the key went up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => Index(key) is int i && i >= 0 && !S.held[i] && S.wasHeld[i];

    /// <summary>Whether the gamepad button is held.</summary>
    public static bool GetButton(GamepadButton b) => (uint)(int)b < padHeld.Length && padHeld[(int)b];
    /// <summary>Whether the gamepad button went down this frame.</summary>
    public static bool GetButtonDown(GamepadButton b) => (uint)(int)b < padHeld.Length && S.padHeld[(int)b] && !S.padWasHeld[(int)b];
    /// <summary>Whether the gamepad button went up this frame.</summary>
    public static bool GetButtonUp(GamepadButton b) => (uint)(int)b < padHeld.Length && !S.padHeld[(int)b] && S.padWasHeld[(int)b];

    /// <summary>Whether the pointer is held (button 0 only: the game uses one pointer).</summary>
    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;
    /// <summary>Whether the pointer went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerHeld && !S.pointerWasHeld;
    /// <summary>Whether the pointer went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && !S.pointerHeld && S.pointerWasHeld;

    static int Index(KeyCode key) => (uint)(int)key < held.Length ? (int)key : -1;

    /// <summary>Takes this frame's snapshot from both sources.</summary>
    internal static void BeginFrame()
    {
        var s = S;
        Array.Copy(s.held, s.wasHeld, s.held.Length);
        Array.Copy(s.padHeld, s.padWasHeld, s.padHeld.Length);
        s.pointerWasHeld = s.pointerHeld;
        var hardware = s.hardware;
        var virtualSource = s.virtualSource;
        for (int i = 0; i < s.held.Length; i++) s.held[i] = hardware.keys[i] || virtualSource.keys[i];
        for (int i = 0; i < s.padHeld.Length; i++) s.padHeld[i] = hardware.pad[i] || virtualSource.pad[i];
        var pointerSource = virtualSource.PointerActive ? virtualSource : hardware;
        s.mousePosition = pointerSource.PointerPosition;
        s.pointerHeld = pointerSource.PointerDown;
        s.leftStick = virtualSource.LeftStick != Vector2.Zero ? virtualSource.LeftStick : hardware.LeftStick;
        s.gamepadConnected = hardware.GamepadConnected || virtualSource.GamepadConnected;
        s.inputString = hardware.TakeTyped() + virtualSource.TakeTyped();
    }
}
