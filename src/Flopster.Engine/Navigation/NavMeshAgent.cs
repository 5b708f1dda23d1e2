namespace Flopster.Engine;

/// <summary>
/// Moves an object along paths over the navigation mesh. Each physics step an agent with a path
/// walks its corners at <see cref="speed"/>, speeding up and braking by <see cref="acceleration"/>,
/// and stops <see cref="stoppingDistance"/> short of the end. Paths are computed at once when a
/// destination is set, and planned again when an obstacle blocks them.
/// <para>
/// With <see cref="updatePosition"/> false (or on an object carried by a non-kinematic rigid body)
/// the agent never writes its transform: it follows wherever the transform is moved, passes the
/// corners it reaches, and reports <see cref="desiredVelocity"/> and <see cref="steeringTarget"/>
/// for the game to steer by.
/// </para>
/// </summary>
public sealed partial class NavMeshAgent : Behaviour
{
    /// <summary>Top speed along the path (scene units per second).</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>How fast the agent turns to face its way (degrees per second), when it turns its transform.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>How fast the agent gains and sheds speed (scene units per second squared).</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>The agent stops this far (along the path) before the end.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Whether the agent brakes so as to come to rest at the stopping point.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Height of the transform over the mesh surface.</summary>
    public float baseOffset { get; set; }

    /// <summary>Whether the agent moves its transform; when false the game moves it and the agent follows.</summary>
    public bool updatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its transform toward its way (only while it also moves it).</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>While true the agent brakes to a halt and reports no desired velocity; its path stays.</summary>
    public bool isStopped { get; set; }

    /// <summary>Always false: paths are computed when they are asked for.</summary>
    public bool pathPending => false;

    /// <summary>The agent's velocity over the last step.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The velocity the agent wants now: toward <see cref="steeringTarget"/> at the speed it aims for.</summary>
    public Vector3 desiredVelocity => hasPath ? Aim() : Vector3.Zero;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var body = GetComponentInParent<Rigidbody>();
        drivenByBody = body != null && !body.isKinematic;
        placed = false;
        FindOwnObstacles();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        DropPath();
        placed = false;
        velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // An idle agent costs nothing and builds no mesh.
        if (!hasDestination && corners.Count == 0)
        {
            velocity = Vector3.Zero;
            return;
        }
        if (!Sync())
        {
            velocity = Vector3.Zero;
            return;
        }
        BeginOwn();
        try
        {
            if (mesh!.version != plannedVersion) Recheck();
            RetryPartial();
            if (corners.Count == 0) velocity = Vector3.Zero;
            else if (Writes) Travel(Time.fixedDeltaTime);
            else Follow(Time.fixedDeltaTime);
        }
        finally { EndOwn(); }
    }
}
