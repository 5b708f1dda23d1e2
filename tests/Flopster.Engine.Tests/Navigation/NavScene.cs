namespace Flopster.Engine.Tests.Navigation;

/// <summary>A fresh engine with physics, and helpers for flat arenas with walls, agents and obstacles.</summary>
internal sealed class NavScene
{
    internal const float Step = 1f / 50f;
    internal const int GroundLayer = 9;
    internal const float Radius = 0.3f;
    internal const float HalfCell = 0.1f;

    internal readonly GameEngine engine;

    internal NavScene()
    {
        engine = new GameEngine();
        PhysicsWorld.Install(engine);
    }

    internal static NavMeshBuildSettings Settings => new() { walkableMask = 1 << GroundLayer, agentRadius = Radius };

    /// <summary>Builds the mesh of what is in the scene now.</summary>
    internal static NavMeshData Build() => NavMesh.Build(Settings);

    /// <summary>Runs whole physics steps (one frame per step).</summary>
    internal void Steps(int n) => engine.RunFrames(n, Step);

    /// <summary>A square static floor on the ground layer, its top at <paramref name="top"/>.</summary>
    internal static BoxCollider Floor(float half = 10f, float top = 0f, Vector3? at = null, float thickness = 1f)
    {
        var go = new GameObject("Floor") { layer = GroundLayer };
        Vector3 c = at ?? Vector3.Zero;
        go.transform.position = new Vector3(c.X, top - thickness / 2f, c.Z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(half * 2f, thickness, half * 2f);
        return box;
    }

    /// <summary>A static wall (default layer, so not walked on) standing on the floor.</summary>
    internal static BoxCollider Wall(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    internal static NavMeshAgent Agent(Vector3 at, bool updatePosition = true)
    {
        var go = new GameObject("Agent");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.updatePosition = updatePosition;
        return agent;
    }

    internal static NavMeshObstacle Obstacle(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Obstacle");
        go.transform.position = at;
        var o = go.AddComponent<NavMeshObstacle>();
        o.size = size;
        return o;
    }

    internal static NavMeshPath Path(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path;
    }

    /// <summary>The least plan distance from the path's segments to a box standing upright at <paramref name="centre"/>.</summary>
    internal static float Clearance(Vector3[] corners, Vector3 centre, Vector3 size)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < corners.Length; i++)
            for (int k = 0; k <= 100; k++)
            {
                Vector3 p = Vector3.Lerp(corners[i], corners[i + 1], k / 100f);
                float dx = MathF.Max(0f, MathF.Abs(p.X - centre.X) - size.X / 2f);
                float dz = MathF.Max(0f, MathF.Abs(p.Z - centre.Z) - size.Z / 2f);
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
            }
        return best;
    }

    internal static float Length(Vector3[] corners)
    {
        float total = 0f;
        for (int i = 1; i < corners.Length; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }
}
