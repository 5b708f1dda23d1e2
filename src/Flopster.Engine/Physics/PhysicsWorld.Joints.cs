/*
 * Keeps joints matched to the bodies they hold and breaks the overloaded ones. QueueJoint marks
 * work that SyncIfNeeded later passes to ProcessJoints, which refreshes each queued joint;
 * jointsDirty, set when a body is added or removed, queues every registered joint again.
 * BreakJoints runs last in a step, after the events have been sent.
 */
using Jitter2.Dynamics;

namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Joints whose constraints are in the solver, in the order they were built.</summary>
    internal readonly List<ConfigurableJoint> activeJoints = new();
    readonly List<ConfigurableJoint> registeredJoints = new();
    readonly List<ConfigurableJoint> queuedJoints = new();
    readonly List<(ConfigurableJoint joint, float load)> breaking = new();
    readonly List<Arbiter> arbiterScratch = new();
    bool jointsDirty;

    internal void RegisterJoint(ConfigurableJoint j) => registeredJoints.Add(j);

    internal void QueueJoint(ConfigurableJoint j)
    {
        if (disposed || j.queued) return;
        j.queued = true;
        queuedJoints.Add(j);
        dirty = true;
    }

    void ProcessJoints()
    {
        // A body came or went: joints waiting for it, or holding it, look again.
        if (jointsDirty)
        {
            jointsDirty = false;
            foreach (var j in registeredJoints) QueueJoint(j);
        }
        bool anyRemoved = false;
        for (int i = 0; i < queuedJoints.Count; i++)
        {
            var j = queuedJoints[i];
            j.Refresh();
            anyRemoved |= j.removed;
        }
        queuedJoints.Clear();
        if (anyRemoved) registeredJoints.RemoveAll(static j => j.removed);
    }

    void AccumulateJointImpulses(Jitter2.TimeStep step)
    {
        foreach (var j in activeJoints) j.AccumulateImpulses();
    }

    void BreakJoints(float dt)
    {
        breaking.Clear();
        foreach (var j in activeJoints)
        {
            j.Measure(dt, out float force, out float torque);
            // A load equal to the limit holds. Force is tested first, so with force 120 over a
            // limit of 100 the joint reports 120, whatever its torque.
            if (force > j.breakForce) breaking.Add((j, force));
            else if (torque > j.breakTorque) breaking.Add((j, torque));
        }
        // Breaking waits until the loop over activeJoints has ended, and IsBuilt is asked again
        // because breaking one joint may have taken down another.
        foreach (var (j, load) in breaking)
            if (j.IsBuilt) j.Break(load);
        breaking.Clear();
    }

    /// <summary>Ends the contacts between two bodies at once (a joint that stops them colliding).</summary>
    internal void DropContacts(PhysicsBody a, PhysicsBody b)
    {
        arbiterScratch.Clear();
        foreach (var arbiter in a.jbody.Contacts)
            if (arbiter.Body1 == b.jbody || arbiter.Body2 == b.jbody) arbiterScratch.Add(arbiter);
        // Removal changes the body's contact list, so the arbiters are gathered first and removed
        // here.
        foreach (var arbiter in arbiterScratch) solver.Remove(arbiter);
        arbiterScratch.Clear();
    }
}
