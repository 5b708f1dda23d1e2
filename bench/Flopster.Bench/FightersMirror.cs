/*
 * Rebuilds a set of game rigidbodies, their colliders and their joints in a separate Jitter2
 * world, so that a solver step on the same configuration can be run by itself. The constructor
 * makes the copies, then the joints, then the filter of pairs that must not collide, and keeps
 * each source paired with its copy in one list. After that a caller alternates Load, which
 * overwrites the copies' poses and velocities from the game, and Step, which advances only this
 * world. Nothing is written back to the game's bodies.
 */
using Flopster.Engine;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Flopster.Bench;

/// <summary>
/// A bare Jitter2 world holding the same bodies, shapes and joints as the game's physics world,
/// with the same pairs kept apart. Before each step it takes the game bodies' poses and
/// velocities, so it solves the very configuration the game step just solved.
/// </summary>
sealed class FightersMirror
{
    readonly World world = new() { AllowDeactivation = false, SubstepCount = 2, SolverIterations = (6, 2), SolveMode = SolveMode.Deterministic };
    readonly List<(Rigidbody source, RigidBody copy)> bodies = new();

    public FightersMirror(IEnumerable<Rigidbody> sources, IEnumerable<Collider> statics)
    {
        var byBody = new Dictionary<Rigidbody, RigidBody>();
        var colliderOf = new Dictionary<RigidBody, Collider>();
        foreach (var rb in sources)
        {
            var copy = world.CreateRigidBody();
            var collider = rb.GetComponent<Collider>()!;
            // The shape goes in before SetMassInertia: Update derives mass and inertia from the
            // shape, and the game's own mass then replaces that mass.
            copy.AddShape(Shape(collider), MassInertiaUpdateMode.Update);
            copy.Position = rb.transform.position.J();
            copy.Orientation = Q(rb.transform.rotation);
            copy.SetMassInertia(rb.mass);
            copy.Damping = (0f, 0f);
            copy.Friction = collider.material.dynamicFriction;
            byBody[rb] = copy;
            colliderOf[copy] = collider;
            bodies.Add((rb, copy));
        }
        foreach (var c in statics)
        {
            var ground = world.CreateRigidBody();
            ground.AddShape(Shape(c), MassInertiaUpdateMode.Preserve);
            ground.Position = c.transform.position.J();
            ground.MotionType = MotionType.Static;
            ground.Friction = c.material.dynamicFriction;
        }
        // Joints and pairs wait until every copy exists, because a joint may name a body that
        // comes later in the sources.
        var apart = new HashSet<(RigidBody, RigidBody)>();
        foreach (var (rb, copy) in bodies)
        {
            foreach (var joint in rb.gameObject.GetComponents<ConfigurableJoint>())
            {
                // A joint to nothing, or to a body outside the sources, has no copy to attach to
                // and is left out.
                if (joint.connectedBody is not { } other || !byBody.TryGetValue(other, out var parent)) continue;
                Join(joint, copy, parent);
                // Both orders go in, since the filter looks up a pair in whatever order the broad
                // phase hands it over. The ignored pairs below get the same because the two loops
                // meet each pair from both sides.
                apart.Add((copy, parent));
                apart.Add((parent, copy));
            }
            foreach (var (rb2, copy2) in bodies)
                if (rb2 != rb && Physics.GetIgnoreCollision(rb.GetComponent<Collider>()!, rb2.GetComponent<Collider>()!)) apart.Add((copy, copy2));
        }
        world.BroadPhaseFilter = new KeepApart(apart);
    }

    /// <summary>Copies the game bodies' state in (not timed by the caller).</summary>
    public void Load()
    {
        // Static bodies are not in this list, so they keep the pose given at construction.
        foreach (var (rb, copy) in bodies)
        {
            copy.Position = rb.transform.position.J();
            copy.Orientation = Q(rb.transform.rotation);
            copy.Velocity = rb.velocity.J();
            copy.AngularVelocity = rb.angularVelocity.J();
        }
    }

    public void Step(float dt) => world.Step(dt, multiThread: false);

    /// <summary>
    /// A collider of another type throws, so a body cannot silently go missing from the comparison.
    /// Jitter's capsule lies along Y: turning it -90 degrees about Z puts it on X (direction 0),
    /// and 90 degrees about X puts it on Z (direction 2).
    /// </summary>
    static RigidBodyShape Shape(Collider c) => c switch
    {
        SphereCollider s => new SphereShape(s.radius),
        BoxCollider b => new BoxShape(b.size.J()),
        CapsuleCollider k => k.direction switch
        {
            0 => new TransformedShape(Capsule(k), JVector.Zero, JMatrix.CreateFromQuaternion(Q(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)))),
            2 => new TransformedShape(Capsule(k), JVector.Zero, JMatrix.CreateFromQuaternion(Q(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)))),
            _ => Capsule(k),
        },
        _ => throw new NotSupportedException(c.GetType().Name),
    };

    /// <summary>
    /// Jitter takes the length of the cylinder between the caps, the game the height over all:
    /// height 2 and radius 0.5 give length 1. A height below two radii is held at 0, which leaves a
    /// sphere.
    /// </summary>
    static CapsuleShape Capsule(CapsuleCollider k) => new(k.radius, MathF.Max(k.height - 2f * k.radius, 0f));

    /// <summary>
    /// Reads the anchor and axes from the joint's present pose in world space, so the bodies must
    /// already stand where their joint angles count as zero. The ball socket holds the anchor; the
    /// cone and twist limits are added only where the motion is not free.
    /// </summary>
    static void Join(ConfigurableJoint joint, RigidBody body, RigidBody parent)
    {
        var ball = body.World.CreateConstraint<BallSocket>(body, parent);
        ball.Initialize(joint.transform.TransformPoint(joint.anchor).J());
        JVector axis = joint.transform.rotation.Rotate(joint.axis).J();
        JVector across = joint.transform.rotation.Rotate(Vector3.Cross(joint.axis, joint.secondaryAxis)).J();
        if (joint.angularYMotion != ConfigurableJointMotion.Free)
        {
            var cone = body.World.CreateConstraint<EllipticalConeLimit>(body, parent);
            cone.Initialize(axis, across, AngularLimit.FromDegree(0f, joint.angularYLimit.limit), AngularLimit.FromDegree(0f, joint.angularZLimit.limit));
        }
        if (joint.angularXMotion != ConfigurableJointMotion.Free)
        {
            var twist = body.World.CreateConstraint<TwistAngle>(body, parent);
            // The same world axis is given for both bodies, so the twist measures zero in this
            // pose and the low and high limits count from it.
            twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.lowAngularXLimit.limit, joint.highAngularXLimit.limit));
        }
    }

    static JQuaternion Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    sealed class KeepApart(HashSet<(RigidBody, RigidBody)> apart) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets the pair go on to collision. Proxies that are not rigid body shapes, or have
        /// no body, pass; only listed pairs are refused.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
            => a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody == null || sb.RigidBody == null
               || !apart.Contains((sa.RigidBody, sb.RigidBody));
    }
}

static class MirrorMath
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
}
