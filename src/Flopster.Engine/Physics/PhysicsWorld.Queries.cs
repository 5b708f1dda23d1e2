/*
 * Answers ray, sphere and closest-point questions against the solver's shapes. Raycast and the
 * sphere tests first call SyncIfNeeded, so moved or added colliders count, then store the layer
 * mask in queryMask for Accepts to read. Sphere tests take candidates from the tree by bounding
 * box and confirm each with an overlap test. The mask and scratch lists are shared by the world,
 * so one query must end before the next begins.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Flopster.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> proxies = new();
    /// <summary>
    /// Made on the first ray and kept; rayPre reads queryMask at call time, so one delegate serves
    /// any mask.
    /// </summary>
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    int queryMask;

    /// <summary>Whether rays and overlap tests report triggers (true by default).</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// A layer is one bit of the mask: layer 3 tests 1 &lt;&lt; 3 = 8, so mask 8 accepts it and
    /// mask 7 does not.
    /// </summary>
    bool Accepts(ColliderShape s) =>
        s.collider.enabled && (queryMask & (1 << (s.collider.gameObject.layer & 31))) != 0 && (queriesHitTriggers || !s.collider.isTrigger);

    /// <summary>The nearest collider along a ray that starts outside it, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        hit = default;
        if (!PhysicsGuard.Finite(origin, this, "ray origin") || !PhysicsGuard.Finite(direction, this, "ray direction")) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        // With a unit direction, lambda is the distance: (0, 0, 5) becomes (0, 0, 1), and a hit 3
        // units away gives lambda 3.
        Vector3 d = direction.Normalized();
        if (d == Vector3.Zero) return false;
        SyncIfNeeded();
        queryMask = layerMask;
        rayPre ??= proxy => proxy is ColliderShape s && Accepts(s);
        // A ray that starts inside a collider does not hit it.
        rayPost ??= result => result.Lambda > 0f;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!solver.DynamicTree.RayCast(origin.ToJ(), d.ToJ(), limit, rayPre, rayPost, out var proxy, out JVector normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit { point = origin + d * lambda, normal = normal.ToVector3(), distance = lambda, collider = shape.collider };
        return true;
    }

    /// <summary>Every collider touching or inside the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything)
    {
        var found = new List<Collider>();
        CollectSphere(center, radius, layerMask, found, int.MaxValue);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        sphereHits.Clear();
        // The cap is the array's length, so CopyTo fits; slots past the returned count keep their
        // old values.
        CollectSphere(center, radius, layerMask, sphereHits, results.Length);
        sphereHits.CopyTo(results);
        int n = sphereHits.Count;
        sphereHits.Clear();
        return n;
    }

    readonly List<Collider> sphereHits = new();

    void CollectSphere(Vector3 center, float radius, int layerMask, List<Collider> into, int max)
    {
        if (!PhysicsGuard.Finite(center, this, "sphere centre") || !PhysicsGuard.Finite(radius, this, "sphere radius")) return;
        // A negative radius counts as positive and a tiny one is raised: -2 becomes 2, 0 becomes
        // 0.0001.
        radius = MathF.Max(MathF.Abs(radius), 1e-4f);
        SyncIfNeeded();
        queryMask = layerMask;
        proxies.Clear();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        solver.DynamicTree.Query(proxies, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center.ToJ();
        JQuaternion identity = JQuaternion.Identity;
        foreach (var proxy in proxies)
        {
            if (into.Count >= max) break;
            if (proxy is not ColliderShape s || !Accepts(s)) continue;
            ref var data = ref s.RigidBody.Data;
            // The box also catches shapes near its corners, outside the sphere; this test drops
            // them.
            if (NarrowPhase.Overlap(sphere, s, identity, data.Orientation, c, data.Position)) into.Add(s.collider);
        }
        proxies.Clear();
    }

    /// <summary>
    /// Works from the body's present solver pose without syncing; when Distance returns false, the
    /// given position comes back unchanged.
    /// </summary>
    internal Vector3 ClosestPoint(ColliderShape shape, Vector3 position)
    {
        var point = SupportPrimitives.CreatePoint();
        ref var data = ref shape.RigidBody.Data;
        JQuaternion identity = JQuaternion.Identity;
        if (!NarrowPhase.Distance(point, shape, identity, data.Orientation, position.ToJ(), data.Position, out _, out JVector onShape, out _, out _))
            return position;
        return onShape.ToVector3();
    }
}
