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
    public sealed record Binding(string[] Buttons, KeyCode Key, GamepadButton Pad, string PadLabel, bool Held = false)
    {
        // The profile keys of the player's own key and pad button, made once: the controls read them every frame.
        internal string KeySetting { get; } = DesktopSettings.KeyPrefix + Buttons[0];
        internal string PadSetting { get; } = DesktopSettings.PadPrefix + Buttons[0];
    }

    public static readonly Binding[] Bindings =
    [
        new(["AttackButton"], KeyCode.K, GamepadButton.FaceLeft, "X"),
        new(["HeadButtButton"], KeyCode.L, GamepadButton.FaceUp, "Y"),
        new(["GrabButton", "ReleaseButton"], KeyCode.I, GamepadButton.FaceRight, "B"),
        new(["LiftButton", "PutDownButton"], KeyCode.O, GamepadButton.RightShoulder, "RB"),
        new(["JumpButton"], KeyCode.Space, GamepadButton.FaceDown, "A", Held: true),
    ];

    /// <summary>
    /// The full layout's keys: the shared controls keep the simple layout's keys, each arm gets its own
    /// grab (held, as it fires a held weapon), lift and weapon key; release takes the attack key while
    /// it stands in the attack button's place, and the both-arms lift answers either lift key.
    /// </summary>
    public static readonly Binding[] FullBindings =
    [
        new(["AttackButton", "ReleaseButton"], KeyCode.K, GamepadButton.FaceLeft, "X"),
        new(["HeadButtButton"], KeyCode.L, GamepadButton.FaceUp, "Y", Held: true),
        new(["LeftGrabButton"], KeyCode.U, GamepadButton.LeftShoulder, "LB", Held: true),
        new(["RightGrabButton"], KeyCode.I, GamepadButton.RightShoulder, "RB", Held: true),
        new(["LeftLiftButton", "BothLiftButton"], KeyCode.J, GamepadButton.LeftTrigger, "LT"),
        new(["RightLiftButton", "BothLiftButton"], KeyCode.O, GamepadButton.RightTrigger, "RT"),
        new(["LeftWeaponButton"], KeyCode.Q, GamepadButton.DpadLeft, "Left"),
        new(["RightWeaponButton"], KeyCode.E, GamepadButton.DpadRight, "Right"),
        new(["JumpButton"], KeyCode.Space, GamepadButton.FaceDown, "A", Held: true),
    ];

    /// <summary>
    /// What the settings page lets the player rebind: the simple layout's controls, then the full layout's
    /// own (each arm's grab, lift and weapon key). A control both layouts share is stored once, under its
    /// first button's name, so rebinding it changes it in both.
    /// </summary>
    public static readonly Binding[] Rebindable =
        [.. Bindings, .. FullBindings.Where(f => !Bindings.Any(b => b.Buttons[0] == f.Buttons[0]))];

    static readonly (KeyCode a, KeyCode b, Vector2 dir)[] SteerKeys =
    [
        (KeyCode.W, KeyCode.Up, new Vector2(0, 1)),
        (KeyCode.S, KeyCode.Down, new Vector2(0, -1)),
        (KeyCode.A, KeyCode.Left, new Vector2(-1, 0)),
        (KeyCode.D, KeyCode.Right, new Vector2(1, 0)),
    ];

    readonly Dictionary<string, GameObject> buttons = new();
    // The held controls now down, each with the trigger its press went to (its release goes there too).
    readonly Dictionary<Binding, EventTrigger> held = new();
    Binding[] bindings = Bindings;
    Joystick? joystick;
    bool padShown;
    KeyboardControls? silenced;

    /// <summary>The label a button shows for the key (or, with a gamepad, the button) that presses it.</summary>
    public static string HintFor(string button, bool gamepad) => HintFor(button, gamepad, Bindings);

    /// <summary>The label a button shows for its key, or pad button, in a set of bindings.</summary>
    public static string HintFor(string button, bool gamepad, Binding[] set)
    {
        foreach (var b in set)
            if (b.Buttons.Contains(button)) return gamepad ? DesktopSettings.PadLabel(DesktopSettings.PadOf(b)) : KeyNames.Label(DesktopSettings.KeyOf(b));
        return "";
    }

    /// <summary>Takes the layout's controls; called once the layout has found them.</summary>
    public void Bind(Joystick? stick, IEnumerable<GameObject?> controls, Binding[]? set = null)
    {
        joystick = stick;
        bindings = set ?? Bindings;
        foreach (var c in controls)
            if (c != null) buttons[c.name] = c;
        ShowHints(Input.gamepadConnected);
    }

    protected override void Update()
    {
        SilenceStandInKeys();
        if (GlobalManager.Instance.IsPromptOpen)
        {
            LetGo();
            return;
        }
        Steer();
        foreach (var b in bindings)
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

    // While a prompt is up the fighter stands: the stick goes back to the centre and held controls end,
    // whether keys, a gamepad or the mouse hold them. A mouse press on a control is ended for good (it
    // cannot take over again when the prompt closes); a press on the prompt itself is left alone.
    void LetGo()
    {
        if (EventSystem.PressedObject is { } pressed && IsControl(pressed)) EventSystem.CancelPress();
        joystick?.LetGo();
        foreach (var trigger in held.Values) trigger.Raise(EventTriggerType.PointerUp);
        held.Clear();
    }

    bool IsControl(GameObject pressed)
    {
        if (joystick is { IsAlive: true } stick && pressed.transform.IsChildOf(stick.transform)) return true;
        foreach (var go in buttons.Values)
            if (!go.IsDestroyed && pressed.transform.IsChildOf(go.transform)) return true;
        return false;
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
        bool down = Input.GetKey(DesktopSettings.KeyOf(b)) || Input.GetButton(DesktopSettings.PadOf(b));
        if (!down)
        {
            if (held.Remove(b, out var pressed)) pressed.Raise(EventTriggerType.PointerUp);
            return;
        }
        if (held.ContainsKey(b)) return;
        // A release is only sent for a press that got through.
        foreach (var name in b.Buttons)
        {
            if (!buttons.TryGetValue(name, out var go) || !go.activeInHierarchy || go.GetComponent<EventTrigger>() is not { } trigger) continue;
            held[b] = trigger;
            trigger.Raise(EventTriggerType.PointerDown);
            return;
        }
    }

    void ShowHints(bool gamepad)
    {
        padShown = gamepad;
        foreach (var (name, go) in buttons)
            if (go.transform.Find("KeyHint/Key")?.GetComponent<Text>() is { } label) label.text = HintFor(name, gamepad, bindings);
    }

    // Hidden controls (game over) take no presses; a key still held then starts nothing later.
    protected override void OnDisable() => held.Clear();

    protected override void OnDestroy()
    {
        if (silenced is { IsAlive: true }) silenced.enabled = true;
    }
}
