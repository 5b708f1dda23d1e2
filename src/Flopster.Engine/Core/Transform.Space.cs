namespace Flopster.Engine;

public partial class Transform
{
    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition_ + worldRotation_.Rotate(lossyScale_ * local);
    }

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Vector3 v = Quaternion.Inverse(worldRotation_).Rotate(world - worldPosition_);
        return new Vector3(SafeDiv(v.X, lossyScale_.X), SafeDiv(v.Y, lossyScale_.Y), SafeDiv(v.Z, lossyScale_.Z));
    }

    static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => rotation.Rotate(local);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Inverse(rotation).Rotate(world);

    /// <summary>A local vector in world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 local) { Refresh(); return worldRotation_.Rotate(lossyScale_ * local); }

    /// <summary>Moves the transform by a world (or local, when <paramref name="local"/>) offset.</summary>
    public void Translate(Vector3 offset, bool local = true) => position += local ? rotation.Rotate(offset) : offset;

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="world"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Quat.Euler(eulerDegrees);
        if (world) rotation = q * rotation; else localRotation = localRotation_ * q;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about an axis, local unless <paramref name="world"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        if (world) rotation = Quat.AngleAxis(degrees, axis) * rotation;
        else localRotation = localRotation_ * Quat.AngleAxis(degrees, axis);
    }

    /// <summary>Turns the transform so its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        Vector3 dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quat.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Turns the transform so its forward points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.position);
}
