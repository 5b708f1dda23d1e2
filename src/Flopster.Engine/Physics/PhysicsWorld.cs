using Jitter2;

namespace Flopster.Engine;

/// <summary>
/// The physics world of an engine, over the Jitter2 solver. Each fixed step: teleports bodies whose
/// transforms user code moved, adds the pushes gathered since the last step to the velocities, runs
/// one deterministic single-threaded solver step, writes the poses back (parents first), applies
/// drag and the maximum angular velocity, moves the objects that follow their bodies, then sends contact and trigger callbacks and breaks
/// overloaded joints. Components find it through <see cref="Current"/>.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Friction of a collider without a material.</summary>
    internal const float DefaultFriction = 0.6f;
    // Two substeps keep the 50 Hz step within the solver's recommended 1/60 s.
    const int Substeps = 2;
    const int SolverIterations = 6, RelaxationIterations = 2;

    internal readonly World solver;
    internal readonly CollisionFilter filter;
    /// <summary>Bodies driven by rigid bodies, parents before children.</summary>
    internal readonly List<PhysicsBody> bodies = new();
    /// <summary>Bodies of static colliders, one each.</summary>
    readonly HashSet<PhysicsBody> statics = new();
    internal readonly List<PhysicsBody.ShapePlacement> shapeBuild = new();
    readonly Dictionary<ulong, ColliderShape> shapesById = new();
    bool disposed;

    /// <summary>Creates an empty world; <see cref="Install"/> makes it the engine's.</summary>
    public PhysicsWorld()
    {
        solver = new World
        {
            AllowDeactivation = false,
            SubstepCount = Substeps,
            SolverIterations = (SolverIterations, RelaxationIterations),
            // Contacts and constraints are solved in a fixed order, so a scene replays exactly.
            SolveMode = SolveMode.Deterministic,
        };
        filter = new CollisionFilter(this);
        solver.BroadPhaseFilter = filter;
        solver.NarrowPhaseFilter = filter;
        solver.PostSubStep += AccumulateJointImpulses;
    }

    /// <summary>Creates a world and makes it the physics of <paramref name="engine"/>.</summary>
    public static PhysicsWorld Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Physics?.Reset();
        var world = new PhysicsWorld();
        engine.Physics = world;
        return world;
    }

    /// <summary>
    /// The world of the running engine, installed on first use when the engine has no physics yet;
    /// null without an engine or when the engine runs another physics system.
    /// </summary>
    public static PhysicsWorld? Current
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return null;
            if (engine.Physics is PhysicsWorld world && !world.disposed) return world;
            return engine.Physics == null || engine.Physics is PhysicsWorld ? Install(engine) : null;
        }
    }

    /// <summary>Gravity acceleration in scene units per second squared.</summary>
    public Vector3 gravity
    {
        get => solver.Gravity.ToVector3();
        set { if (PhysicsGuard.Finite(value, this, "gravity")) solver.Gravity = value.ToJ(); }
    }

    /// <summary>Fixed steps simulated so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Number of bodies driven by rigid bodies.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Drops every body, joint and contact (engine reset).</summary>
    public void Reset()
    {
        if (disposed) return;
        disposed = true;
        // Components of the old scene may outlive it: they must not reach freed solver memory.
        foreach (var j in activeJoints.ToArray()) j.TearDown();
        foreach (var b in bodies) Forget(b);
        foreach (var b in statics) Forget(b);
        solver.Dispose();
        bodies.Clear();
        statics.Clear();
        shapesById.Clear();
        ClearQueues();
        ClearContacts();
        ClearTriggers();
        activeJoints.Clear();
        registeredJoints.Clear();
        followers.Clear();
    }

    static void Forget(PhysicsBody b)
    {
        if (b.rigidbody != null) b.rigidbody.body = null;
        foreach (var c in b.colliders) { c.body = null; c.shape = null; }
        b.removed = true;
    }

    /// <summary>The nearest rigid body on <paramref name="t"/> or above it that is still in play.</summary>
    internal static Rigidbody? FindOwner(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.removed && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    internal void RememberShape(ColliderShape shape) => shapesById[shape.ShapeId] = shape;

    internal void ForgetShape(ColliderShape shape) => shapesById.Remove(shape.ShapeId);

    internal ColliderShape? ShapeById(ulong id) => shapesById.TryGetValue(id, out var s) ? s : null;

    /// <inheritdoc />
    public override string ToString() => "PhysicsWorld";
}
