using System.Diagnostics;
using System.Globalization;
using Flopster.Engine;
using Flopster.Game;

namespace Flopster.Bench;

/// <summary>
/// Times a whole single-player battle step: six fighters in an arena, the five computer fighters
/// thinking, steering after their navigation agents and fighting, the game's rules and interface
/// updated (nothing drawn), one physics step per frame; beside one bare Jitter2 step of the same
/// bodies and the arena's static colliders. Bytes allocated are counted in each half of the
/// measured steps, so that growth shows.
/// </summary>
static class BattleBench
{
    // Short enough that all six are still up when measured; the thrown-away first battle warms the code.
    const int WarmSteps = 300, MeasuredSteps = 500;

    public static int Run(string[] args)
    {
        string arena = args.Length > 0 ? args[0] : "Battle3";
        Flopster.Engine.Debug.logEnabled = false;
        Measure(arena, 11);
        var row = Measure(arena, 7);
        Console.WriteLine($"arena {arena}: fighters up {row.Fighters}, game step {row.GameStepUs:0.0} µs, Jitter2 step {row.PhysicsStepUs:0.0} µs ({row.GameStepUs / row.PhysicsStepUs:0.00}×), bytes/step {row.BytesPerStep:0.0} then {row.LaterBytesPerStep:0.0}");
        Console.WriteLine(row.Json());
        return 0;
    }

    static BattleRow Measure(string arena, int seed)
    {
        using var store = KeyValueStore.InMemory();
        PlayerPrefs.Use(store);
        GameLoop.SeedOverride = seed;
        var engine = GameBootstrap.CreateEngine();
        using var entered = engine.Enter();
        const float Step = 0.02f;
        Until(engine, () => GameLoop.Instance?.m_SceneStateController.m_State is MainMenuState);
        engine.Frame(Step);
        ((MainMenuState)GameLoop.Instance!.m_SceneStateController.m_State!).SetState(arena);
        Until(engine, () => SceneManager.ActiveSceneName == arena && !SceneManager.IsLoading && Actor.actors.Count == 6);
        for (int i = 0; i < WarmSteps; i++) engine.Frame(Step);

        var fighters = Actor.actors.ToList();
        var bodies = fighters.SelectMany(a => a.bodyProcessor.rPart.Values.Distinct()).ToList();
        var statics = GameObject.FindObjectsOfType<Collider>().Where(c => c.attachedRigidbody == null && !c.isTrigger && c.enabled);
        var mirror = new FightersMirror(bodies, statics);

        var game = new double[MeasuredSteps];
        var bare = new double[MeasuredSteps];
        long allocated = 0, earlier = 0;
        for (int i = 0; i < MeasuredSteps; i++)
        {
            if (i == MeasuredSteps / 2) earlier = allocated;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(Step);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            game[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
            mirror.Load();
            long t2 = Stopwatch.GetTimestamp();
            mirror.Step(Time.fixedDeltaTime);
            bare[i] = Stopwatch.GetElapsedTime(t2, Stopwatch.GetTimestamp()).TotalMicroseconds;
        }
        int up = Actor.actors.Count(a => a.actorState != Actor.ActorState.Dead);
        GameLoop.SeedOverride = null;
        double half = MeasuredSteps / 2;
        return new BattleRow(fighters.Count, up, Median(game), Median(bare), earlier / half, (allocated - earlier) / half);
    }

    static void Until(GameEngine engine, Func<bool> condition)
    {
        for (int i = 0; i < 2000 && !condition(); i++) engine.Frame(0.02f);
        if (!condition()) throw new InvalidOperationException("the battle did not start");
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}

sealed record BattleRow(int Spawned, int Fighters, double GameStepUs, double PhysicsStepUs, double BytesPerStep, double LaterBytesPerStep)
{
    public string Json() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"bench\":\"battle\",\"fighters\":{Spawned},\"fightersUp\":{Fighters},\"gameStepUs\":{GameStepUs:0.0},\"physicsStepUs\":{PhysicsStepUs:0.0},\"bytesPerStep\":{BytesPerStep:0.0},\"laterBytesPerStep\":{LaterBytesPerStep:0.0}}}");
}
