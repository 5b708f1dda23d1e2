using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Flopster.Engine;

/// <summary>
/// One solver body: a <see cref="Rigidbody"/> with the colliders that move with it, or one static
/// collider. The solver body sits at the centre of mass; the transform is offset from it by
/// <see cref="comLocal"/>.
/// </summary>
internal sealed class PhysicsBody
{
    static int nextId;

    internal readonly int id = ++nextId;
    internal readonly PhysicsWorld world;
    internal readonly RigidBody jbody;
    /// <summary>The component driving this body, or null for static geometry.</summary>
    internal readonly Rigidbody? rigidbody;
    internal readonly Transform transform;
    internal readonly List<Collider> colliders = new(1);
    /// <summary>Joints with this body at either end.</summary>
    internal readonly List<ConfigurableJoint> joints = new(2);

    /// <summary>Centre of mass relative to the transform origin, in the transform's rotation frame.</summary>
    internal Vector3 comLocal;
    JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity;
    internal bool shapesDirty, removed;
    /// <summary>Number of ancestors of the transform: poses are written parents first.</summary>
    internal int depth;
    /// <summary>Bumped whenever the centre of mass moves, so joints re-anchor.</summary>
    internal int version;
    internal Vector3 preVelocity, preAngularVelocity;
    /// <summary>Velocity changes pushed since the last step, applied when the next one starts.</summary>
    internal Vector3 pendingVelocity, pendingAngularVelocity;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    internal PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Transform transform)
    {
        this.world = world;
        this.rigidbody = rigidbody;
        this.transform = transform;
        jbody = world.solver.CreateRigidBody();
        jbody.Tag = this;
        // Drag is applied by the adapter after each step, by the engine rule.
        jbody.Damping = (0f, 0f);
        if (rigidbody == null) jbody.MotionType = MotionType.Static;
        depth = Depth(transform);
    }

    internal bool IsStatic => rigidbody == null;

    internal bool IsDynamic => rigidbody != null && !rigidbody.isKinematic;

    internal static int Depth(Transform t)
    {
        int d = 0;
        for (Transform? p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>Rebuilds the solver shapes, the centre of mass and the inertia from the colliders.</summary>
    internal void RebuildShapes()
    {
        shapesDirty = false;
        if (!transform.position.IsFinite() || !transform.rotation.IsFinite())
        {
            Debug.LogError($"{transform.name}: transform pose is not finite; its body keeps its old shapes");
            return;
        }
        if (jbody.Shapes.Count > 0) jbody.ClearShapes(MassInertiaUpdateMode.Preserve);
        var build = world.shapeBuild;
        build.Clear();
        Quaternion bodyRotation = transform.rotation;
        Quaternion inverse = Quaternion.Inverse(bodyRotation);
        Vector3 bodyPosition = transform.position;
        float solidMass = 0f;
        Vector3 weighted = Vector3.Zero;

        foreach (var c in colliders)
        {
            if (c.shape != null) { world.ForgetShape(c.shape); c.shape = null; }
            Transform ct = c.transform;
            Vector3 scale = ct.lossyScale;
            if (!scale.IsFinite() || !ct.position.IsFinite() || !ct.rotation.IsFinite())
            {
                Debug.LogError($"{c}: transform is not finite; the collider is left out");
                continue;
            }
            var primitive = c.CreatePrimitive(scale, out Vector3 center, out Quaternion primitiveRotation);
            Quaternion relative = Quaternion.Normalize(inverse * ct.rotation);
            Vector3 relativePosition = inverse.Rotate(ct.position - bodyPosition);
            c.builtOffset = relativePosition;
            c.builtRotation = relative;
            c.builtScale = scale;
            var placed = new ShapePlacement(c, primitive, relativePosition + relative.Rotate(center), relative * primitiveRotation);
            build.Add(placed);
            if (c.isTrigger) continue;
            primitive.CalculateMassInertia(out _, out _, out float m);
            solidMass += m;
            weighted += placed.offset * m;
        }

        comLocal = IsStatic || solidMass <= 0f ? Vector3.Zero : weighted / solidMass;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var p in build)
        {
            var shape = new ColliderShape(p.collider, this, p.primitive, (p.offset - comLocal).ToJ(), p.rotation.ToJMatrix());
            p.collider.shape = shape;
            world.RememberShape(shape);
            jbody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (p.collider.isTrigger || IsStatic) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia += shapeInertia;
        }
        build.Clear();
        // A body without solid colliders spins like a ball of radius 0.5.
        unitInertia = solidMass > 0f ? inertia * (1f / solidMass) : JSymmetricMatrix.Identity * 0.1f;
        ApplyMass();
        ApplySurface();
        SetPoseFromTransform();
        version++;
    }

    /// <summary>Scales the inertia to the rigid body's mass.</summary>
    internal void ApplyMass()
    {
        if (rigidbody == null) return;
        float mass = rigidbody.mass;
        jbody.SetMassInertia(unitInertia * mass, mass);
    }

    /// <summary>Friction and bounce for new contacts, from the first solid collider.</summary>
    internal void ApplySurface()
    {
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var m = c.sharedMaterial;
            jbody.Friction = m?.dynamicFriction ?? PhysicsWorld.DefaultFriction;
            jbody.Restitution = m?.bounciness ?? 0f;
            return;
        }
    }

    /// <summary>Teleports the solver body to where the transform is.</summary>
    internal void SetPoseFromTransform()
    {
        Quaternion q = transform.rotation;
        Vector3 p = transform.position + q.Rotate(comLocal);
        if (!p.IsFinite() || !q.IsFinite())
        {
            Debug.LogError($"{transform.name}: transform pose is not finite; the body was not moved");
            return;
        }
        jbody.Position = p.ToJ();
        jbody.Orientation = q.ToJ();
    }

    /// <summary>The transform pose that matches the solver body.</summary>
    internal void GetTransformPose(out Vector3 position, out Quaternion rotation)
    {
        ref RigidBodyData data = ref jbody.Data;
        rotation = Quaternion.Normalize(data.Orientation.ToQuaternion());
        position = data.Position.ToVector3() - rotation.Rotate(comLocal);
    }

    /// <summary>World centre of mass.</summary>
    internal Vector3 WorldCenterOfMass => jbody.Data.Position.ToVector3();

    /// <summary>Velocity of the body at a world point.</summary>
    internal Vector3 PointVelocity(Vector3 point)
    {
        if (IsStatic) return Vector3.Zero;
        ref RigidBodyData data = ref jbody.Data;
        return data.Velocity.ToVector3() + Vector3.Cross(data.AngularVelocity.ToVector3(), point - data.Position.ToVector3());
    }

    /// <summary>Velocity at a world point from the velocities the body had before the step.</summary>
    internal Vector3 PreStepPointVelocity(Vector3 point)
    {
        if (IsStatic) return Vector3.Zero;
        return preVelocity + Vector3.Cross(preAngularVelocity, point - jbody.Data.Position.ToVector3());
    }

    /// <summary>Adds the pushes gathered since the last step to the velocities (none on a kinematic body), and forgets them.</summary>
    internal void ApplyPendingPushes()
    {
        if (IsDynamic)
        {
            // Through the solver body's setters, which drop motion along locked axes.
            if (pendingVelocity != Vector3.Zero) jbody.Velocity += pendingVelocity.ToJ();
            if (pendingAngularVelocity != Vector3.Zero) jbody.AngularVelocity += pendingAngularVelocity.ToJ();
        }
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>Angular velocity change from a torque-like quantity, through the world inverse inertia.</summary>
    internal Vector3 InverseInertiaTimes(Vector3 v)
    {
        ref RigidBodyData data = ref jbody.Data;
        return JVector.Transform(v.ToJ(), data.InverseInertiaWorld).ToVector3();
    }

    /// <summary>A torque-like quantity from an angular velocity change, through the world inertia.</summary>
    internal Vector3 InertiaTimes(Vector3 w)
    {
        if (rigidbody == null) return Vector3.Zero;
        ref RigidBodyData data = ref jbody.Data;
        JVector local = JVector.ConjugatedTransform(w.ToJ(), data.Orientation);
        local = JVector.Transform(local, unitInertia * rigidbody.mass);
        return JVector.Transform(local, data.Orientation).ToVector3();
    }

    internal readonly record struct ShapePlacement(Collider collider, Jitter2.Collision.Shapes.RigidBodyShape primitive, Vector3 offset, Quaternion rotation);
}
