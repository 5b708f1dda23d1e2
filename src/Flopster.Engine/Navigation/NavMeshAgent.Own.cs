namespace Flopster.Engine;

public sealed partial class NavMeshAgent
{
    // Obstacles of the agent's own object tree (a fighter's own body) do not block it: their holes
    // are lifted while the agent plans and moves.
    NavMeshObstacle[]? own;
    bool[]? ownLifted;
    NavMeshData? liftedOn;
    int liftDepth;

    void FindOwnObstacles()
    {
        var found = transform.root.gameObject.GetComponentsInChildren<NavMeshObstacle>(true);
        own = found.Count > 0 ? found.ToArray() : null;
        ownLifted = own != null ? new bool[own.Length] : null;
    }

    void BeginOwn()
    {
        if (liftDepth++ > 0 || own == null || mesh == null) return;
        liftedOn = mesh;
        for (int i = 0; i < own.Length; i++) ownLifted![i] = own[i].IsAlive && own[i].Lift(mesh);
    }

    void EndOwn()
    {
        if (--liftDepth > 0 || liftedOn == null) return;
        for (int i = 0; i < own!.Length; i++)
            if (ownLifted![i]) own[i].Restore(liftedOn);
        liftedOn = null;
    }
}
