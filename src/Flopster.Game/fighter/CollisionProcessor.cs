namespace Flopster.Game;

/// <summary>
/// Where the physics reports that a body part touched something. It tells whether the part
/// stands on ground, lets a grabbing hand take hold, turns hits into damage and reacts to the
/// arena's trigger volumes.
/// </summary>
public partial class CollisionProcessor : Behaviour
{
    /// <summary>How a part counts in the damage and grab rules.</summary>
    public enum PartType
    {
        Foot = 0,
        Limb = 1,
        Body = 2,
        Head = 3,
    }

    public Transform? thisTransform;
    public GameObject? thisObject;
    public Transform? localTransform;
    public Actor? actor;
    public bool grabCheck, groundCheck, damageCheck;
    public bool partOnGround;
    /// <summary>The normal of the ground this part last stood on, pointing out of it; up when off the ground.</summary>
    public Vector3 groundNormal = VectorMath.Up;
    public float damageMinimumValue = 0.25f;
    public const float OneTimeDamage = 45.0f;
    public PartType partType = PartType.Body;
    public BodyProcessor.Part part;

    /// <summary>Attacking part names and their hit kinds: 0 leg, 1 head, 2 arm, 3 pelvis, 4 ground.</summary>
    public static readonly Dictionary<string, int> colliderNameDic = new()
    {
        ["Leg Left 2"] = 0, ["Leg Right 2"] = 0, ["Leg Left Foot"] = 0, ["Leg Right Foot"] = 0,
        [ActorUtils.HeadName] = 1,
        ["Arm Left Hand"] = 2, ["Arm Right Hand"] = 2, ["Arm Right 2"] = 2, ["Arm Left 2"] = 2,
        ["Pelvis"] = 3,
        ["Ground"] = 4,
    };

    public int groundLayer;
    public bool lastHealthDamageClear = true;
    public SoftJointLimit limitMinus = new() { limit = -45f };
    public SoftJointLimit limitPlus = new() { limit = 45f };
    public float lastCollisionStayTime;

    // Standing on another fighter counts up to this slope; anything else up to the lower one.
    const float GroundAngleOnFighter = 90f;
    const float GroundAngle = 50f;
    const float StayInterval = 0.1f;
    const float LavaPush = 20f;

    protected override void Start()
    {
        thisTransform = transform;
        thisObject = gameObject;
        if (actor == null)
        {
            localTransform = transform.root;
            actor = localTransform.GetComponent<Actor>();
        }
        else localTransform = actor.transform;
        groundLayer = LayerMask.NameToLayer("Ground");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (thisTransform == null) return;
        if (collision.gameObject.CompareTag("Lava")) PushSelf(collision.transform.up * LavaPush);
        var otherRoot = collision.transform.root;
        if (otherRoot == localTransform) return;
        float speed = collision.relativeVelocity.Length();
        if (grabCheck) GrabCheck(collision);
        if (damageCheck) DamageCheck(collision, speed);
        if (groundCheck) GroundCheck(collision);
        if (actor != null && IsFighterName(otherRoot.name)) actor.lastContactByActorTransform = otherRoot;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (thisTransform == null || collision.transform.root == localTransform) return;
        if (Time.time - lastCollisionStayTime < StayInterval) return;
        lastCollisionStayTime = Time.time;
        if (grabCheck) GrabCheck(collision);
        if (groundCheck) GroundCheck(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.transform.root != localTransform && groundCheck)
        {
            partOnGround = false;
            groundNormal = VectorMath.Up;
        }
    }

    /// <summary>Whether a root object's name is that of a fighter (the player's, a computer's or another player's).</summary>
    static bool IsFighterName(string rootName)
        => rootName.Contains(ActorUtils.HumanName) || rootName.Contains(ActorUtils.BotName) || rootName.Contains(ActorUtils.DummyName);

    /// <summary>Pushes this part as a velocity change, through the fighter's status.</summary>
    void PushSelf(Vector3 push)
    {
        if (actor?.statusProcessor is { } status) status.AddBodyForce(part, push, ForceMode.VelocityChange);
    }

    /// <summary>Whether the contact's normal lies within <paramref name="angle"/> degrees of <paramref name="direction"/>.</summary>
    public static bool SurfaceWithinAngle(ContactPoint contact, Vector3 direction, float angle)
        => VectorMath.Angle(contact.normal, direction) <= angle;

    void GroundCheck(Collision collision)
    {
        bool onFighter = collision.transform.root.CompareTag("Actor");
        float limit = onFighter ? GroundAngleOnFighter : GroundAngle;
        bool counted = false;
        var contacts = collision.contacts;
        var normal = VectorMath.Up;
        for (int i = 0; i < contacts.Length && !counted; i++)
        {
            counted = SurfaceWithinAngle(contacts[i], VectorMath.Up, limit);
            // A fighter underfoot counts as ground up to its side, but only real ground has a slope to follow.
            if (counted && !onFighter) normal = contacts[i].normal;
        }
        partOnGround = counted;
        groundNormal = normal;
    }
}
