/*
 * Carries changes from components and transforms into the solver in batches. The Queue methods
 * note work and set dirty; SyncIfNeeded, called before a step or query, handles rigid bodies,
 * colliders and moves, then rebuilds shapes, refreshes joints and sorts the bodies. A collider
 * belongs to the body of its owning rigid body, or to a static body of its own when it has no
 * owner.
 */
namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    // Work noted by components and transforms, done before the next step or query.
    readonly List<Rigidbody> queuedBodies = new();
    readonly List<Collider> queuedColliders = new();
    readonly List<PhysicsLink> movedLinks = new();
    readonly List<PhysicsBody> rebuildQueue = new();
    bool dirty, orderDirty;

    internal void QueueRigidbody(Rigidbody rb)
    {
        // The queued flag keeps an object in its list once, however often it changes before the
        // sync; ProcessRigidbodies clears it on taking the object.
        if (disposed || rb.queued) return;
        rb.queued = true;
        queuedBodies.Add(rb);
        dirty = true;
    }

    internal void QueueCollider(Collider c)
    {
        if (disposed || c.queued) return;
        c.queued = true;
        queuedColliders.Add(c);
        dirty = true;
    }

    internal void QueueMoved(PhysicsLink link)
    {
        if (disposed || link.queued) return;
        link.queued = true;
        movedLinks.Add(link);
        dirty = true;
    }

    /// <summary>
    /// Does not set dirty: it counts on running inside SyncIfNeeded, which empties rebuildQueue
    /// after its passes.
    /// </summary>
    void QueueRebuild(PhysicsBody b)
    {
        if (b.shapesDirty || b.removed) return;
        b.shapesDirty = true;
        rebuildQueue.Add(b);
    }

    void ClearQueues()
    {
        queuedBodies.Clear();
        queuedColliders.Clear();
        movedLinks.Clear();
        rebuildQueue.Clear();
        queuedJoints.Clear();
        dirty = false;
    }

    /// <summary>The solver body of a rigid body, after any pending changes are applied.</summary>
    internal PhysicsBody? BodyOf(Rigidbody rb)
    {
        SyncIfNeeded();
        return rb.body;
    }

    /// <summary>Applies added, removed, moved and re-parented components to the solver.</summary>
    internal void SyncIfNeeded()
    {
        if (!dirty || disposed) return;
        dirty = false;
        // Each pass may queue more work (a new body claims the colliders below it).
        for (int pass = 0; pass < 16 && (queuedBodies.Count > 0 || queuedColliders.Count > 0 || movedLinks.Count > 0); pass++)
        {
            // Bodies come first so that colliders find them, and moves last, when both are in
            // place.
            ProcessRigidbodies();
            ProcessColliders();
            ProcessMoved();
        }
        for (int i = 0; i < rebuildQueue.Count; i++)
        {
            var b = rebuildQueue[i];
            if (b.removed || !b.shapesDirty) continue;
            b.RebuildShapes();
            foreach (var j in b.joints) QueueJoint(j);
        }
        rebuildQueue.Clear();
        ProcessJoints();
        if (orderDirty) SortBodies();
        // QueueJoint may have set dirty again above, though ProcessJoints has since dealt with
        // those joints.
        dirty = false;
    }

    void ProcessRigidbodies()
    {
        for (int i = 0; i < queuedBodies.Count; i++)
        {
            var rb = queuedBodies[i];
            rb.queued = false;
            // Only the end state counts: a rigid body enabled and disabled again between syncs has
            // no body and wants none, so nothing happens.
            bool wanted = rb.WantsSimulation;
            if (wanted && rb.body == null) AddBody(rb);
            else if (!wanted && rb.body != null) RemoveBody(rb);
        }
        queuedBodies.Clear();
    }

    void AddBody(Rigidbody rb)
    {
        var b = new PhysicsBody(this, rb, rb.transform);
        rb.body = b;
        rb.ApplyTo(b);
        bodies.Add(b);
        orderDirty = true;
        PhysicsLink.Attach(rb.transform, this);
        QueueRebuild(b);
        // Colliders here and below may have belonged to a body further up, or been static.
        QueueCollidersBelow(rb.transform);
        jointsDirty = true;
    }

    void RemoveBody(Rigidbody rb)
    {
        var b = rb.body!;
        rb.TakeFrom(b);
        // Goes backwards, as TearDown may take the joint out of this list.
        for (int i = b.joints.Count - 1; i >= 0; i--) b.joints[i].TearDown();
        DetachAll(b);
        solver.Remove(b.jbody);
        bodies.Remove(b);
        // A rebuild already queued for this body is skipped because of this flag.
        b.removed = true;
        rb.body = null;
        jointsDirty = true;
    }

    /// <summary>Takes every collider off a body that leaves; each finds its new owner.</summary>
    void DetachAll(PhysicsBody b)
    {
        foreach (var c in b.colliders)
        {
            if (c.shape != null) { ForgetShape(c.shape); c.shape = null; }
            c.body = null;
            // ProcessColliders runs after ProcessRigidbodies in the same pass, so the new owner is
            // found in this sync.
            QueueCollider(c);
        }
        b.colliders.Clear();
        if (b.jbody.Shapes.Count > 0) b.jbody.ClearShapes(Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    void QueueCollidersBelow(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c) QueueCollider(c);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) QueueCollidersBelow(children[i]);
    }

    void ProcessColliders()
    {
        for (int i = 0; i < queuedColliders.Count; i++)
        {
            var c = queuedColliders[i];
            c.queued = false;
            if (!c.WantsSimulation)
            {
                Detach(c);
                // A collider merely disabled keeps its ignore pairs; one gone for good loses them.
                if (c.removed) ForgetIgnores(c);
                continue;
            }
            PhysicsLink.Attach(c.transform, this);
            var rb = FindOwner(c.transform);
            if (rb != null)
            {
                // The rigid body may still be waiting in its queue, so its body is made here;
                // AddBody queues this collider again, and this same loop reaches it.
                if (rb.body == null && rb.WantsSimulation) AddBody(rb);
                var target = rb.body;
                // An owner that is not simulated leaves the collider out of the solver, not on a
                // static body.
                if (target == null) { Detach(c); continue; }
                if (c.body != target) { Detach(c); target.colliders.Add(c); c.body = target; }
                QueueRebuild(target);
            }
            else if (c.body != null && c.body.IsStatic) QueueRebuild(c.body);
            else
            {
                Detach(c);
                var s = new PhysicsBody(this, null, c.transform);
                statics.Add(s);
                s.colliders.Add(c);
                c.body = s;
                QueueRebuild(s);
            }
        }
        queuedColliders.Clear();
    }

    void Detach(Collider c)
    {
        var b = c.body;
        if (b == null) return;
        b.colliders.Remove(c);
        if (c.shape != null)
        {
            b.jbody.RemoveShape(c.shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            ForgetShape(c.shape);
            c.shape = null;
        }
        c.body = null;
        // A static body serves one collider and goes with it; a body that stays needs its shapes
        // rebuilt.
        if (b.IsStatic)
        {
            solver.Remove(b.jbody);
            statics.Remove(b);
            b.removed = true;
        }
        else QueueRebuild(b);
    }

    void SortBodies()
    {
        orderDirty = false;
        // Lower depth goes first, so AfterSolve writes a parent's pose before its child's;
        // otherwise the parent's move could drag the child along. Equal depths fall back to id,
        // since List.Sort is not stable.
        bodies.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.id.CompareTo(b.id));
    }
}
