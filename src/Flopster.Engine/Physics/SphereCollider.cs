using Jitter2.Collision.Shapes;

namespace Flopster.Engine;

/// <summary>A sphere collider of <see cref="radius"/> around <see cref="center"/>.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center_;
    float radius_ = 0.5f;

    /// <summary>Centre of the sphere in the object's local space.</summary>
    public Vector3 center
    {
        get => center_;
        set { if (PhysicsGuard.Finite(value, this, "center")) { center_ = value; Changed(); } }
    }

    /// <summary>Radius in local units (scaled by the largest axis of the object's scale).</summary>
    public float radius
    {
        get => radius_;
        set { if (PhysicsGuard.Finite(value, this, "radius")) { radius_ = MathF.Abs(value); Changed(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = center_ * scale;
        rotation = Quaternion.Identity;
        Vector3 a = Vector3.Abs(scale);
        float r = radius_ * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        return new SphereShape(MathF.Max(r, ColliderShape.MinimumExtent));
    }
}
