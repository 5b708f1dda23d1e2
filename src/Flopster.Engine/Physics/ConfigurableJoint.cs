namespace Flopster.Engine;

/// <summary>
/// Joins the rigid body on its object to <see cref="connectedBody"/> (or to the world), with each
/// linear and angular axis locked, limited or free. Angles are measured from the relative rotation
/// the two bodies had when they were joined. Any setting can change at run time. A joint that
/// carries more than <see cref="breakForce"/> or <see cref="breakTorque"/> breaks: the behaviours of
/// its object get <see cref="Behaviour.OnJointBreak"/> and the joint is destroyed.
/// </summary>
public sealed partial class ConfigurableJoint : Component
{
    Rigidbody? connectedBody_;
    Vector3 anchor_, connectedAnchor_, axis_ = Vector3.UnitX, secondaryAxis_ = Vector3.UnitY;
    bool autoConfigure_ = true, enableCollision_, activatedOnce;
    ConfigurableJointMotion xMotion_ = ConfigurableJointMotion.Free, yMotion_ = ConfigurableJointMotion.Free, zMotion_ = ConfigurableJointMotion.Free;
    ConfigurableJointMotion angularXMotion_ = ConfigurableJointMotion.Free, angularYMotion_ = ConfigurableJointMotion.Free, angularZMotion_ = ConfigurableJointMotion.Free;
    SoftJointLimit lowAngularXLimit_, highAngularXLimit_, angularYLimit_, angularZLimit_, linearLimit_;
    float breakForce_ = float.PositiveInfinity, breakTorque_ = float.PositiveInfinity;

    internal PhysicsWorld? world;
    internal bool removed, queued, broken;

    /// <summary>The body at the other end, or null for a joint to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => connectedBody_;
        set
        {
            if (connectedBody_ == value) return;
            connectedBody_ = value;
            restCaptured = false;
            if (autoConfigure_) ConfigureConnectedAnchor();
            Changed();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => anchor_;
        set
        {
            if (!PhysicsGuard.Finite(value, this, "anchor")) return;
            anchor_ = value;
            if (autoConfigure_) ConfigureConnectedAnchor();
            Changed();
        }
    }

    /// <summary>The joint point on the connected body, in its local space (world space without one).</summary>
    public Vector3 connectedAnchor
    {
        get => connectedAnchor_;
        set { if (PhysicsGuard.Finite(value, this, "connectedAnchor")) { connectedAnchor_ = value; Changed(); } }
    }

    /// <summary>When set, the connected anchor is placed where the anchor is when the bodies are joined.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigure_;
        set { autoConfigure_ = value; if (value) { ConfigureConnectedAnchor(); Changed(); } }
    }

    /// <summary>The joint's X axis in this object's local space (twist axis of the angular X motion).</summary>
    public Vector3 axis
    {
        get => axis_;
        set { if (PhysicsGuard.Finite(value, this, "axis")) { axis_ = value; Changed(); } }
    }

    /// <summary>The joint's Y axis in this object's local space (made perpendicular to <see cref="axis"/>).</summary>
    public Vector3 secondaryAxis
    {
        get => secondaryAxis_;
        set { if (PhysicsGuard.Finite(value, this, "secondaryAxis")) { secondaryAxis_ = value; Changed(); } }
    }

    /// <summary>Movement along the joint's X axis.</summary>
    public ConfigurableJointMotion xMotion { get => xMotion_; set { xMotion_ = value; Changed(); } }
    /// <summary>Movement along the joint's Y axis.</summary>
    public ConfigurableJointMotion yMotion { get => yMotion_; set { yMotion_ = value; Changed(); } }
    /// <summary>Movement along the joint's Z axis.</summary>
    public ConfigurableJointMotion zMotion { get => zMotion_; set { zMotion_ = value; Changed(); } }
    /// <summary>Rotation about the joint's X axis (twist).</summary>
    public ConfigurableJointMotion angularXMotion { get => angularXMotion_; set { angularXMotion_ = value; Changed(); } }
    /// <summary>Rotation about the joint's Y axis (swing).</summary>
    public ConfigurableJointMotion angularYMotion { get => angularYMotion_; set { angularYMotion_ = value; Changed(); } }
    /// <summary>Rotation about the joint's Z axis (swing).</summary>
    public ConfigurableJointMotion angularZMotion { get => angularZMotion_; set { angularZMotion_ = value; Changed(); } }

    /// <summary>Lowest twist in degrees (−180 to 180) while <see cref="angularXMotion"/> is limited.</summary>
    public SoftJointLimit lowAngularXLimit { get => lowAngularXLimit_; set { if (Valid(value)) { lowAngularXLimit_ = value; Changed(); } } }
    /// <summary>Highest twist in degrees (−180 to 180) while <see cref="angularXMotion"/> is limited.</summary>
    public SoftJointLimit highAngularXLimit { get => highAngularXLimit_; set { if (Valid(value)) { highAngularXLimit_ = value; Changed(); } } }
    /// <summary>Largest swing about the joint's Y axis in degrees (0 to 177) while limited.</summary>
    public SoftJointLimit angularYLimit { get => angularYLimit_; set { if (Valid(value)) { angularYLimit_ = value; Changed(); } } }
    /// <summary>Largest swing about the joint's Z axis in degrees (0 to 177) while limited.</summary>
    public SoftJointLimit angularZLimit { get => angularZLimit_; set { if (Valid(value)) { angularZLimit_ = value; Changed(); } } }
    /// <summary>Largest distance between the anchors along limited linear axes.</summary>
    public SoftJointLimit linearLimit { get => linearLimit_; set { if (Valid(value)) { linearLimit_ = value; Changed(); } } }

    /// <summary>Force beyond which the joint breaks (infinity: never).</summary>
    public float breakForce
    {
        get => breakForce_;
        set { if (!float.IsNaN(value) && value >= 0f) breakForce_ = value; else Debug.LogError($"{this}: ignored breakForce {value}"); }
    }

    /// <summary>Torque beyond which the joint breaks (infinity: never).</summary>
    public float breakTorque
    {
        get => breakTorque_;
        set { if (!float.IsNaN(value) && value >= 0f) breakTorque_ = value; else Debug.LogError($"{this}: ignored breakTorque {value}"); }
    }

    /// <summary>Whether the two joined bodies collide with each other (false: they pass through).</summary>
    public bool enableCollision { get => enableCollision_; set { enableCollision_ = value; Changed(); } }

    /// <summary>The force the joint carried in the last step.</summary>
    public Vector3 currentForce { get; private set; }

    /// <summary>The torque the joint carried in the last step.</summary>
    public Vector3 currentTorque { get; private set; }

    bool Valid(SoftJointLimit l)
    {
        if (float.IsFinite(l.limit) && float.IsFinite(l.bounciness) && float.IsFinite(l.contactDistance)) return true;
        Debug.LogError($"{this}: ignored non-finite joint limit");
        return false;
    }

    /// <summary>Places the connected anchor where the anchor is now.</summary>
    void ConfigureConnectedAnchor()
    {
        if (!IsAlive) return;
        Vector3 world = transform.TransformPoint(anchor_);
        connectedAnchor_ = connectedBody_ != null && connectedBody_.IsAlive ? connectedBody_.transform.InverseTransformPoint(world) : world;
    }

    void Changed()
    {
        needsRebuild = true;
        world?.QueueJoint(this);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (world == null)
            {
                world = PhysicsWorld.Current;
                if (world == null) { Debug.LogWarning($"{this}: no physics world; the joint is inert"); return; }
                world.RegisterJoint(this);
            }
            if (!activatedOnce)
            {
                activatedOnce = true;
                if (autoConfigure_) ConfigureConnectedAnchor();
            }
        }
        world?.QueueJoint(this);
    }

    // A body, shape or joint that is going stops acting now, not at the end of the frame.
    internal override void OnDestroyQueued() => OnRemoved();

    internal override void OnRemoved()
    {
        removed = true;
        world?.QueueJoint(this);
    }
}
