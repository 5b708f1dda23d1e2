using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flopster.Engine;

/// <summary>
/// Decides which shape pairs collide: the layer matrix, per-collider ignores and jointed bodies
/// (broad phase, read-only), and turns trigger contacts into recorded overlaps (narrow phase).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly PhysicsWorld world;
    /// <summary>Bit b of entry a: layers a and b do not collide.</summary>
    internal readonly int[] ignoredLayers = new int[32];
    internal readonly HashSet<long> ignoredColliders = new();
    /// <summary>Body pairs held by joints that do not let them collide, with the number of such joints.</summary>
    internal readonly Dictionary<long, int> ignoredBodies = new();

    internal CollisionFilter(PhysicsWorld world) => this.world = world;

    internal static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        return ShouldCollide(a, b);
    }

    internal bool ShouldCollide(ColliderShape a, ColliderShape b)
    {
        int la = a.collider.gameObject.layer & 31, lb = b.collider.gameObject.layer & 31;
        if ((ignoredLayers[la] & (1 << lb)) != 0) return false;
        if (ignoredColliders.Count > 0 && ignoredColliders.Contains(Key(a.collider.physicsId, b.collider.physicsId))) return false;
        if (ignoredBodies.Count > 0 && ignoredBodies.ContainsKey(Key(a.owner.id, b.owner.id))) return false;
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if (!a.collider.isTrigger && !b.collider.isTrigger) return true;
        world.RecordTriggerOverlap(a.collider, b.collider);
        return false;
    }

    internal void IgnoreBodies(PhysicsBody a, PhysicsBody b)
    {
        long key = Key(a.id, b.id);
        ignoredBodies[key] = ignoredBodies.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    internal void UnignoreBodies(PhysicsBody a, PhysicsBody b)
    {
        long key = Key(a.id, b.id);
        if (!ignoredBodies.TryGetValue(key, out int n)) return;
        if (n <= 1) ignoredBodies.Remove(key); else ignoredBodies[key] = n - 1;
    }
}
