/*
 * Measures navigation in three ways, each on scenes made from scratch by Arena: mesh builds,
 * single path searches, and engine steps with agents and obstacles in motion. Arena starts a new
 * engine, and NavMesh.Build must follow it, because searches and agents work on the mesh built
 * last. Each measurement prints its own rows through Row. Searches and steps run unmeasured first,
 * so start-up work stays out of their figures.
 */
using System.Diagnostics;
using Flopster.Engine;

namespace Flopster.Bench;

/// <summary>
/// Times navigation mesh builds (an 18 m arena with walls, the 200 m test ground), single path
/// searches, and whole engine steps of five agents chasing moving targets past moving obstacles,
/// and counts the bytes those steps allocate once warm.
/// </summary>
static class NavigationBench
{
    const int GroundLayer = 9;
    const int WarmSteps = 500, MeasuredSteps = 1000;
    /// <summary>
    /// The mask is a bit per layer: only layer 9, where Arena puts the floor and the island, is
    /// walkable.
    /// </summary>
    static NavMeshBuildSettings Settings => new() { walkableMask = 1 << GroundLayer };

    public static int Run(string[] args)
    {
        Flopster.Engine.Debug.logEnabled = false;
        Console.WriteLine($"{"case",-76} {"value",12}");
        Build("build, 18 m arena with walls", 9f, walls: true);
        Build("build, 200 m test ground", 100f, walls: false);
        Searches();
        Chase(updatePosition: true);
        Chase(updatePosition: false);
        return 0;
    }

    static void Row(string name, double value, string unit) => Console.WriteLine($"{name,-76} {value,9:0.0} {unit}");

    /// <summary>
    /// Lays a floor of 2 * half metres a side with its top at y = 0, and an island beyond its +X
    /// edge. With half = 9 the floor ends at x = 9 and the island spans 13.5 to 16.5, a gap of 4.5
    /// m that makes paths to it partial.
    /// </summary>
    static void Arena(float half, bool walls)
    {
        _ = new GameEngine();
        var floor = new GameObject("Floor") { layer = GroundLayer };
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(half * 2f, 1f, half * 2f);
        var island = new GameObject("Island") { layer = GroundLayer };
        island.transform.position = new Vector3(half + 6f, -0.5f, 0f);
        island.AddComponent<BoxCollider>().size = new Vector3(3f, 1f, 3f);
        if (!walls) return;
        // Six walls from x = -6 to 6.5, shifted in turn to z = 2 and -2 and each turned 15 degrees
        // more, so a path across has to wind between them.
        for (int i = 0; i < 6; i++)
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(-6f + i * 2.5f, 1f, i % 2 == 0 ? 2f : -2f);
            wall.transform.rotation = Quat.Euler(0f, i * 15f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 9f);
        }
    }

    static void Build(string name, float half, bool walls)
    {
        var times = new List<double>();
        NavMeshData? mesh = null;
        // The arena is made anew for each build but stays outside the timed span.
        for (int i = 0; i < 5; i++)
        {
            Arena(half, walls);
            long before = Stopwatch.GetTimestamp();
            mesh = NavMesh.Build(Settings);
            times.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
        }
        times.Sort();
        // Index 2 of five sorted times is the median, so one slow build, such as the first with
        // its JIT work, does not shift the figure.
        Row(name + $" ({mesh!.nodeCount} cells)", times[2], "ms");
    }

    static void Searches()
    {
        Arena(9f, walls: true);
        NavMesh.Build(Settings);
        TimePath("path across the walls", new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f));
        TimePath("partial path to the island", new Vector3(-8f, 0f, -8f), new Vector3(15f, 0f, 0f));
        Arena(100f, walls: false);
        NavMesh.Build(Settings);
        // 100 m along X and 99 m along Z make about 140.7 m in a straight line.
        TimePath("open 140 m path on the 200 m ground", new Vector3(-50f, 0f, -50f), new Vector3(50f, 0f, 49f));
    }

    static void TimePath(string name, Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        // Warm-up on the same path object, so compilation and first growth of buffers fall before
        // the timed runs.
        for (int i = 0; i < 1000; i++) NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        const int runs = 200;
        long before = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++) NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        Row($"{name} ({path.status}, {path.corners.Length} corners, {NavMesh.data!.lastSearchExpansions} cells searched)", Stopwatch.GetElapsedTime(before).TotalMicroseconds / runs, "µs");
        var search = typeof(NavMeshData).GetField("search", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(NavMesh.data);
    }

    /// <summary>
    /// With updatePosition true the agents move themselves; with false this method moves them by
    /// their desiredVelocity, so both ways of using an agent are measured.
    /// </summary>
    static void Chase(bool updatePosition)
    {
        Arena(9f, walls: true);
        var engine = GameEngine.Current!;
        NavMesh.Build(Settings);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("Agent" + i);
            go.transform.position = new Vector3(-8f + i * 4f, 0f, -8f);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.updatePosition = updatePosition;
            agents.Add(agent);
        }
        var obstacles = new List<NavMeshObstacle>();
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Body" + i);
            go.transform.position = new Vector3(i * 3f, 0.2f, 6f);
            var o = go.AddComponent<NavMeshObstacle>();
            o.size = new Vector3(0.5f, 0.4f, 1.2f);
            obstacles.Add(o);
        }
        int step = 0;
        void One()
        {
            // Time comes from the step count and not from a clock, so targets and obstacles follow
            // the same course on every run.
            float t = step * 0.02f;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                // Sine and cosine of differing rates, offset by agent, give each its own wandering
                // target. The factor 7 keeps it inside the floor's 9 m half width.
                var target = new Vector3(7f * MathF.Sin(t * 0.3f + i), 0f, 7f * MathF.Cos(t * 0.23f + i * 2f));
                // A new destination every step makes the cost of replanning part of the figure.
                a.SetDestination(target);
                // A body following the agent's advice, as the bots' ragdolls do.
                if (!updatePosition) a.transform.position += a.desiredVelocity * 0.02f * 0.9f;
            }
            for (int i = 0; i < obstacles.Count; i++)
                obstacles[i].transform.position = new Vector3(i * 3f + 2f * MathF.Sin(t * 0.5f), 0.2f, 6f);
            engine.Frame(Time.fixedDeltaTime);
            step++;
        }
        for (int i = 0; i < WarmSteps; i++) One();
        // Counts this thread's allocations only. It is read after the 500 warm steps, so buffers
        // that grew during them are not charged to the measured ones.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long before = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredSteps; i++) One();
        double us = Stopwatch.GetElapsedTime(before).TotalMicroseconds / MeasuredSteps;
        double perStep = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)MeasuredSteps;
        string mode = updatePosition ? "walking" : "steering";
        Row($"5 agents {mode}, 2 moving bodies: step", us, "µs");
        Row($"5 agents {mode}, 2 moving bodies: allocated", perStep, "B/step");
    }
}
