namespace Flopster.Engine;

/// <summary>The physics settings and queries of the running engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    static PhysicsWorld World => PhysicsWorld.Current ?? throw new InvalidOperationException("no engine is running, or it uses another physics system");

    /// <summary>Gravity, (0, −9.81, 0) by default.</summary>
    public static Vector3 gravity { get => World.gravity; set => World.gravity = value; }

    /// <summary>Surfaces closer than this go on being reported as touching once they touched (0.01 by default); collisions are unaffected.</summary>
    public static float defaultContactOffset { get => World.defaultContactOffset; set => World.defaultContactOffset = value; }

    /// <summary>Whether rays and overlap tests report triggers (true by default).</summary>
    public static bool queriesHitTriggers { get => World.queriesHitTriggers; set => World.queriesHitTriggers = value; }

    /// <summary>Makes two colliders pass through each other, or collide again with <paramref name="ignore"/> false.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <summary>Whether two colliders ignore each other.</summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <summary>Makes colliders on two layers pass through each other, or collide again.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Whether colliders on two layers ignore each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Every collider on <paramref name="layerMask"/> touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything) => World.OverlapSphere(center, radius, layerMask);

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything)
        => World.OverlapSphereNonAlloc(center, radius, results, layerMask);

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask);

    /// <summary>Whether any collider on <paramref name="layerMask"/> lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Applies transform moves to the bodies now rather than at the next step.</summary>
    public static void SyncTransforms() => World.SyncIfNeeded();
}
