using Jitter2.Collision.Shapes;

namespace Flopster.Engine;

/// <summary>
/// A capsule collider: a cylinder of <see cref="radius"/> capped by half spheres, <see cref="height"/>
/// long in total (caps included), along local X, Y or Z (<see cref="direction"/> 0, 1 or 2).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center_;
    float radius_ = 0.5f, height_ = 2f;
    int direction_ = 1;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 center
    {
        get => center_;
        set { if (PhysicsGuard.Finite(value, this, "center")) { center_ = value; Changed(); } }
    }

    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => radius_;
        set { if (PhysicsGuard.Finite(value, this, "radius")) { radius_ = MathF.Abs(value); Changed(); } }
    }

    /// <summary>Total length including both caps, in local units.</summary>
    public float height
    {
        get => height_;
        set { if (PhysicsGuard.Finite(value, this, "height")) { height_ = MathF.Abs(value); Changed(); } }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => direction_;
        set
        {
            if (value is < 0 or > 2) { Debug.LogError($"{this}: ignored capsule direction {value} (0, 1 or 2)"); return; }
            direction_ = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = center_ * scale;
        Vector3 a = Vector3.Abs(scale);
        float along, across;
        switch (direction_)
        {
            case 0:
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                along = a.X; across = MathF.Max(a.Y, a.Z);
                break;
            case 2:
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                along = a.Z; across = MathF.Max(a.X, a.Y);
                break;
            default:
                rotation = Quaternion.Identity;
                along = a.Y; across = MathF.Max(a.X, a.Z);
                break;
        }
        float r = MathF.Max(radius_ * across, ColliderShape.MinimumExtent);
        // The solver's capsule length excludes the caps; a capsule shorter than its diameter is a sphere.
        float cylinder = MathF.Max(height_ * along - 2f * r, 0f);
        return new CapsuleShape(r, cylinder);
    }
}
