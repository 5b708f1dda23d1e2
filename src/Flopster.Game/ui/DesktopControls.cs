namespace Flopster.Game;

/// <summary>
/// The keyboard and gamepad face of the simple layout. Keys and buttons press the very same
/// on-screen controls (so the same flags are set, the same tutorial steps advance and, online,
/// the same calls are sent): WASD or the arrows and the left stick steer the joystick; each
/// action key presses the button shown in its place (grab or release, lift or put down); the jump
/// key is held like the jump button. Every button shows the key that presses it; the player may
/// rebind them on the home screen's settings page.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    /// <summary>One place on the layout: the buttons that take turns there and what presses them.</summary>
    public sealed record Binding(string[] Buttons, KeyCode Key, GamepadButton Pad, string PadLabel, bool Held = false);

    public static readonly Binding[] Bindings =
    [
        new(["AttackButton"], KeyCode.K, GamepadButton.FaceLeft, "X"),
        new(["HeadButtButton"], KeyCode.L, GamepadButton.FaceUp, "Y"),
        new(["GrabButton", "ReleaseButton"], KeyCode.I, GamepadButton.FaceRight, "B"),
        new(["LiftButton", "PutDownButton"], KeyCode.O, GamepadButton.RightShoulder, "RB"),
        new(["JumpButton"], KeyCode.Space, GamepadButton.FaceDown, "A", Held: true),
    ];

    static readonly (KeyCode a, KeyCode b, Vector2 dir)[] SteerKeys =
    [
        (KeyCode.W, KeyCode.Up, new Vector2(0, 1)),
        (KeyCode.S, KeyCode.Down, new Vector2(0, -1)),
        (KeyCode.A, KeyCode.Left, new Vector2(-1, 0)),
        (KeyCode.D, KeyCode.Right, new Vector2(1, 0)),
    ];

    readonly Dictionary<string, GameObject> buttons = new();
    Joystick? joystick;
    EventTrigger? jump;
    bool jumpHeld, padShown;
    KeyboardControls? silenced;

    /// <summary>The label a button shows for the key (or, with a gamepad, the button) that presses it.</summary>
    public static string HintFor(string button, bool gamepad)
    {
        foreach (var b in Bindings)
            if (b.Buttons.Contains(button)) return gamepad ? DesktopSettings.PadLabel(DesktopSettings.PadOf(b)) : KeyNames.Label(DesktopSettings.KeyOf(b));
        return "";
    }

    /// <summary>Takes the layout's controls; called once the layout has found them.</summary>
    public void Bind(Joystick? stick, IEnumerable<GameObject?> controls)
    {
        joystick = stick;
        foreach (var c in controls)
            if (c != null) buttons[c.name] = c;
        jump = buttons.TryGetValue("JumpButton", out var j) ? j.GetComponent<EventTrigger>() : null;
        ShowHints(Input.gamepadConnected);
    }

    protected override void Update()
    {
        SilenceStandInKeys();
        if (GlobalManager.Instance.IsQuitPromptOpen)
        {
            LetGo();
            return;
        }
        Steer();
        foreach (var b in Bindings)
        {
            if (b.Held) Hold(b);
            else if (Input.GetKeyDown(DesktopSettings.KeyOf(b)) || Input.GetButtonDown(DesktopSettings.PadOf(b))) Press(b);
        }
        if (Input.gamepadConnected != padShown) ShowHints(Input.gamepadConnected);
    }

    // The fighter's own keyboard stand-in would act on the same keys a second time.
    void SilenceStandInKeys()
    {
        var keys = Actor.leadActor is { IsAlive: true } a ? a.GetComponent<KeyboardControls>() : null;
        if (keys == null || !keys.enabled) return;
        keys.enabled = false;
        silenced = keys;
    }

    void Steer()
    {
        if (joystick == null) return;
        Vector2 v = Vector2.Zero;
        foreach (var (a, b, dir) in SteerKeys)
            if (Input.GetKey(a) || Input.GetKey(b)) v += dir;
        if (v == Vector2.Zero) v = Input.leftStick;
        joystick.Steer(v.LengthSquared() > 1f ? Vector2.Normalize(v) : v);
    }

    // While a prompt is up the fighter stands: the stick goes back to the centre and a held jump ends.
    void LetGo()
    {
        joystick?.Steer(Vector2.Zero);
        if (!jumpHeld || jump == null) return;
        jumpHeld = false;
        jump.Raise(EventTriggerType.PointerUp);
    }

    void Press(Binding b)
    {
        foreach (var name in b.Buttons)
        {
            if (!buttons.TryGetValue(name, out var go) || !go.activeInHierarchy) continue;
            EventSystem.Click(go);
            return;
        }
    }

    void Hold(Binding b)
    {
        bool held = Input.GetKey(DesktopSettings.KeyOf(b)) || Input.GetButton(DesktopSettings.PadOf(b));
        if (held == jumpHeld || jump == null) return;
        // A release is only sent for a press that got through.
        if (held && !jump.gameObject.activeInHierarchy) return;
        jumpHeld = held;
        jump.Raise(held ? EventTriggerType.PointerDown : EventTriggerType.PointerUp);
    }

    void ShowHints(bool gamepad)
    {
        padShown = gamepad;
        foreach (var (name, go) in buttons)
            if (go.transform.Find("KeyHint/Key")?.GetComponent<Text>() is { } label) label.text = HintFor(name, gamepad);
    }

    // Hidden controls (game over) take no presses; a key still held then starts nothing later.
    protected override void OnDisable() => jumpHeld = false;

    protected override void OnDestroy()
    {
        if (silenced is { IsAlive: true }) silenced.enabled = true;
    }
}
