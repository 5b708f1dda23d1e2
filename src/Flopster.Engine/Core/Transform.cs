namespace Flopster.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with world-space views.
/// Moving a transform that carries rigid bodies (itself or below) teleports the dynamic ones and
/// sends the kinematic ones there through their velocity over the next physics step.
/// </summary>
public partial class Transform : Component
{
    Vector3 localPosition_;
    Quaternion localRotation_ = Quaternion.Identity;
    Vector3 localScale_ = Vector3.One;
    Transform? parent_;
    internal readonly List<Transform> children = new();

    // World pose cache, rebuilt lazily after any change above.
    bool worldDirty = true;
    Vector3 worldPosition_;
    Quaternion worldRotation_ = Quaternion.Identity;
    Vector3 lossyScale_ = Vector3.One;

    /// <summary>Set by the physics adapter on transforms that carry a body.</summary>
    internal ITransformListener? physicsListener { get; set; }

    /// <summary>The parent transform, or null at the root of the scene.</summary>
    public Transform? parent { get => parent_; set => SetParent(value, true); }

    /// <summary>The children, in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Number of children.</summary>
    public int childCount => children.Count;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The topmost ancestor (itself at the root).</summary>
    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parent_ != null) t = t.parent_;
            return t;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition { get => localPosition_; set { localPosition_ = value; Changed(true); } }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation { get => localRotation_; set { localRotation_ = Quaternion.Normalize(value); Changed(true); } }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale { get => localScale_; set { localScale_ = value; Changed(true); } }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles { get => localRotation_.ToEuler(); set => localRotation = Quat.Euler(value); }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get { Refresh(); return worldPosition_; }
        set
        {
            localPosition_ = parent_ == null ? value : parent_.InverseTransformPoint(value);
            Changed(true);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get { Refresh(); return worldRotation_; }
        set
        {
            var q = Quaternion.Normalize(value);
            localRotation_ = parent_ == null ? q : Quaternion.Normalize(Quaternion.Inverse(parent_.rotation) * q);
            Changed(true);
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles { get => rotation.ToEuler(); set => rotation = Quat.Euler(value); }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 lossyScale { get { Refresh(); return lossyScale_; } }

    /// <summary>World direction of local +Z.</summary>
    public Vector3 forward { get => rotation.Rotate(Vector3.UnitZ); set => rotation = Quat.LookRotation(value); }

    /// <summary>World direction of local +Y.</summary>
    public Vector3 up { get => rotation.Rotate(Vector3.UnitY); set => rotation = Quat.FromToRotation(Vector3.UnitY, value); }

    /// <summary>World direction of local +X.</summary>
    public Vector3 right { get => rotation.Rotate(Vector3.UnitX); set => rotation = Quat.FromToRotation(Vector3.UnitX, value); }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        var q = Quaternion.Normalize(worldRotation);
        localRotation_ = parent_ == null ? q : Quaternion.Normalize(Quaternion.Inverse(parent_.rotation) * q);
        localPosition_ = parent_ == null ? worldPosition : parent_.InverseTransformPoint(worldPosition);
        Changed(true);
    }

    /// <summary>
    /// Writes a world pose computed by the physics step. Bodies are not told, since they are the
    /// source of the pose.
    /// </summary>
    internal void SetWorldPoseFromPhysics(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (parent_ == null)
        {
            localPosition_ = worldPosition;
            localRotation_ = worldRotation;
        }
        else
        {
            localRotation_ = Quaternion.Normalize(Quaternion.Inverse(parent_.rotation) * worldRotation);
            localPosition_ = parent_.InverseTransformPoint(worldPosition);
        }
        Changed(false);
    }

    /// <summary>
    /// Moves the transform to a world position while everything under it keeps its world pose,
    /// telling no body: an object that follows the bodies below it must not drag them along.
    /// </summary>
    internal void MoveAloneFromPhysics(Vector3 worldPosition)
    {
        Refresh();
        Vector3 shift = worldPosition - worldPosition_;
        if (shift == Vector3.Zero) return;
        Vector3 turned = Quaternion.Inverse(worldRotation_).Rotate(shift);
        var local = new Vector3(SafeDiv(turned.X, lossyScale_.X), SafeDiv(turned.Y, lossyScale_.Y), SafeDiv(turned.Z, lossyScale_.Z));
        for (int i = 0; i < children.Count; i++) children[i].localPosition_ -= local;
        localPosition_ = parent_ == null ? worldPosition : parent_.InverseTransformPoint(worldPosition);
        Changed(false);
    }

    void Refresh()
    {
        if (!worldDirty) return;
        if (parent_ == null)
        {
            worldPosition_ = localPosition_;
            worldRotation_ = localRotation_;
            lossyScale_ = localScale_;
        }
        else
        {
            parent_.Refresh();
            worldRotation_ = Quaternion.Normalize(parent_.worldRotation_ * localRotation_);
            worldPosition_ = parent_.worldPosition_ + parent_.worldRotation_.Rotate(parent_.lossyScale_ * localPosition_);
            lossyScale_ = parent_.lossyScale_ * localScale_;
        }
        worldDirty = false;
    }

    /// <summary>Marks this subtree's world cache stale and, for user moves, tells carried bodies.</summary>
    void Changed(bool byUser)
    {
        worldDirty = true;
        if (byUser) physicsListener?.OnTransformMovedByUser();
        for (int i = 0; i < children.Count; i++) children[i].Changed(byUser);
    }
}

/// <summary>Told when user code moves a transform that carries a simulated body.</summary>
internal interface ITransformListener
{
    void OnTransformMovedByUser();
}
