namespace Flopster.Engine;

/// <summary>The live objects of the running engine: scene roots, behaviours and pending destroys.</summary>
internal static class Registry
{
    sealed class Objects
    {
        public readonly List<GameObject> Roots = new();
        public readonly List<Behaviour> Behaviours = new();
        public readonly List<Behaviour> PendingStart = new();
        public readonly List<object> PendingDestroy = new();
        public bool BehavioursDirty;
    }

    static readonly EngineLocal<Objects> ofEngine = new(() => new());

    internal static List<GameObject> Roots => ofEngine.Value.Roots;
    internal static List<Behaviour> Behaviours => ofEngine.Value.Behaviours;
    internal static List<Behaviour> PendingStart => ofEngine.Value.PendingStart;
    static List<object> pendingDestroy => ofEngine.Value.PendingDestroy;
    static bool behavioursDirty { get => ofEngine.Value.BehavioursDirty; set => ofEngine.Value.BehavioursDirty = value; }

    internal static void AddRoot(GameObject go) => Roots.Add(go);
    internal static void RemoveRoot(GameObject go) => Roots.Remove(go);

    internal static void AddBehaviour(Behaviour b) => Behaviours.Add(b);
    internal static void MarkBehavioursDirty() => behavioursDirty = true;

    /// <summary>
    /// Queues a destroy for the end of the frame. Bodies, colliders and joints leave the physics at
    /// once, so the frame's later fixed steps feel neither a released joint nor a spent projectile.
    /// </summary>
    internal static void QueueDestroy(object o)
    {
        pendingDestroy.Add(o);
        if (o is GameObject g) LeaveSimulation(g);
        else if (o is Component c && !c.IsDestroyed) c.OnDestroyQueued();
    }

    static void LeaveSimulation(GameObject g)
    {
        if (g.IsDestroyed) return;
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++) if (!comps[i].IsDestroyed) comps[i].OnDestroyQueued();
        var children = g.transform.children;
        for (int i = 0; i < children.Count; i++) LeaveSimulation(children[i].gameObject);
    }

    /// <summary>Runs the destroys requested this frame (and any they request in turn).</summary>
    internal static void FlushDestroys()
    {
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            switch (pendingDestroy[i])
            {
                case GameObject g when !g.IsDestroyed: Lifecycle.DestroyNow(g); break;
                case Component c when !c.IsDestroyed: Lifecycle.DestroyComponentNow(c); break;
            }
        }
        pendingDestroy.Clear();
        CompactBehaviours();
    }

    internal static void CompactBehaviours()
    {
        if (!behavioursDirty) return;
        Behaviours.RemoveAll(b => b.IsDestroyed);
        PendingStart.RemoveAll(b => b.IsDestroyed);
        behavioursDirty = false;
    }

    /// <summary>A visit of <see cref="WalkActive{TState}"/>: false stops the walk.</summary>
    internal delegate bool ActiveVisitor<TState>(GameObject g, ref TState state);

    /// <summary>
    /// Walks active objects in hierarchy order until the visitor returns false, carrying its state
    /// by reference, so a static visitor allocates nothing (for lookups made every frame).
    /// </summary>
    internal static void WalkActive<TState>(ref TState state, ActiveVisitor<TState> visit)
    {
        for (int i = 0; i < Roots.Count; i++)
            if (!Walk(Roots[i], ref state, visit)) return;
    }

    static bool Walk<TState>(GameObject g, ref TState state, ActiveVisitor<TState> visit)
    {
        if (!g.activeSelf || g.building || g.IsDestroyed) return true;
        if (!visit(g, ref state)) return false;
        var children = g.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (!Walk(children[i].gameObject, ref state, visit)) return false;
        return true;
    }

    /// <summary>Walks active objects in hierarchy order until the visitor returns false.</summary>
    internal static void WalkActive(Func<GameObject, bool> visit)
        => WalkActive(ref visit, static (GameObject g, ref Func<GameObject, bool> v) => v(g));
}
