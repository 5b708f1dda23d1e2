using Jitter2.Collision.Shapes;

namespace Flopster.Engine;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it; without one it is static level geometry. Its layer is its object's layer.
/// </summary>
public abstract partial class Collider : Component
{
    static int nextId;

    bool enabled_ = true;
    bool isTrigger_;
    PhysicMaterial? material_;

    /// <summary>A stable number for pair bookkeeping (ignore lists, trigger sets).</summary>
    internal readonly int physicsId = ++nextId;
    internal PhysicsWorld? world;
    /// <summary>The body that carries this collider's shape, or null while out of the simulation.</summary>
    internal PhysicsBody? body;
    internal ColliderShape? shape;
    internal bool removed, queued;
    // How many ignore pairs name this collider, so they can be forgotten when it goes.
    internal int ignoreCount;
    // What the shape was built from, to tell whether a transform move changed it.
    internal Vector3 builtOffset, builtScale;
    internal Quaternion builtRotation;

    /// <summary>Whether the collider takes part in the simulation.</summary>
    public bool enabled
    {
        get => enabled_;
        set { if (enabled_ == value) return; enabled_ = value; Changed(); }
    }

    /// <summary>A trigger reports overlaps instead of colliding, and adds no mass.</summary>
    public bool isTrigger
    {
        get => isTrigger_;
        set { if (isTrigger_ == value) return; isTrigger_ = value; Changed(); }
    }

    /// <summary>The surface of this collider (created with the defaults on first use).</summary>
    public PhysicMaterial material
    {
        get => material_ ??= new PhysicMaterial();
        set => material_ = value;
    }

    /// <summary>The surface, or null for the default one.</summary>
    public PhysicMaterial? sharedMaterial { get => material_; set => material_ = value; }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (body != null) return body.rigidbody;
            return IsAlive ? PhysicsWorld.FindOwner(transform) : null;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (world != null && IsAlive) world.SyncIfNeeded();
            if (shape == null || body == null) return new Bounds(transform.position, Vector3.Zero);
            var box = shape.WorldBoundingBox;
            Vector3 lo = box.Min.ToVector3(), hi = box.Max.ToVector3();
            return new Bounds((lo + hi) * 0.5f, hi - lo);
        }
    }

    /// <summary>The point on the collider nearest to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!PhysicsGuard.Finite(position, this, "point")) return position;
        if (world != null && IsAlive) world.SyncIfNeeded();
        return world != null && shape != null ? world.ClosestPoint(shape, position) : position;
    }

    /// <summary>True while the collider should be in the simulation.</summary>
    internal bool WantsSimulation => enabled_ && !removed && IsAlive && gameObject.activeInHierarchy;

    /// <summary>
    /// Builds the solver shape for a collider whose transform has world scale <paramref name="scale"/>,
    /// with its centre and rotation relative to the collider's transform.
    /// </summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out Quaternion rotation);

    /// <summary>Call when a shape parameter (centre, size, direction) changed.</summary>
    protected void Changed()
    {
        if (world != null) world.QueueCollider(this);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && world == null)
        {
            world = PhysicsWorld.Current;
            if (world == null) { Debug.LogWarning($"{this}: no physics world; the collider is inert"); return; }
        }
        world?.QueueCollider(this);
    }

    // A body, shape or joint that is going stops acting now, not at the end of the frame.
    internal override void OnDestroyQueued() => OnRemoved();

    internal override void OnRemoved()
    {
        removed = true;
        world?.QueueCollider(this);
    }
}
