namespace Flopster.Engine;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force in world space. Velocity change ignores mass; impulse is divided by it; force and
    /// acceleration act as if spread over one physics step. The pushes of a step add up and reach the
    /// velocity when the next physics step starts: <see cref="velocity"/> read before then is unchanged.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Finite(force, this, "force")) return;
        var b = Live;
        if (b == null || isKinematic_) return;
        b.pendingVelocity += LinearChange(force, mode);
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (PhysicsGuard.Finite(force, this, "force")) AddForce(rotation.Rotate(force), mode);
    }

    /// <summary>
    /// Adds a torque in world space; force and impulse go through the world inverse inertia as it is
    /// now. Like <see cref="AddForce"/>, it reaches <see cref="angularVelocity"/> when the next step starts.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Finite(torque, this, "torque")) return;
        var b = Live;
        if (b == null || isKinematic_) return;
        b.pendingAngularVelocity += AngularChange(b, torque, mode);
    }

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (PhysicsGuard.Finite(torque, this, "torque")) AddTorque(rotation.Rotate(torque), mode);
    }

    /// <summary>Adds a force at a world point: the force itself plus the torque it has about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Finite(force, this, "force") || !PhysicsGuard.Finite(position, this, "force position")) return;
        var b = Live;
        if (b == null || isKinematic_) return;
        Vector3 torque = Vector3.Cross(position - b.WorldCenterOfMass, force);
        b.pendingVelocity += LinearChange(force, mode);
        b.pendingAngularVelocity += AngularChange(b, torque, mode);
    }

    /// <summary>The force that the pushes gathered since the last step amount to over one fixed step.</summary>
    public Vector3 GetAccumulatedForce() => GetAccumulatedForce(Time.fixedDeltaTime);

    /// <summary>
    /// The force that the pushes gathered since the last step amount to over a step of
    /// <paramref name="step"/> seconds: what they will add to the velocity, times mass, over the step.
    /// </summary>
    public Vector3 GetAccumulatedForce(float step)
    {
        var b = Live;
        if (b == null || isKinematic_ || !PhysicsGuard.AtLeast(step, 1e-7f, this, "step")) return Vector3.Zero;
        return b.pendingVelocity * (mass_ / step);
    }

    /// <summary>The torque that the torques gathered since the last step amount to over one fixed step.</summary>
    public Vector3 GetAccumulatedTorque() => GetAccumulatedTorque(Time.fixedDeltaTime);

    /// <summary>The torque that the torques gathered since the last step amount to over a step of <paramref name="step"/> seconds, through the world inertia.</summary>
    public Vector3 GetAccumulatedTorque(float step)
    {
        var b = Live;
        if (b == null || isKinematic_ || !PhysicsGuard.AtLeast(step, 1e-7f, this, "step")) return Vector3.Zero;
        return b.InertiaTimes(b.pendingAngularVelocity) / step;
    }

    Vector3 LinearChange(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.VelocityChange => force,
        ForceMode.Impulse => force / mass_,
        ForceMode.Acceleration => force * Time.fixedDeltaTime,
        _ => force * (Time.fixedDeltaTime / mass_),
    };

    static Vector3 AngularChange(PhysicsBody b, Vector3 torque, ForceMode mode) => mode switch
    {
        ForceMode.VelocityChange => torque,
        ForceMode.Impulse => b.InverseInertiaTimes(torque),
        ForceMode.Acceleration => torque * Time.fixedDeltaTime,
        _ => b.InverseInertiaTimes(torque * Time.fixedDeltaTime),
    };
}
