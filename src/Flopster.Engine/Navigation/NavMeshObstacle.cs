namespace Flopster.Engine;

/// <summary>
/// Something agents route around: while enabled (and <see cref="carving"/>), it cuts a hole in the
/// navigation mesh, widened by the agent radius, where it stands. A moving obstacle cuts its hole
/// again whenever it has moved more than <see cref="carvingMoveThreshold"/> or turned noticeably;
/// agents whose paths the new hole blocks plan again. It may sit on a moving rigid body: it only
/// reads its transform.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    // A turn larger than this (degrees) re-cuts a box's hole.
    const float TurnThreshold = 5f;

    NavMeshData? carvedOn;
    readonly List<int> covered = new();
    Vector3 carvedPosition;
    Quaternion carvedRotation;

    NavMeshObstacleShape shape_ = NavMeshObstacleShape.Box;
    Vector3 center_, size_ = Vector3.One;
    float radius_ = 0.5f, height_ = 2f;
    bool carving_ = true;

    /// <summary>Box (turned with the object) or upright cylinder.</summary>
    public NavMeshObstacleShape shape { get => shape_; set { shape_ = value; Reshaped(); } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center { get => center_; set { center_ = value; Reshaped(); } }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 size { get => size_; set { size_ = value; Reshaped(); } }

    /// <summary>Radius of the cylinder (scaled by the object's larger plan scale).</summary>
    public float radius { get => radius_; set { radius_ = value; Reshaped(); } }

    /// <summary>Height of the cylinder (scaled by the object's vertical scale).</summary>
    public float height { get => height_; set { height_ = value; Reshaped(); } }

    /// <summary>Whether the obstacle cuts its hole; when false it is ignored by planning.</summary>
    public bool carving { get => carving_; set { carving_ = value; Reshaped(); } }

    /// <summary>How far the obstacle moves before its hole is cut again.</summary>
    public float carvingMoveThreshold { get; set; } = 0.1f;

    /// <summary>How many mesh cells the obstacle covers now.</summary>
    public int coveredCellCount => covered.Count;

    /// <inheritdoc />
    protected override void OnEnable() => NavMesh.Register(this);

    /// <inheritdoc />
    protected override void OnDisable() => NavMesh.Unregister(this);

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var mesh = NavMesh.Live;
        if (mesh == null) return;
        if (!carving) { Uncarve(); return; }
        if (carvedOn == mesh && !Moved()) return;
        Recarve(mesh);
    }

    bool Moved()
    {
        var t = transform;
        if (Vector3.DistanceSquared(t.position, carvedPosition) > carvingMoveThreshold * carvingMoveThreshold) return true;
        return shape == NavMeshObstacleShape.Box && Quat.Angle(t.rotation, carvedRotation) > TurnThreshold;
    }

    // A changed shape cuts its new hole at once, so that paths planned next see it.
    void Reshaped()
    {
        if (!isActiveAndEnabled) return;
        var mesh = NavMesh.Live;
        if (mesh != null) Recarve(mesh);
    }

    /// <summary>Cuts the hole in <paramref name="mesh"/> afresh.</summary>
    internal void Recarve(NavMeshData mesh)
    {
        Uncarve();
        if (!carving || !isActiveAndEnabled) return;
        var t = transform;
        carvedPosition = t.position;
        carvedRotation = t.rotation;
        if (!Footprint(out var footprint)) return;
        mesh.Cover(footprint, covered);
        carvedOn = mesh;
        if (covered.Count > 0) mesh.version++;
    }

    /// <summary>Fills the hole again.</summary>
    internal void Uncarve()
    {
        if (carvedOn != null && covered.Count > 0)
        {
            carvedOn.Uncover(covered);
            carvedOn.version++;
        }
        covered.Clear();
        carvedOn = null;
    }

    /// <summary>Lifts the hole from <paramref name="mesh"/> for a moment (an agent of the same object tree plans); false when there is none to lift.</summary>
    internal bool Lift(NavMeshData mesh)
    {
        if (carvedOn != mesh || covered.Count == 0) return false;
        mesh.Uncover(covered);
        return true;
    }

    /// <summary>Puts a lifted hole back.</summary>
    internal void Restore(NavMeshData mesh) => mesh.Recover(covered);

    bool Footprint(out NavFootprint footprint)
    {
        var t = transform;
        Vector3 scale = Vector3.Abs(t.lossyScale);
        Vector3 c = t.TransformPoint(center);
        footprint = default;
        if (!c.IsFinite() || !scale.IsFinite()) return false;
        if (shape == NavMeshObstacleShape.Box)
            footprint = NavFootprint.Box(c, t.rotation, Vector3.Abs(size) * scale * 0.5f);
        else
        {
            float r = MathF.Abs(radius) * MathF.Max(scale.X, scale.Z);
            footprint = NavFootprint.Cylinder(c, r, MathF.Max(MathF.Abs(height) * scale.Y * 0.5f, r));
        }
        return true;
    }
}
