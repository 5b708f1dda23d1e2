namespace Flopster.Game;

/// <summary>
/// The game-wide facade of an arena scene: builds, updates and releases the scene's event
/// system, game state system, control layout and HUD, and carries the match-wide flags through
/// which the rules ask the scene states for a change of scene.
/// </summary>
public sealed partial class GlobalManager
{
    static readonly EngineLocal<GlobalManager> instance = new(() => new GlobalManager());

    /// <summary>The game's single facade, created on first use.</summary>
    public static GlobalManager Instance => instance.Value;

    public GameEventSystem? gameEventSystem;
    public GameStateSystem? gameStateSystem;
    public GameControlUI? gameControlUI;
    public GameStateInfoUI? gameStateInfoUI;

    /// <summary>The player leaves the match; the scene state returns home.</summary>
    public bool bGameOver;
    /// <summary>The next online round is due.</summary>
    public bool sGameOver;
    /// <summary>The online match ended normally.</summary>
    public bool NormalComplete;
    /// <summary>Cleared by Initinal; nothing reads it.</summary>
    public bool bSingleGameOver;

    public EGameState gameState;
    public EGameMode gameMode;

    public EGameState GameState { get => gameState; set => gameState = value; }
    public EGameMode GameMode { get => gameMode; set => gameMode = value; }

    /// <summary>Builds the scene's four parts, in order.</summary>
    public void Initinal()
    {
        bGameOver = false;
        gameState = EGameState.GameStart;
        NormalComplete = false;
        bSingleGameOver = false;
        gameEventSystem = new GameEventSystem(this);
        // Spawns the fighters, before any interface exists.
        gameStateSystem = new GameStateSystem(this);
        gameControlUI = MGUserDataController.GetControlIndex() != 0
            ? new GameComplexControlUI(this)
            : new GameSimpleControlUI(this);
        gameStateInfoUI = new GameStateInfoUI(this);
        GameControlUI.gameStateSystem = gameStateSystem;
    }

    /// <summary>Releases the parts; the references stay until the next Initinal.</summary>
    public void Release()
    {
        gameEventSystem?.Release();
        gameStateSystem?.Release();
        gameControlUI?.Release();
        gameStateInfoUI?.Release();
    }

    /// <summary>Per-frame update of a battle scene.</summary>
    public void Update()
    {
        gameStateSystem?.Update();
        gameControlUI?.Update();
        gameStateInfoUI?.Update();
    }

    /// <summary>Forwards the whole seconds of the running online round.</summary>
    public void SecondUpdate(int Second) => gameStateSystem?.SecondUpdate(Second);
}
