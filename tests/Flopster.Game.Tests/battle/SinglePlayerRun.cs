namespace Flopster.Game.Tests.battle;

/// <summary>A headless game taken from the home screen's Play button into a single-player battle.</summary>
public sealed class SinglePlayerRun : IDisposable
{
    public SinglePlayerRun(int seed = 7)
    {
        Run = new GameRun(seed);
        Run.Until(() => Run.State is MainMenuState && Run.Trace.Contains("begin MainMenuState"));
        Run.Click("Button (Play)");
        Run.Until(() => Run.State is BattleState && Actor.leadActor != null && !SceneManager.IsLoading, 300);
        // The fighters settle on their feet and the rewarded video has loaded.
        Run.Frames(60);
    }

    public GameRun Run { get; }
    public GlobalManager Game => GlobalManager.Instance;
    public GameStateInfoUI Hud => Game.gameStateInfoUI!;
    public Actor Lead => Actor.leadActor!;
    public List<Actor> Bots => Actor.actors.Where(a => a != Actor.leadActor).ToList();

    /// <summary>Whether the named interface object is on screen.</summary>
    public static bool Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    public static string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    /// <summary>Kills the fighter through its status, last touched by <paramref name="by"/> when given.</summary>
    public void Kill(Actor victim, Actor? by = null)
    {
        if (by != null) victim.lastContactByActorTransform = by.transform;
        victim.statusProcessor!.Kill();
    }

    /// <summary>Runs frames while the condition holds false, at most <paramref name="seconds"/> of frames.</summary>
    public void For(float seconds, Func<bool>? until = null)
    {
        int frames = (int)MathF.Ceiling(seconds / GameRun.FrameTime);
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++) Run.Frames(1);
    }

    public void Dispose() => Run.Dispose();
}
