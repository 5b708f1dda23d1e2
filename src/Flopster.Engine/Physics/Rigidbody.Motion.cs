using Jitter2.LinearMath;

namespace Flopster.Engine;

public sealed partial class Rigidbody
{
    /// <summary>Pose of the body (the transform's world position); setting it teleports the body.</summary>
    public Vector3 position
    {
        get { var b = Live; if (b == null) return transform.position; b.GetTransformPose(out var p, out _); return p; }
        set { if (PhysicsGuard.Finite(value, this, "position")) Teleport(value, null); }
    }

    /// <summary>Rotation of the body (the transform's world rotation); setting it teleports the body.</summary>
    public Quaternion rotation
    {
        get { var b = Live; if (b == null) return transform.rotation; b.GetTransformPose(out _, out var q); return q; }
        set { if (PhysicsGuard.Finite(value, this, "rotation")) Teleport(null, Quaternion.Normalize(value)); }
    }

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next step (pushing what it meets); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsGuard.Finite(target, this, "MovePosition target")) return;
        var b = Live;
        if (b != null && isKinematic_) { b.movePosition = target; b.hasMovePosition = true; }
        else Teleport(target, null);
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!PhysicsGuard.Finite(target, this, "MoveRotation target")) return;
        target = Quaternion.Normalize(target);
        var b = Live;
        if (b != null && isKinematic_) { b.moveRotation = target; b.hasMoveRotation = true; }
        else Teleport(null, target);
    }

    void Teleport(Vector3? newPosition, Quaternion? newRotation)
    {
        var b = Live;
        if (b == null)
        {
            if (newPosition is { } p0) transform.position = p0;
            if (newRotation is { } q0) transform.rotation = q0;
            return;
        }
        // A teleport overrides a sweep asked for earlier in the step.
        b.hasMovePosition = b.hasMoveRotation = false;
        b.GetTransformPose(out Vector3 p, out Quaternion q);
        p = newPosition ?? p;
        q = newRotation ?? q;
        b.jbody.Position = (p + q.Rotate(b.comLocal)).ToJ();
        b.jbody.Orientation = q.ToJ();
        transform.SetWorldPoseFromPhysics(p, q);
    }

    /// <summary>Velocity of the body at a world point (zero spin contribution at the centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var b = Live;
        if (b == null) return velocity_ + Vector3.Cross(angularVelocity_, worldPoint - transform.position);
        return b.PointVelocity(worldPoint);
    }

    /// <summary>Velocity of the body at a point given in its local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));
}
