namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders overlapping where at least one is a trigger (pooled).</summary>
    internal sealed class TriggerPair
    {
        internal long key;
        internal Collider a = null!, b = null!;
        internal int seen;
    }

    // Overlaps the narrow phase reported during the current step.
    readonly HashSet<long> triggerSeen = new();
    readonly List<(Collider a, Collider b)> triggerHits = new();
    readonly Dictionary<long, TriggerPair> triggerPairs = new();
    readonly List<TriggerPair> triggerList = new();
    readonly Stack<TriggerPair> triggerPool = new();
    int triggerStamp;

    void BeginTriggerStep()
    {
        triggerSeen.Clear();
        triggerHits.Clear();
    }

    /// <summary>Called by the narrow phase on the stepping thread; the step is single-threaded.</summary>
    internal void RecordTriggerOverlap(Collider a, Collider b)
    {
        if (triggerSeen.Add(CollisionFilter.Key(a.physicsId, b.physicsId))) triggerHits.Add((a, b));
    }

    /// <summary>
    /// The solver skips pairs with no dynamic body, so a kinematic body's overlaps with triggers on
    /// static or kinematic bodies (or its own triggers' with them) are tested here.
    /// </summary>
    void DetectKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.rigidbody!.isKinematic) continue;
            foreach (var c in b.colliders)
            {
                if (c.shape is not { } shape) continue;
                proxies.Clear();
                var box = shape.WorldBoundingBox;
                solver.DynamicTree.Query(proxies, box);
                ref var data = ref b.jbody.Data;
                foreach (var proxy in proxies)
                {
                    if (proxy is not ColliderShape other || other.owner == b || other.owner.IsDynamic) continue;
                    if (!c.isTrigger && !other.collider.isTrigger) continue;
                    if (!filter.ShouldCollide(shape, other)) continue;
                    ref var od = ref other.owner.jbody.Data;
                    if (Jitter2.Collision.NarrowPhase.Overlap(shape, other, data.Orientation, od.Orientation, data.Position, od.Position))
                        RecordTriggerOverlap(c, other.collider);
                }
            }
        }
        proxies.Clear();
    }

    void CollectTriggers()
    {
        DetectKinematicTriggers();
        int stamp = ++triggerStamp;
        // The narrow phase reports overlaps in an order that can differ between processes.
        triggerHits.Sort(static (x, y) => CollisionFilter.Key(x.a.physicsId, x.b.physicsId).CompareTo(CollisionFilter.Key(y.a.physicsId, y.b.physicsId)));
        foreach (var (a, b) in triggerHits)
        {
            long key = CollisionFilter.Key(a.physicsId, b.physicsId);
            bool entered = false;
            if (!triggerPairs.TryGetValue(key, out var pair))
            {
                pair = triggerPool.Count > 0 ? triggerPool.Pop() : new TriggerPair();
                pair.key = key;
                pair.a = a;
                pair.b = b;
                triggerPairs.Add(key, pair);
                triggerList.Add(pair);
                entered = true;
            }
            pair.seen = stamp;
            events.Add(new PhysicsEvent(entered ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay, pair));
        }
        for (int i = triggerList.Count - 1; i >= 0; i--)
        {
            var pair = triggerList[i];
            if (pair.seen == stamp) continue;
            triggerList[i] = triggerList[^1];
            triggerList.RemoveAt(triggerList.Count - 1);
            triggerPairs.Remove(pair.key);
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair));
        }
    }

    void ClearTriggers()
    {
        triggerSeen.Clear();
        triggerHits.Clear();
        triggerPairs.Clear();
        triggerList.Clear();
    }
}
