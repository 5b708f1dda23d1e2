using Jitter2.Dynamics.Constraints;

namespace Flopster.Engine;

public sealed partial class ConfigurableJoint
{
    // Impulses summed over the substeps of the current step.
    Vector3 linearImpulse, angularImpulse;
    float swingImpulse;

    /// <summary>Adds the impulses of the substep just solved (each substep reports only its own).</summary>
    internal void AccumulateImpulses()
    {
        linearImpulse += linearPart switch
        {
            BallSocket b => b.Impulse.ToVector3(),
            PointOnLine l => l.Impulse.ToVector3(),
            PointOnPlane p => new Vector3(p.Impulse, 0f, 0f),
            DistanceLimit d => new Vector3(d.Impulse, 0f, 0f),
            _ => Vector3.Zero,
        };
        angularImpulse += twistPart switch
        {
            FixedAngle f => f.Impulse.ToVector3(),
            HingeAngle h => h.Impulse.ToVector3(),
            TwistAngle t => new Vector3(t.Impulse, 0f, 0f),
            _ => Vector3.Zero,
        };
        if (swingPart is EllipticalConeLimit cone) swingImpulse += cone.Impulse;
    }

    /// <summary>The step's mean force and torque, from the impulses summed over its substeps.</summary>
    internal void Measure(float dt, out float force, out float torque)
    {
        float inverse = 1f / dt;
        currentForce = linearImpulse * inverse;
        currentTorque = angularImpulse * inverse;
        force = linearImpulse.Length() * inverse;
        torque = MathF.Sqrt(angularImpulse.LengthSquared() + swingImpulse * swingImpulse) * inverse;
        linearImpulse = angularImpulse = Vector3.Zero;
        swingImpulse = 0f;
    }

    /// <summary>Breaks the joint: its constraints go, its object's behaviours hear of it, the component is destroyed.</summary>
    internal void Break(float load)
    {
        broken = true;
        TearDown();
        PhysicsWorld.Deliver(gameObject, PhysicsCallbacks.JointBreak, null, null, load);
        if (!IsDestroyed) Lifecycle.DestroyComponentNow(this);
    }
}
