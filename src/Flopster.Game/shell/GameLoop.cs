namespace Flopster.Game;

/// <summary>
/// The one persistent component that drives the game as a small state machine over scenes.
/// </summary>
public sealed class GameLoop : Behaviour
{
    /// <summary>The loop's scene state controller, kept for the life of the process.</summary>
    public SceneStateController m_SceneStateController = new();

    /// <summary>The running loop, if any.</summary>
    public static GameLoop? Instance { get => running.Value; private set => running.Value = value; }
    static readonly EngineLocal<GameLoop?> running = new();

    /// <summary>When set (by the command line), the clock seed is replaced by this one.</summary>
    public static int? SeedOverride { get; set; }

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        Random.InitState(SeedOverride ?? unchecked((int)DateTime.Now.Ticks));
        Debug.logEnabled = true;
    }

    protected override void Start()
    {
        m_SceneStateController.SetState(new StartState(m_SceneStateController), "", false);
    }

    protected override void Update() => m_SceneStateController.StateUpdate();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
