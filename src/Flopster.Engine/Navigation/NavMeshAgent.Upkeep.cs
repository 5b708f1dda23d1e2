namespace Flopster.Engine;

public sealed partial class NavMeshAgent
{
    // A destination that moved less than this from where the path was last planned only moves the
    // path's end, when the corner before the end still sees it.
    const float RetargetReach = 1f;
    const float PartialReplanSeconds = 0.5f;

    /// <summary>
    /// Cheap updates for a destination that moves a little, as a chased target does: straight to
    /// it when the agent sees it; otherwise the end moves, when the corner before it sees the new
    /// end. False when a full search is needed.
    /// </summary>
    bool Retarget(int g, Vector3 point)
    {
        if (corners.Count == 0 || plannedVersion != mesh!.version || status == NavMeshPathStatus.PathInvalid) return false;
        if (mesh.Sees(node, position, point, g))
        {
            corners.Clear();
            corners.Add(position);
            corners.Add(point);
            cornerIndex = 1;
            status = NavMeshPathStatus.PathComplete;
            goalNode = g;
            goalPoint = plannedGoal = point;
            Measure();
            return true;
        }
        bool near = Vector3.DistanceSquared(point, plannedGoal) <= RetargetReach * RetargetReach;
        if (status != NavMeshPathStatus.PathComplete)
        {
            // Out of reach still, and near where it was: the partial path stands.
            if (near) { goalNode = g; goalPoint = point; }
            return near;
        }
        if (!near) return false;
        int last = corners.Count - 1;
        bool onLastLeg = cornerIndex >= last;
        Vector3 from = onLastLeg ? position : corners[last - 1];
        int fromNode = onLastLeg ? node : CornerNode(last - 1);
        if (fromNode < 0 || !mesh.Sees(fromNode, from, point, g)) return false;
        corners[last] = point;
        goalNode = g;
        goalPoint = point;
        Measure();
        return true;
    }

    /// <summary>
    /// After obstacles changed: plans again when the rest of the path is blocked. A partial path
    /// may have become complete; it is planned again too, but at most every
    /// <see cref="PartialReplanSeconds"/>, since each such search looks through a whole region.
    /// </summary>
    void Recheck()
    {
        plannedVersion = mesh!.version;
        if (corners.Count == 0) return;
        if (status != NavMeshPathStatus.PathComplete) partialStale = true;
        bool clear = mesh.Free(goalNode) && mesh.Sees(node, position, corners[cornerIndex], CornerNode(cornerIndex), true);
        for (int k = cornerIndex; clear && k + 1 < corners.Count; k++)
        {
            int from = CornerNode(k);
            clear = from >= 0 && mesh.Sees(from, corners[k], corners[k + 1], CornerNode(k + 1));
        }
        if (!clear) Replan();
    }

    /// <summary>Plans a partial path again once obstacles have changed and a while has passed.</summary>
    void RetryPartial()
    {
        if (partialStale && Time.fixedTime >= plannedAt + PartialReplanSeconds) Replan();
    }
}
