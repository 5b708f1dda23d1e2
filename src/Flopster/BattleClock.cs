using System.Diagnostics;
using Flopster.Game;

namespace Flopster;

/// <summary>For each frame recorded: how many seconds of real time its battle had run, or -1 outside a battle.</summary>
public sealed class BattleClock
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    string? battle;
    double started;

    /// <summary>One entry per recorded frame.</summary>
    public List<float> Seconds { get; } = new();

    /// <summary>Records the frame just run, from the game's current scene.</summary>
    public void Record()
    {
        string scene = SceneManager.ActiveSceneName;
        bool inBattle = scene.Contains(ActorUtils.BattleScenePartName) && !SceneManager.IsLoading;
        double now = clock.Elapsed.TotalSeconds;
        if (!inBattle) battle = null;
        else if (battle != scene)
        {
            // Rounds that follow one another in new arenas each start afresh.
            battle = scene;
            started = now;
        }
        Seconds.Add(battle == null ? -1f : (float)(now - started));
    }
}
