using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The fighter's health and stamina. Damage lowers both; a fighter whose health runs out is
/// knocked out for a time that grows with every knockout in quick succession, and dies only once
/// something has made it mortal (<see cref="Kill"/>). Online the owner decides and streams the
/// health; this component is also where most of the fighter's remote calls arrive.
/// </summary>
public partial class StatusProcessor : Behaviour, INetworkObservable
{
    public Actor? actor;
    public bool initialized = true;
    public bool canDie;
    public float healthDamage;
    public float staminaDamage;
    public float health = 100f;
    public float stamina = 100f;
    public float maxHealth = 100f, maxStamina = 100f;
    public float healthRegeneration;
    public float staminaRegeneration = 100f;
    public float knockoutThreshold;
    public float unconsciousTime;
    public float minUnconsciousTime = 6f;
    public float maxUnconsciousTime = 6.001f;
    public const float StaDamageRate = 2.0f;
    public const float MAXCONSTUNCONSCIOUSTIME = 12.0f;
    public NetworkPlayer? lastDamagedByNetworkPlayer;
    public GameObject? statusBarObject;
    public float lastDamageTime;

    // Stamina can be spent this far below zero, and must be regained from there.
    const float LowestStamina = -10f;
    const float HoldingRegeneration = 2.5f, FreeRegeneration = 100f;
    const float LiftCost = 6f, HoldCost = 4f;
    // The next knockout's length shrinks by one second every this many seconds.
    const float KnockoutRecoverySeconds = 16f;

    protected override void Start() => actor = GetComponent<Actor>();

    static float Dt => Time.deltaTime;

    Actor.ActorState State
    {
        get => actor!.actorState;
        set => actor!.actorState = value;
    }

    protected override void Update()
    {
        if (!initialized || actor == null || !actor.initialized) return;
        if (GlobalManager.Instance.gameMode != EGameMode.SinglePlayer && !actor.IsHumanMine) return;
        if (State != Actor.ActorState.Unconscious)
        {
            SpendStaminaOnHolds();
            if (stamina <= 0f && actor.SimulatedHere) ReleaseHeld();
            if (actor.SimulatedHere) ReleaseVanishedHolds();
            maxUnconsciousTime = Math.Clamp(maxUnconsciousTime - Dt / KnockoutRecoverySeconds, minUnconsciousTime, MAXCONSTUNCONSCIOUSTIME);
            UpdateStamina();
        }
        UpdateHealth();
        CheckConscious();
    }

    bool Holds => actor!.bodyProcessor.leftGrabJoint != null || actor.bodyProcessor.rightGrabJoint != null;

    void SpendStaminaOnHolds()
    {
        if (!Holds)
        {
            staminaRegeneration = FreeRegeneration;
            return;
        }
        var c = actor!.controlProcessor;
        if (c.leftLift || c.rightLift) staminaDamage += LiftCost * Dt;
        else if (c.leftGrab || c.rightGrab) staminaDamage += HoldCost * Dt;
        staminaRegeneration = HoldingRegeneration;
    }

    // Out of stamina, both hands let go; a hand that holds nothing has nothing to release.
    void ReleaseHeld()
    {
        var rig = actor!.bodyProcessor;
        if (rig.leftGrabJoint != null) ReleaseGrabJoint(true);
        if (rig.rightGrabJoint != null) ReleaseGrabJoint(false);
    }

    // A hold on something that has left the scene (a fighter removed, a prop gone) lets go.
    void ReleaseVanishedHolds()
    {
        var rig = actor!.bodyProcessor;
        if (rig.leftGrabJoint?.connectedBody is { } left && !left.gameObject.activeInHierarchy) ReleaseGrabJoint(true);
        if (rig.rightGrabJoint?.connectedBody is { } right && !right.gameObject.activeInHierarchy) ReleaseGrabJoint(false);
    }

    /// <summary>Regains stamina (not while hanging from a hold off the ground) and spends what holding cost.</summary>
    public void UpdateStamina()
    {
        float s = stamina;
        if ((!Holds || actor!.controlProcessor.onGround) && s < maxStamina) s += Dt * staminaRegeneration;
        if (s > 0f) s -= staminaDamage;
        stamina = Math.Clamp(s, LowestStamina, maxStamina);
        staminaDamage = 0f;
    }

    /// <summary>
    /// Makes the fighter mortal at <see cref="canDie"/> false again (after a revival): a new life begins, and
    /// word of a kill sent before now belongs to the last one.
    /// </summary>
    public void ResetCanDie()
    {
        canDie = false;
        lifeBegan = NetworkService.Time;
    }

    // When the current life began, on the service clock.
    double lifeBegan = double.NegativeInfinity;

    protected override void OnDestroy() => Destroy(statusBarObject);

    void INetworkObservable.OnSerializeView(NetworkStream stream, NetworkMessageInfo info) => SerializeNetworkState(stream, info);

    /// <summary>The owner streams the health as one byte (whole points); the others take it.</summary>
    public void SerializeNetworkState(NetworkStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            stream.SendNext((byte)Math.Clamp(health, 0f, 255f));
            return;
        }
        if (stream.ReceiveNext() is byte received) health = received;
        else Debug.LogWarning($"{name}: malformed health update ignored");
    }
}
