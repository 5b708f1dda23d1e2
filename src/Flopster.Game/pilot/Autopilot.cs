namespace Flopster.Game;

/// <summary>
/// Plays the game without a person: presses Play on the home screen, fights with the local
/// fighter through the on-screen stick and buttons a player uses (toward the nearest opponent,
/// punching, grabbing the knocked-out, lifting and throwing them toward a throw point), declines
/// the revival offer and presses Continue on the result. At the end of each battle it writes one
/// JSON line describing it; online, one line for the whole match.
/// </summary>
public sealed partial class Autopilot : Behaviour
{
    static TextWriter? output;

    /// <summary>The record of the battle being played, or null between battles.</summary>
    public BattleRecord? Current { get; private set; }

    /// <summary>The records of the battles finished so far.</summary>
    public List<BattleRecord> Finished { get; } = new();

    /// <summary>The pilot of this game, when one flies.</summary>
    public static Autopilot? Instance => instance.Value;
    static readonly EngineLocal<Autopilot?> instance = new();

    /// <summary>Starts a pilot in the current game; each finished battle's line goes to <paramref name="lines"/>.</summary>
    public static Autopilot Start(TextWriter? lines)
    {
        output = lines;
        var go = new GameObject("Autopilot");
        GameObject.DontDestroyOnLoad(go);
        var pilot = go.AddComponent<Autopilot>();
        instance.Value = pilot;
        return pilot;
    }

    float nextPress;
    string? waiting;
    bool pressed;

    protected override void Update()
    {
        string scene = SceneManager.ActiveSceneName;
        if (SceneManager.IsLoading) return;
        if (Online && PlayOnlineRoom(scene)) return;
        if (scene.Contains(ActorUtils.HomeScenePartName))
        {
            Current = null;
            if (DoneAtHome()) Application.Quit();
            else PressWhenDue(HomeButton, Online ? Random.Range(1f, 4f) : 1f);
            return;
        }
        if (!scene.Contains(ActorUtils.BattleScenePartName)) return;
        var game = GlobalManager.Instance;
        // Online rounds follow one another without the home screen between them.
        if (Current != null && Current.Battle != scene)
        {
            if (!Finished.Contains(Current)) Finish(Current);
            Current = null;
        }
        if (Current == null && game.gameState is EGameState.GameStart or EGameState.InGame && Actor.leadActor != null)
            Current = new BattleRecord(scene);
        if (Current == null) return;
        if (!Finished.Contains(Current))
        {
            Current.Observe();
            if (game.gameState == EGameState.GameOver) Finish(Current);
            else Fight();
        }
        // Overlays first: an advert, the revival offer, then the result.
        if (Press("Button(AdClose)")) return;
        if (Press("Button(NotRevival)")) return;
        PressWhenDue("Button(Continue)", 2f);
    }

    void Finish(BattleRecord record)
    {
        Finished.Add(record);
        record.StopWatchingWeapons();
        Steer(Vector2.Zero);
        LetGoOfJump();
        FinishRound(record);
    }

    /// <summary>Presses an on-screen button if it shows; true when it did.</summary>
    static bool Press(string name)
    {
        var target = EventSystem.FindByName(name);
        return target != null && target.activeInHierarchy && EventSystem.Click(target);
    }

    // Buttons that lead on are pressed once, after a look, as a player would; again only after they hid.
    void PressWhenDue(string name, float wait)
    {
        var target = EventSystem.FindByName(name);
        if (target == null || !target.activeInHierarchy)
        {
            if (waiting == name) waiting = null;
            return;
        }
        if (waiting != name)
        {
            waiting = name;
            pressed = false;
            nextPress = Time.realtimeSinceStartup + wait;
        }
        if (!pressed && Time.realtimeSinceStartup >= nextPress) pressed = EventSystem.Click(target);
    }
}
