namespace Flopster.Engine;

/// <summary>The rules for when components get Awake, OnEnable, Start, OnDisable and OnDestroy.</summary>
internal static class Lifecycle
{
    /// <summary>Called when a component joins (or its object becomes) active in the hierarchy.</summary>
    internal static void Activate(Component c)
    {
        c.OnHierarchyActiveChanged(true);
        if (c is not Behaviour b || b.IsDestroyed) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, "Awake", b.CallAwake);
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled) Enable(b);
    }

    internal static void Enable(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        Guard(b, "OnEnable", b.CallOnEnable);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            Registry.PendingStart.Add(b);
        }
    }

    internal static void Disable(Behaviour b)
    {
        // A disabled behaviour's routines still end when its object goes inactive.
        Scheduler.StopCoroutinesOnDisable(b);
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Guard(b, "OnDisable", b.CallOnDisable);
    }

    /// <summary>Runs Start for every behaviour that became enabled since the last call.</summary>
    internal static void RunPendingStarts()
    {
        var pending = Registry.PendingStart;
        for (int i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            if (b.IsDestroyed || b.started) continue;
            if (!b.isActiveAndEnabled) { b.startQueued = false; continue; }
            b.started = true;
            Guard(b, "Start", b.CallStart);
        }
        pending.RemoveAll(b => b.started || !b.startQueued);
    }

    /// <summary>Sends activation or deactivation through a subtree whose effective state changed.</summary>
    internal static void PropagateActive(GameObject root, bool active)
    {
        var comps = root.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (active) Activate(c);
            else
            {
                c.OnHierarchyActiveChanged(false);
                if (c is Behaviour b) Disable(b);
            }
        }
        var children = root.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var g = children[i].gameObject;
            if (g.activeSelf && !g.building) PropagateActive(g, active);
        }
    }

    internal static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        bool wasActive = go.activeInHierarchy;
        // Children first, as engines tear trees down from the leaves.
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].gameObject);
        for (int i = go.components.Count - 1; i >= 0; i--)
        {
            var c = go.components[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                if (wasActive) Disable(b);
                if (b.awoken) Guard(b, "OnDestroy", b.CallOnDestroy);
                Scheduler.ForgetOwner(b);
            }
            c.OnRemoved();
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        if (go.transform.parent != null) go.transform.DetachFromParent();
        else Registry.RemoveRoot(go);
        Registry.MarkBehavioursDirty();
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.awoken) Guard(b, "OnDestroy", b.CallOnDestroy);
            Scheduler.ForgetOwner(b);
            Registry.MarkBehavioursDirty();
        }
        c.OnRemoved();
        c.IsDestroyed = true;
        c.gameObject.components.Remove(c);
    }

    /// <summary>Runs one callback; an exception is logged and never breaks the frame, as in any engine.</summary>
    internal static void Guard(Behaviour b, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { Debug.LogError($"{what} of {b} threw: {e}"); }
    }
}
