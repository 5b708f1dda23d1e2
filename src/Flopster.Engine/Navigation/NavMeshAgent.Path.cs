namespace Flopster.Engine;

public sealed partial class NavMeshAgent
{
    // Corner 0 is where the path began; the agent walks toward corner cornerIndex.
    readonly CornerList corners = new();
    float[] lengthAfter = new float[16];
    int cornerIndex;
    NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
    bool hasDestination;
    Vector3 requested, goalPoint, plannedGoal;
    int goalNode = -1, plannedVersion;
    float plannedAt;
    bool partialStale;

    /// <summary>Whether the agent has a path (also once it has arrived, until the path is reset).</summary>
    public bool hasPath => (corners.Count > 0 || hasDestination) && Sync() && corners.Count > 0;

    /// <summary>Whether the current path is complete, partial or invalid.</summary>
    public NavMeshPathStatus pathStatus => hasPath ? status : NavMeshPathStatus.PathInvalid;

    /// <summary>The point on the mesh the agent is heading for; its own position when it has no destination.</summary>
    public Vector3 destination
    {
        get => hasDestination ? goalPoint : nextPosition;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is walking toward; its own position without a path.</summary>
    public Vector3 steeringTarget => hasPath ? corners[cornerIndex] : nextPosition;

    /// <summary>Distance along the path from the agent to its end; 0 without a path.</summary>
    public float remainingDistance => hasPath ? Remaining : 0f;

    // Along the current path, which must have corners.
    float Remaining => Vector3.Distance(position, corners[cornerIndex]) + lengthAfter[cornerIndex];

    /// <summary>The rest of the path, from the agent's position (a new object each time: for inspection).</summary>
    public NavMeshPath path
    {
        get
        {
            var p = new NavMeshPath();
            if (!hasPath) return p;
            p.list.Add(position);
            for (int i = cornerIndex; i < corners.Count; i++) p.list.Add(corners[i]);
            p.status = status;
            return p;
        }
    }

    /// <summary>
    /// Sets the destination and computes the path to it at once. False when the agent is not on
    /// the mesh or the point is off it (any current path then stays); true otherwise, also when
    /// the point cannot be reached (the path is then partial and ends nearest to it).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!target.IsFinite())
        {
            Debug.LogError($"{this}: ignored destination {target}; the agent keeps its path");
            return false;
        }
        if (!Sync()) return false;
        BeginOwn();
        try
        {
            int g = mesh!.FindGoal(target, out var point);
            if (g < 0) return false;
            requested = target;
            hasDestination = true;
            // Obstacles moved since the last plan: see whether the path still holds before reusing it.
            if (corners.Count > 0 && plannedVersion != mesh.version) Recheck();
            return Retarget(g, point) || Plan(g, point);
        }
        finally { EndOwn(); }
    }

    /// <summary>Fills <paramref name="result"/> with a path from the agent to <paramref name="targetPosition"/>, without following it.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.ClearCorners();
        if (!targetPosition.IsFinite() || !Sync()) return false;
        BeginOwn();
        try
        {
            int g = mesh!.FindGoal(targetPosition, out var point);
            if (g < 0) return false;
            result.status = mesh.search.FindPath(position, node, point, g, result.list);
            return result.status != NavMeshPathStatus.PathInvalid;
        }
        finally { EndOwn(); }
    }

    /// <summary>Forgets the destination and the path; the agent stops.</summary>
    public void ResetPath()
    {
        DropPath();
        velocity = Vector3.Zero;
    }

    void DropPath()
    {
        corners.Clear();
        cornerIndex = 0;
        hasDestination = false;
        status = NavMeshPathStatus.PathInvalid;
        goalNode = -1;
        currentSpeed = 0f;
    }

    /// <summary>Plans afresh to the requested destination (after a move, a rebuild or a blocking obstacle).</summary>
    void Replan()
    {
        int g = mesh!.FindGoal(requested, out var point);
        if (g < 0) { corners.Clear(); status = NavMeshPathStatus.PathInvalid; return; }
        Plan(g, point);
    }

    bool Plan(int g, Vector3 point)
    {
        status = mesh!.search.FindPath(position, node, point, g, corners);
        goalNode = g;
        goalPoint = point;
        plannedGoal = point;
        plannedVersion = mesh.version;
        plannedAt = Time.fixedTime;
        partialStale = false;
        cornerIndex = Math.Min(1, corners.Count - 1);
        if (cornerIndex < 0) cornerIndex = 0;
        Measure();
        return status != NavMeshPathStatus.PathInvalid;
    }

    int CornerNode(int i) => mesh!.NodeAt(corners[i], 0.01f, 0.01f);

    /// <summary>Path length from each corner to the end.</summary>
    void Measure()
    {
        int n = corners.Count;
        if (lengthAfter.Length < n) Array.Resize(ref lengthAfter, Math.Max(n, lengthAfter.Length * 2));
        float total = 0f;
        if (n > 0) lengthAfter[n - 1] = 0f;
        for (int i = n - 2; i >= 0; i--)
        {
            total += Vector3.Distance(corners[i], corners[i + 1]);
            lengthAfter[i] = total;
        }
    }
}
