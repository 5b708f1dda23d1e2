using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The fighter's health and stamina. For now it holds the values the controls read and lets a
/// hand go; damage, knockouts, deaths and the status calls come with the combat rules.
/// </summary>
public class StatusProcessor : Behaviour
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

    protected override void Start() => actor = GetComponent<Actor>();

    /// <summary>Lets the left or right hand go on every peer.</summary>
    public void ReleaseGrabJoint(bool isLeft)
    {
        var view = GetComponent<NetworkView>();
        if (view != null) view.RPC("NetRpc_Release", RpcTarget.All, isLeft);
        else NetRpc_Release(isLeft);
    }

    [NetRpc]
    void NetRpc_Release(bool isLeft)
    {
        var rig = (actor ?? GetComponent<Actor>())?.bodyProcessor;
        if (rig == null) return;
        if (isLeft)
        {
            Destroy(rig.leftGrabJoint);
            rig.leftGrabJoint = null;
            rig.leftGrabRigidbody = null;
        }
        else
        {
            Destroy(rig.rightGrabJoint);
            rig.rightGrabJoint = null;
            rig.rightGrabRigidbody = null;
        }
    }

    protected override void OnDestroy() => Destroy(statusBarObject);
}
