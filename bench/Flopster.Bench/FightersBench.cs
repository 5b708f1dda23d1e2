using System.Diagnostics;
using System.Globalization;
using Flopster.Engine;
using Flopster.Game;

namespace Flopster.Bench;

/// <summary>
/// Times one whole game step (control, movement, physics, contacts) of 1, 6 and 60 fighters
/// standing and running, and of two fighters fighting, beside one bare Jitter2 step of the same
/// bodies and the part of the step that moves each fighter's root to its ball, and counts the
/// bytes the game step allocates once warm (in each half of the measured steps, so that growth
/// shows) and those the root following allocates.
/// </summary>
static class FightersBench
{
    // The JIT settles on its final code only after the first thousand or so steps, and the
    // physics pools grow to the contacts a crowd makes over a minute of play.
    const int WarmSteps = 3000, MeasuredSteps = 400;
    static readonly int[] Counts = [1, 6, 60];

    public static int Run(string[] args)
    {
        Flopster.Engine.Debug.logEnabled = false;
        // A first pass, thrown away, brings every path through the JIT.
        Measure(6, "run");
        Measure(2, "fight");
        var rows = new List<FightersRow>();
        foreach (string mode in new[] { "stand", "run" })
            foreach (int n in Counts)
                rows.Add(Measure(n, mode));
        rows.Add(Measure(2, "fight"));
        Console.WriteLine($"{"fighters",8} {"mode",6} {"game step µs",13} {"Jitter2 step µs",16} {"root follow µs",15} {"follow %",9} {"bytes/step",11} {"later half",11} {"follow bytes",13}");
        foreach (var r in rows)
            Console.WriteLine($"{r.Fighters,8} {r.Mode,6} {r.GameStepUs,13:0.0} {r.PhysicsStepUs,16:0.0} {r.FollowUs,15:0.00} {r.FollowPercent,9:0.00} {r.BytesPerStep,11:0.0} {r.LaterBytesPerStep,11:0.0} {r.FollowBytesPerStep,13:0.0}");
        foreach (var r in rows) Console.WriteLine(r.Json());
        return 0;
    }

    static FightersRow Measure(int fighters, string mode)
    {
        var arena = new TestArena(seed: 1);
        bool running = mode == "run";
        var actors = new List<Actor>();
        Fight? fight = null;
        if (mode == "fight") fight = new Fight(arena, actors);
        else
        {
            int side = (int)MathF.Ceiling(MathF.Sqrt(fighters));
            for (int i = 0; i < fighters; i++)
            {
                var at = new Vector3((i % side - side / 2) * 1.5f, 0.02f, (i / side) * 1.5f);
                actors.Add(arena.Spawn(FighterContent.HumanTemplate, at, id: i + 1));
            }
        }
        // Runners go back and forth, so a long warm-up stays on the ground.
        for (int i = 0; i < WarmSteps; i++)
        {
            float z = i < WarmSteps / 2 ? -1f : 1f;
            if (fight != null) fight.Drive(i);
            else if (i % (WarmSteps / 2) == 0) foreach (var a in actors) a.inputProcessor!.inputDirection = running ? new Vector3(0f, 0f, z) : Vector3.Zero;
            arena.Step();
        }

        var bodies = new List<Rigidbody>();
        foreach (var a in actors) bodies.AddRange(a.bodyProcessor.rPart.Values.Distinct());
        var mirror = new FightersMirror(bodies, [GameObject.Find("Ground")!.GetComponent<Collider>()!]);

        var game = new double[MeasuredSteps];
        var bare = new double[MeasuredSteps];
        var follow = new double[MeasuredSteps];
        long allocated = 0, earlier = 0, followAllocated = 0;
        for (int i = 0; i < MeasuredSteps; i++)
        {
            if (i == MeasuredSteps / 2) earlier = allocated;
            fight?.Drive(WarmSteps + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            arena.Step();
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            game[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
            follow[i] = arena.World.LastFollowMicroseconds;
            followAllocated += arena.World.LastFollowAllocatedBytes;
            mirror.Load();
            long t2 = Stopwatch.GetTimestamp();
            mirror.Step(Time.fixedDeltaTime);
            bare[i] = Stopwatch.GetElapsedTime(t2, Stopwatch.GetTimestamp()).TotalMicroseconds;
        }
        double half = MeasuredSteps / 2;
        return new FightersRow(actors.Count, mode, Median(game), Median(bare), Median(follow),
            earlier / half, (allocated - earlier) / half, followAllocated / (double)MeasuredSteps);
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}

sealed record FightersRow(int Fighters, string Mode, double GameStepUs, double PhysicsStepUs, double FollowUs,
    double BytesPerStep, double LaterBytesPerStep, double FollowBytesPerStep)
{
    public double FollowPercent => GameStepUs > 0 ? 100.0 * FollowUs / GameStepUs : 0;

    public string Json() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"bench\":\"fighters\",\"fighters\":{Fighters},\"mode\":\"{Mode}\",\"gameStepUs\":{GameStepUs:0.0},\"physicsStepUs\":{PhysicsStepUs:0.0},\"bytesPerStep\":{BytesPerStep:0.0},\"laterBytesPerStep\":{LaterBytesPerStep:0.0},\"rootFollowUs\":{FollowUs:0.00},\"rootFollowPercent\":{FollowPercent:0.00},\"rootFollowBytesPerStep\":{FollowBytesPerStep:0.0}}}");
}
