namespace Flopster.Engine;

/// <summary>
/// A component with the engine's callbacks: <see cref="Awake"/> at creation, <see cref="OnEnable"/>,
/// <see cref="Start"/> before its first frame, <see cref="Update"/> and <see cref="LateUpdate"/> every
/// frame, <see cref="FixedUpdate"/> every physics step, contact and trigger callbacks, and
/// <see cref="OnDisable"/> / <see cref="OnDestroy"/>.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabled_ = true;
    internal bool awoken, started, startQueued, enabledCalled;
    internal readonly BehaviourHooks hooks;

    /// <summary>Creates the behaviour; the engine learns which callbacks the type overrides.</summary>
    protected Behaviour() => hooks = BehaviourHooks.For(GetType());

    /// <summary>Whether the behaviour receives its per-frame and per-step callbacks.</summary>
    public bool enabled
    {
        get => enabled_;
        set
        {
            if (enabled_ == value) return;
            enabled_ = value;
            if (IsDestroyed || !awoken || !gameObject.activeInHierarchy) return;
            if (value) Lifecycle.Enable(this); else Lifecycle.Disable(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabled_ && !IsDestroyed && enabledCalled;

    /// <summary>Called once when the behaviour first becomes active.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the behaviour's first frame or physics step.</summary>
    protected virtual void Start() { }
    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called every frame after all updates, timers and routines.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called every physics step, before the step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called when the behaviour becomes disabled or inactive.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>A collider of this object began touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A collider of this object is still touching another after a step.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
    /// <summary>A collider of this object stopped touching another.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Another collider entered a trigger of this object (or this object entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Another collider stays in a trigger of this object.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>Another collider left a trigger of this object.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A joint on this object broke under <paramref name="breakForce"/> (force or torque) and was removed.</summary>
    protected internal virtual void OnJointBreak(float breakForce) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Builds a new object from a template at a pose.</summary>
    protected static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => GameObject.Instantiate(template, position, rotation, parent);
}
