using Jitter2.Collision.Shapes;

namespace Flopster.Engine;

/// <summary>A box collider: <see cref="size"/> in local units, around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center_, size_ = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center
    {
        get => center_;
        set { if (PhysicsGuard.Finite(value, this, "center")) { center_ = value; Changed(); } }
    }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 size
    {
        get => size_;
        set { if (PhysicsGuard.Finite(value, this, "size")) { size_ = Vector3.Abs(value); Changed(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = center_ * scale;
        rotation = Quaternion.Identity;
        Vector3 s = Vector3.Max(Vector3.Abs(size_ * scale), new Vector3(ColliderShape.MinimumExtent));
        return new BoxShape(s.ToJ());
    }
}
