using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flopster.Engine;

/// <summary>
/// Makes its object a simulated body, together with the colliders on the object and on children
/// without a rigid body of their own. Velocities set act at once; forces and torques gather and act
/// when the next physics step starts. The transform follows the body after every physics step.
/// Bodies never fall asleep on their own.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float mass_ = 1f, drag_, angularDrag_ = 0.05f, maxAngularVelocity_ = 7f;
    bool useGravity_ = true, isKinematic_;
    // Kept while the body is out of the simulation (inactive object) and restored when it returns.
    Vector3 velocity_, angularVelocity_;
    RigidbodyConstraints constraints_;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    internal bool removed, queued;

    /// <summary>Mass in kilograms (at least 1e-7).</summary>
    public float mass
    {
        get => mass_;
        set { if (PhysicsGuard.AtLeast(value, 1e-7f, this, "mass")) { mass_ = value; Live?.ApplyMass(); } }
    }

    /// <summary>Linear drag per second: each step the velocity is scaled by 1 / (1 + drag·dt).</summary>
    public float drag
    {
        get => drag_;
        set { if (PhysicsGuard.AtLeast(value, 0f, this, "drag")) drag_ = value; }
    }

    /// <summary>Angular drag per second, applied like <see cref="drag"/> to the spin.</summary>
    public float angularDrag
    {
        get => angularDrag_;
        set { if (PhysicsGuard.AtLeast(value, 0f, this, "angularDrag")) angularDrag_ = value; }
    }

    /// <summary>Largest spin in radians per second, enforced before and after every step.</summary>
    public float maxAngularVelocity
    {
        get => maxAngularVelocity_;
        set { if (PhysicsGuard.AtLeast(value, 0f, this, "maxAngularVelocity")) maxAngularVelocity_ = value; }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity
    {
        get => useGravity_;
        set { useGravity_ = value; var b = Live; if (b != null) b.jbody.AffectedByGravity = value; }
    }

    /// <summary>
    /// A kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> and its
    /// transform, all of which take it there through its velocity over the next step, so it carries
    /// and pushes what it touches; setting <see cref="position"/> or <see cref="rotation"/> teleports it.
    /// </summary>
    public bool isKinematic
    {
        get => isKinematic_;
        set
        {
            if (isKinematic_ == value) return;
            isKinematic_ = value;
            var b = Live;
            if (b == null) return;
            b.jbody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { b.jbody.Velocity = JVector.Zero; b.jbody.AngularVelocity = JVector.Zero; }
            else b.ApplyMass();
        }
    }

    /// <summary>Motion the body may not have, along and about the world axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraints_;
        set { constraints_ = value; var b = Live; if (b != null) b.jbody.AllowedMotion = AllowedMotion(value); }
    }

    /// <summary>Stored only: poses are drawn as simulated.</summary>
    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>Stored only: every body uses discrete detection.</summary>
    public CollisionDetectionMode collisionDetectionMode { get; set; }

    /// <summary>Linear velocity in world space; a change acts at once. Pushes not yet stepped are not in it.</summary>
    public Vector3 velocity
    {
        get { var b = Live; return b != null && !isKinematic_ ? b.jbody.Velocity.ToVector3() : velocity_; }
        set
        {
            if (!PhysicsGuard.Finite(value, this, "velocity")) return;
            var b = Live;
            if (b != null && !isKinematic_) b.jbody.Velocity = value.ToJ();
            else velocity_ = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second; a change acts at once. Torques not yet stepped are not in it.</summary>
    public Vector3 angularVelocity
    {
        get { var b = Live; return b != null && !isKinematic_ ? b.jbody.AngularVelocity.ToVector3() : angularVelocity_; }
        set
        {
            if (!PhysicsGuard.Finite(value, this, "angularVelocity")) return;
            var b = Live;
            if (b != null && !isKinematic_) b.jbody.AngularVelocity = value.ToJ();
            else angularVelocity_ = value;
        }
    }

    /// <summary>Centre of mass relative to the transform, in its local space.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            var b = Live;
            if (b == null) return Vector3.Zero;
            Vector3 s = transform.lossyScale;
            Vector3 c = b.comLocal;
            return new Vector3(s.X == 0 ? 0 : c.X / s.X, s.Y == 0 ? 0 : c.Y / s.Y, s.Z == 0 ? 0 : c.Z / s.Z);
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => Live?.WorldCenterOfMass ?? transform.position;

    /// <summary>True while the body is in the simulation and asleep (only after <see cref="Sleep"/>).</summary>
    public bool IsSleeping() { var b = Live; return b != null && !b.jbody.IsActive; }

    /// <summary>Puts the body to sleep until something wakes it.</summary>
    public void Sleep() => Live?.jbody.SetActivationState(false);

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Live?.jbody.SetActivationState(true);

    /// <summary>The solver body after pending changes, or null while out of the simulation.</summary>
    internal PhysicsBody? Live => world?.BodyOf(this);

    /// <summary>True while the body should be in the simulation.</summary>
    internal bool WantsSimulation => !removed && IsAlive && gameObject.activeInHierarchy;

    /// <summary>Pushes the settings and remembered velocities onto a new solver body.</summary>
    internal void ApplyTo(PhysicsBody b)
    {
        var j = b.jbody;
        j.MotionType = isKinematic_ ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = useGravity_;
        j.AllowedMotion = AllowedMotion(constraints_);
        if (isKinematic_) return;
        j.Velocity = velocity_.ToJ();
        j.AngularVelocity = angularVelocity_.ToJ();
    }

    /// <summary>Remembers the velocities of a solver body that leaves the simulation.</summary>
    internal void TakeFrom(PhysicsBody b)
    {
        if (isKinematic_) return;
        velocity_ = b.jbody.Velocity.ToVector3();
        angularVelocity_ = b.jbody.AngularVelocity.ToVector3();
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active && world == null)
        {
            world = PhysicsWorld.Current;
            if (world == null) { Debug.LogWarning($"{this}: no physics world; the body is inert"); return; }
        }
        world?.QueueRigidbody(this);
    }

    // A body, shape or joint that is going stops acting now, not at the end of the frame.
    internal override void OnDestroyQueued() => OnRemoved();

    internal override void OnRemoved()
    {
        removed = true;
        world?.QueueRigidbody(this);
    }
}
