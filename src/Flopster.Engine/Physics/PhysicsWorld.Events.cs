/*
 * Hands the contact and trigger reports of a step to the behaviours concerned. Step calls
 * DispatchEvents once the collect passes have filled the events list, and the list is emptied at
 * the end. A report goes out once for each collider of the pair, to the collider's object and to
 * its rigid body's object when that is another one. Deliver then calls the behaviours whose hooks
 * ask for that callback.
 */
namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<PhysicsEvent> events = new();

    /// <summary>Sends the step's reports to the behaviours of each collider's object and of its rigid body's object.</summary>
    void DispatchEvents()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.kind)
            {
                case PhysicsEventKind.CollisionEnter: SendContact((ContactPair)e.pair, PhysicsCallbacks.CollisionEnter); break;
                case PhysicsEventKind.CollisionStay: SendContact((ContactPair)e.pair, PhysicsCallbacks.CollisionStay); break;
                case PhysicsEventKind.CollisionExit:
                    SendContact((ContactPair)e.pair, PhysicsCallbacks.CollisionExit);
                    pairPool.Push((ContactPair)e.pair);
                    break;
                case PhysicsEventKind.TriggerEnter: SendTrigger((TriggerPair)e.pair, PhysicsCallbacks.TriggerEnter); break;
                case PhysicsEventKind.TriggerStay: SendTrigger((TriggerPair)e.pair, PhysicsCallbacks.TriggerStay); break;
                case PhysicsEventKind.TriggerExit:
                    SendTrigger((TriggerPair)e.pair, PhysicsCallbacks.TriggerExit);
                    // CollectTriggers dropped this pair from its dictionary and list before
                    // queuing the exit, so it can be pooled once both sides have heard.
                    triggerPool.Push((TriggerPair)e.pair);
                    break;
            }
        }
        events.Clear();
    }

    // A collider that left the simulation hears nothing more; the one it touched still hears the exit.
    static bool InPlay(Collider c) => c.body != null && !c.removed && c.IsAlive;

    void SendContact(ContactPair pair, PhysicsCallbacks kind)
    {
        SendContactSide(pair, true, kind);
        SendContactSide(pair, false, kind);
    }

    void SendContactSide(ContactPair pair, bool sideA, PhysicsCallbacks kind)
    {
        var self = (sideA ? pair.a : pair.b).collider;
        // Tested just before each side is told, so a callback on side a that takes the other
        // collider out of play also stops side b's report.
        if (!InPlay(self)) return;
        var go = self.gameObject;
        var bodyObject = self.body?.rigidbody?.gameObject;
        // One object holding both collider and rigid body must not get the callback twice.
        if (bodyObject == go) bodyObject = null;
        // The report is built only when someone on either object listens, then shared by both
        // deliveries.
        if (!Listens(go, kind) && (bodyObject == null || !Listens(bodyObject, kind))) return;
        var report = kind == PhysicsCallbacks.CollisionExit ? pair.ExitReport(sideA) : pair.Report(sideA);
        Deliver(go, kind, report, null);
        if (bodyObject != null) Deliver(bodyObject, kind, report, null);
    }

    void SendTrigger(TriggerPair pair, PhysicsCallbacks kind)
    {
        SendTriggerSide(pair.a, pair.b, kind);
        SendTriggerSide(pair.b, pair.a, kind);
    }

    static void SendTriggerSide(Collider self, Collider other, PhysicsCallbacks kind)
    {
        if (!InPlay(self)) return;
        var go = self.gameObject;
        var bodyObject = self.body?.rigidbody?.gameObject;
        Deliver(go, kind, null, other);
        if (bodyObject != null && bodyObject != go) Deliver(bodyObject, kind, null, other);
    }

    static bool Listens(GameObject go, PhysicsCallbacks kind)
    {
        // hooks.physics holds a bit per callback; the tests match those in Deliver and have to
        // stay the same, or a wanted report would not be built.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { IsDestroyed: false, awoken: true } b && (b.hooks.physics & kind) != 0) return true;
        return false;
    }

    /// <summary>Calls one callback on every behaviour of the object that overrides it; a throw is logged.</summary>
    internal static void Deliver(GameObject go, PhysicsCallbacks kind, Collision? collision, Collider? other, float force = 0f)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked anew for each component, since an earlier callback may have destroyed a
            // later behaviour.
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.awoken || (b.hooks.physics & kind) == 0) continue;
            try
            {
                // The kind decides which argument is read: collision kinds need a non-null
                // collision, trigger kinds a non-null other, and JointBreak only force.
                switch (kind)
                {
                    case PhysicsCallbacks.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case PhysicsCallbacks.CollisionStay: b.OnCollisionStay(collision!); break;
                    case PhysicsCallbacks.CollisionExit: b.OnCollisionExit(collision!); break;
                    case PhysicsCallbacks.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case PhysicsCallbacks.TriggerStay: b.OnTriggerStay(other!); break;
                    case PhysicsCallbacks.TriggerExit: b.OnTriggerExit(other!); break;
                    case PhysicsCallbacks.JointBreak: b.OnJointBreak(force); break;
                }
            }
            catch (Exception e) { Debug.LogError($"{kind} of {b} threw: {e}"); }
        }
    }
}
