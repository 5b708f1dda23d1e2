namespace Flopster.Engine;

public sealed partial class NavMeshAgent
{
    NavMeshData? mesh;
    bool placed, drivenByBody, replanWhenPlaced, wrote;
    // Where the agent stands on the mesh, the node there, and the transform position it last wrote.
    Vector3 position, written, followedFrom;
    int node = -1;

    /// <summary>Whether the agent stands on the navigation mesh (obstacle holes count as on it).</summary>
    public bool isOnNavMesh => Sync();

    /// <summary>The agent's position in the simulation (its transform's, when it moves it). Setting it is <see cref="Warp"/>.</summary>
    public Vector3 nextPosition
    {
        get => Sync() ? position + Vector3.UnitY * baseOffset : transform.position;
        set => Warp(value);
    }

    bool Writes => updatePosition && !drivenByBody;

    /// <summary>
    /// Brings the agent up to date with the mesh and its transform: builds the mesh if needed,
    /// places the agent after it was enabled or moved by others, follows the transform when the
    /// game moves it. Returns whether the agent is on the mesh.
    /// </summary>
    bool Sync()
    {
        if (!isActiveAndEnabled) return false;
        var m = NavMesh.Acquire();
        if (m != mesh)
        {
            // A rebuild of the same scene keeps the destination; a new scene's mesh does not.
            bool sameScene = mesh != null && mesh.sceneEpoch == m.sceneEpoch;
            if (!sameScene) DropPath();
            replanWhenPlaced = sameScene && hasDestination;
            corners.Clear();
            mesh = m;
            placed = false;
        }
        if (!Writes) FollowTransform();
        else if (!placed || (wrote && Vector3.DistanceSquared(transform.position, written) > 1e-8f))
        {
            bool moved = placed;
            Place(transform.position - Vector3.UnitY * baseOffset);
            if (moved && placed && hasDestination) replanWhenPlaced = true;
        }
        if (placed && replanWhenPlaced)
        {
            replanWhenPlaced = false;
            BeginOwn();
            try { Replan(); } finally { EndOwn(); }
        }
        return placed;
    }

    void Place(Vector3 p)
    {
        node = mesh!.FindStart(p, out var onMesh);
        placed = node >= 0;
        if (!placed) return;
        position = onMesh;
        followedFrom = onMesh;
        if (Writes) WriteTransform();
    }

    /// <summary>The game moves the transform: stand where it is (or on the nearest cell, when it has strayed over an edge).</summary>
    void FollowTransform()
    {
        Vector3 p = transform.position - Vector3.UnitY * baseOffset;
        bool was = placed;
        if (!p.IsFinite()) { placed = false; return; }
        int n = mesh!.NodeAt(p, mesh.settings.agentHeight, 0.5f);
        if (n >= 0)
        {
            node = n;
            position = new Vector3(p.X, mesh.nodeY[n], p.Z);
            placed = true;
        }
        else
        {
            node = mesh.FindStart(p, out var onMesh);
            placed = node >= 0;
            if (placed) position = onMesh;
        }
        // Newly on the mesh: the velocity counts from here.
        if (placed && !was) followedFrom = position;
    }

    void WriteTransform()
    {
        transform.position = position + Vector3.UnitY * baseOffset;
        written = transform.position;
        wrote = true;
    }

    /// <summary>
    /// Puts the agent on the mesh near <paramref name="newPosition"/> (its transform too, when it
    /// moves it) and plans again to its destination. False, with the agent left where it was, when
    /// there is no mesh near the point.
    /// </summary>
    public bool Warp(Vector3 newPosition)
    {
        if (!newPosition.IsFinite())
        {
            Debug.LogError($"{this}: cannot warp to {newPosition}; the agent stays where it is");
            return false;
        }
        if (!isActiveAndEnabled) return false;
        Sync();
        int n = mesh!.FindStart(newPosition - Vector3.UnitY * baseOffset, out var onMesh);
        if (n < 0) return false;
        node = n;
        position = onMesh;
        followedFrom = onMesh;
        placed = true;
        if (Writes) WriteTransform();
        if (!hasDestination) return true;
        BeginOwn();
        try { Replan(); } finally { EndOwn(); }
        return true;
    }
}
