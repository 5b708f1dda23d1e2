namespace Flopster.Game;

/// <summary>
/// Base of the two control layouts: owns the on-screen joystick and turns its events into the
/// local fighter's input direction, and holds the tutorial tip, the finger and the button tints.
/// </summary>
public abstract class GameControlUI : IUserInterface
{
    /// <summary>The scene's game state system, shared by both layouts.</summary>
    public static GameStateSystem? gameStateSystem { get => stateSystem.Value; set => stateSystem.Value = value; }
    static readonly EngineLocal<GameStateSystem?> stateSystem = new();

    public Joystick? joystick;
    public Text? tipLabelLocal;
    public Transform? transformFinger;
    // Stored as given; the renderer clamps the channels, so these are white and red at 25 %.
    public Color normalColor;
    public Color notNormalColor;
    public GameObject? TipNode;

    protected GameControlUI(GlobalManager GlobalManager) : base(GlobalManager)
    {
        normalColor = new Color(255, 255, 255, 0.25f);
        notNormalColor = new Color(255, 0, 0, 0.25f);
        joystick = UITool.GetUIComponent<Joystick>("Joystick");
        TipNode = UITool.FindUIObject("TipNode");
        tipLabelLocal = TipNode != null ? UITool.GetUIComponent<Text>(TipNode, "TextTips") : null;
        transformFinger = TipNode != null ? SceneObjectTool.FindChildObject(TipNode, "ImageFinger")?.transform : null;
        InitTouchEvent();
    }

    /// <summary>At game over, every frame (something may show them again): the layout, the tutorial tip and the joystick hide.</summary>
    protected void HideAtGameOver()
    {
        rootUI?.SetActive(false);
        TipNode?.SetActive(false);
        // Both layouts share the stick, so it sits outside either root; left alone it would stay on screen steering nothing.
        joystick?.gameObject.SetActive(false);
    }

    /// <summary>The local fighter's input record, if there is a local fighter.</summary>
    protected static InputProcessor? LeadInput => Actor.leadActor is { IsAlive: true } a ? a.inputProcessor : null;

    public void InitTouchEvent()
    {
        joystick?.onMove.AddListener(OnMove);
        joystick?.onMoveEnd.AddListener(OnMoveEnd);
    }

    public void UnitTouchEvent()
    {
        joystick?.onMove.RemoveListener(OnMove);
        joystick?.onMoveEnd.RemoveListener(OnMoveEnd);
    }

    /// <summary>A joystick move: the layout's hook, then the direction with the screen's up as the arena's forward.</summary>
    public void OnMove(Vector2 direction)
    {
        OnMove();
        if (direction.LengthSquared() > 0f && LeadInput is { } input)
            input.inputDirection = new Vector3(direction.X, 0f, direction.Y);
    }

    /// <summary>Run on every joystick move event; layouts override it.</summary>
    public virtual void OnMove() { }

    /// <summary>The joystick was let go: the fighter stops steering.</summary>
    public void OnMoveEnd()
    {
        if (LeadInput is { } input) input.inputDirection = Vector3.Zero;
    }

    /// <summary>The press effect: the button swells to 1.1 and back.</summary>
    public void ButtonClickCommon(GameObject? button)
    {
        if (button == null || button.IsDestroyed) return;
        var t = button.transform;
        t.localScale = Vector3.One;
        t.KillTweens();
        t.TweenScale(1.1f, 0.15f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>Told of every remote call a layout sends (tests listen here).</summary>
    internal static event Action<string, object?[]>? RemoteCallSent;

    /// <summary>Finds a click button, tints it and hangs the handlers on it.</summary>
    protected static GameObject? Bind(string name, Color tint, params Action[] handlers)
    {
        var go = UITool.FindUIObject(name);
        if (go == null) return null;
        Tint(go, tint);
        var button = UITool.GetUIComponent<Button>(go, name);
        foreach (var h in handlers) button?.onClick.AddListener(h);
        return go;
    }

    /// <summary>Finds a press-and-hold button, tints it and hangs the down and up handlers on it.</summary>
    protected static GameObject? BindHeld(string name, Color tint, Action down, Action up)
    {
        var go = UITool.FindUIObject(name);
        if (go == null) return null;
        Tint(go, tint);
        var trigger = UITool.GetUIComponent<EventTrigger>(go, name);
        trigger?.AddListener(EventTriggerType.PointerDown, _ => down());
        trigger?.AddListener(EventTriggerType.PointerUp, _ => up());
        return go;
    }

    protected static void Tint(GameObject? go, Color tint)
    {
        if (go?.GetComponent<Image>() is { } image) image.color = tint;
    }

    /// <summary>Tells the other peers, in a multiplayer battle only, through the local fighter's network view.</summary>
    protected static void Send(string method, params object?[] args)
    {
        if (LeadPresses.Send(method, args)) RemoteCallSent?.Invoke(method, args);
    }

    /// <summary>Sends a call in any game mode (outside a room the networking service delivers none).</summary>
    protected static void SendAlways(string method, Flopster.Network.Service.RpcTarget target, params object?[] args)
    {
        var view = Actor.leadActor is { IsAlive: true } a ? a.netViewProcessor : null;
        if (view == null || !view.IsAlive) return;
        view.RPC(method, target, args);
        RemoteCallSent?.Invoke(method, args);
    }

    public static void SetCaracterSystem(GameStateSystem system) => gameStateSystem = system;
}
