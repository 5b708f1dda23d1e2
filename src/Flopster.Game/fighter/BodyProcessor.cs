namespace Flopster.Game;

/// <summary>
/// The fighter's body rig: typed tables from body part to transform, rigid body, collider,
/// collision processor and renderer, plus what each hand holds. Every other fighter class
/// reaches the body through these tables.
/// </summary>
public class BodyProcessor : Behaviour
{
    /// <summary>The body parts; Waist, Hips and Crotch are one body.</summary>
    public enum Part
    {
        Root = 0,
        Head = 1,
        Chest = 2,
        Waist = 3,
        Hips = 4,
        Crotch = 5,
        LeftArm = 6,
        LeftForarm = 7,
        LeftHand = 8,
        LeftThigh = 9,
        LeftLeg = 10,
        LeftFoot = 11,
        RightArm = 12,
        RightForarm = 13,
        RightHand = 14,
        RightThigh = 15,
        RightLeg = 16,
        RightFoot = 17,
        Ball = 18,
        Agent = 19,
        HeadMesh = 20,
        BodyMesh = 21,
    }

    public Transform? localTransform;
    public Actor? actor;
    public NavMeshAgent? agent;
    public readonly Dictionary<Part, Transform> tPart = new();
    public readonly Dictionary<Part, Rigidbody> rPart = new();
    public readonly Dictionary<Part, Collider> cPart = new();
    public readonly Dictionary<Part, CollisionProcessor> cScript = new();
    public readonly Dictionary<Part, MeshRenderer> sPart = new();
    ConfigurableJoint? leftGrab, rightGrab;

    /// <summary>What holds the left hand's catch; null when the hand holds nothing, also once the hold has torn.</summary>
    public ConfigurableJoint? leftGrabJoint { get => Holding(leftGrab); set => leftGrab = value; }

    /// <summary>What holds the right hand's catch; null when the hand holds nothing, also once the hold has torn.</summary>
    public ConfigurableJoint? rightGrabJoint { get => Holding(rightGrab); set => rightGrab = value; }

    // The physics destroys a hold pulled past its break force; the hand then holds nothing.
    static ConfigurableJoint? Holding(ConfigurableJoint? joint) => joint is { IsAlive: true } ? joint : null;

    public Rigidbody? leftGrabRigidbody, rightGrabRigidbody;
    public Actor? leftGrabActor, rightGrabActor;
    public Material? bodyMaterial;
    public ConfigurableJoint? leftHandJoint, rightHandJoint;

    /// <summary>Finds the parts, dresses the fighter and sets up its bodies, colliders and collision processors.</summary>
    public void Setup()
    {
        SetupTransforms();
        SetupRenderers();
        SetupRigidbodys();
        SetupColliders();
        SetupCollisionProcessor();
    }

    public virtual void SetupColliders() { }
    public virtual void SetupCollisionProcessor() { }
    public virtual void SetupRigidbodys() { }
    public virtual void SetupTransforms() { }
    public virtual void SetUpHeadTransform() { }
    public virtual void SetupRenderers() { }
    public virtual void SetSkinColor(Color color) { }
    public virtual void ToggleRigidbody() { }
    public virtual void LockLeftHandJoint() { }
    public virtual void UnLockLeftHandJoint() { }
    public virtual void LockRightHandJoint() { }
    public virtual void UnLockRightHandJoint() { }
}
