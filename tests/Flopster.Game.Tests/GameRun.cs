namespace Flopster.Game.Tests;

/// <summary>A headless game on a fresh engine with its trace captured, driven frame by frame.</summary>
public sealed class GameRun : IDisposable
{
    public const float FrameTime = 1f / 60f;
    readonly StringWriter trace = new();
    readonly KeyValueStore store;
    readonly bool ownStore;

    /// <summary>A fresh game; with <paramref name="profile"/> it plays on that store (a restart on the same profile), which the caller keeps.</summary>
    public GameRun(int seed = 7, KeyValueStore? profile = null)
    {
        ownStore = profile == null;
        store = profile ?? KeyValueStore.InMemory();
        PlayerPrefs.Use(store);
        GameLoop.SeedOverride = seed;
        Engine = GameBootstrap.CreateEngine();
        FlopsterProgram.TraceTo(trace);
        Debug.logEnabled = false;
    }

    public GameEngine Engine { get; }

    /// <summary>A game gone from the home screen straight into a battle in <paramref name="arena"/>, its first frame run.</summary>
    public static GameRun InBattle(int controlIndex = 0, string arena = "Battle2")
    {
        var run = new GameRun();
        run.Until(() => run.State is MainMenuState && run.Trace.Contains("begin MainMenuState"));
        MGUserDataController.SetControlIndex(controlIndex);
        ((MainMenuState)run.State!).SetState(arena);
        run.Until(() => run.State is BattleState && SceneManager.ActiveSceneName == arena && !SceneManager.IsLoading, 10);
        run.Frames(1);
        return run;
    }

    public string[] Trace => trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Frames(int n) => Engine.RunFrames(n, FrameTime);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="limit"/> frames.</summary>
    public void Until(Func<bool> condition, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Engine.Frame(FrameTime);
        }
        Assert.Fail($"condition not reached in {limit} frames; trace: {string.Join(" | ", Trace)}");
    }

    /// <summary>Clicks the first active UI object of that name, as the pointer would.</summary>
    public void Click(string name)
    {
        var target = EventSystem.FindByName(name);
        Assert.True(target != null && EventSystem.Click(target), $"no clickable '{name}' in scene {SceneManager.ActiveSceneName}");
    }

    public ISceneState? State => GameLoop.Instance?.m_SceneStateController.m_State;

    public void Dispose()
    {
        Debug.logEnabled = true;
        GameLoop.SeedOverride = null;
        PlayerPrefs.Use(KeyValueStore.InMemory());
        if (ownStore) store.Dispose();
    }
}
