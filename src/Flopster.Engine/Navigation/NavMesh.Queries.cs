namespace Flopster.Engine;

public static partial class NavMesh
{
    /// <summary>
    /// The nearest free point of the mesh within <paramref name="maxDistance"/> of
    /// <paramref name="sourcePosition"/>; false when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        if (!sourcePosition.IsFinite() || !(maxDistance >= 0f)) return false;
        var mesh = Acquire();
        float reach = MathF.Min(maxDistance, 1e4f);
        int node = mesh.Nearest(sourcePosition, reach, reach, reach, true, out var onMesh);
        if (node < 0) return false;
        float distance = Vector3.Distance(sourcePosition, onMesh);
        if (distance > maxDistance) return false;
        hit = new NavMeshHit { position = onMesh, normal = Vector3.UnitY, distance = distance, hit = true };
        return true;
    }

    /// <summary>
    /// Walks the mesh in a straight line from <paramref name="sourcePosition"/> toward
    /// <paramref name="targetPosition"/>. Returns true when an edge or obstacle stops it (or the
    /// source is off the mesh); <paramref name="hit"/> tells where it stopped.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = new NavMeshHit { position = sourcePosition, normal = Vector3.Zero, distance = 0f, hit = true };
        if (!sourcePosition.IsFinite() || !targetPosition.IsFinite()) return true;
        var mesh = Acquire();
        int start = mesh.Nearest(sourcePosition, mesh.NearRadius, mesh.settings.agentHeight, 0.5f, true, out var from);
        if (start < 0) return true;
        bool clear = mesh.Walk(start, from, targetPosition, false, out int last, out float stop);
        Vector3 flat = new(targetPosition.X - from.X, 0f, targetPosition.Z - from.Z);
        Vector3 at = from + flat * stop;
        at.Y = mesh.nodeY[last];
        hit = new NavMeshHit
        {
            position = at,
            normal = clear ? Vector3.Zero : -flat.Normalized(),
            distance = Vector3.Distance(from, at),
            hit = !clear,
        };
        return !clear;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with a path between two points. True when a complete or partial
    /// path was found; the path's status tells which.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var mesh = Acquire();
        int start = mesh.FindStart(sourcePosition, out var from);
        int goal = mesh.FindGoal(targetPosition, out var to);
        path.status = mesh.search.FindPath(from, start, to, goal, path.list);
        return path.status != NavMeshPathStatus.PathInvalid;
    }
}
