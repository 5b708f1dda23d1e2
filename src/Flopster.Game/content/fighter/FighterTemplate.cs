using Flopster.Network.Service;
using static Flopster.Game.FighterVisuals;

namespace Flopster.Game;

/// <summary>
/// The fighter model: a soft round body on a rolling ball, with limbs on configurable joints.
/// The template is authored z-up, since fighters are spawned turned −90° about x; the parts are
/// laid out here in the standing frame (y up, facing +z, the fighter's left at −x) and turned
/// into the template's frame as they are placed. Every part's +Y runs along it: toward the body
/// for the torso, legs and upper arms, toward the hand for forearms and hands; +Z faces forward.
/// </summary>
public static partial class FighterTemplate
{
    static readonly Quaternion ToTemplate = Quat.AngleAxis(90f, VectorMath.Right);

    // Masses, relative to one another. The standing pushes lift the chest as hard as they press
    // both feet down, so the chest weighs what both feet weigh together and standing adds no net
    // momentum. The run leans the body by pushing chest and hips apart, so they weigh the same. A
    // kick whips the thigh back as the foot swings forward a little faster, so the thigh outweighs
    // the foot by as much and the kick carries the kicker nowhere; the shin carries the weight the
    // thigh gives up. A reach or a punch drives the hand at its target while it pulls the upper arm
    // back: the hand outweighs the upper arm a little, so the hand leads, the arm straightens out
    // behind it and the fighter is not dragged backward. The ball is the heaviest part: the run
    // presses it into the ground, and its weight keeps it there and gripping.
    const float ChestMass = 3f;
    const float FootMass = ChestMass / 2f;
    const float PelvisMass = ChestMass;
    const float BallMass = 8f;
    const float ThighMass = FootMass * 30f / 28f;
    const float HeadMass = 2f, LegMass = 3.5f;
    const float ArmMass = 0.5f, ForearmMass = 0.9f, HandMass = 0.6f;

    // Poses are velocity changes, which ignore mass; only the lift and the climb push by impulse.
    // This scale makes the whole fighter (about 15 kg) light enough for one arm's lift to carry
    // another fighter overhead, and still heavy enough to keep its feet under a lift.
    const float MassScale = 0.45f;

    /// <summary>Fills a new root with a fighter driven by a player (<paramref name="human"/>) or by the computer.</summary>
    public static void Build(GameObject root, bool human)
    {
        root.tag = "Actor";
        root.layer = CharacterLayer;
        var actor = root.AddComponent<Actor>();
        actor.initializeOnStart = true;
        actor._controledBy = human ? Actor.ControledTypes.Human : Actor.ControledTypes.AI;
        var rig = root.AddComponent<BodyProcessorHuman>();
        rig.localTransform = root.transform;
        rig.actor = actor;
        var status = root.AddComponent<StatusProcessor>();
        root.AddComponent<WeaponManager>();
        var view = root.AddComponent<NetworkView>();
        view.ObservedComponents.Add(actor);
        view.ObservedComponents.Add(status);
        if (human)
        {
            root.AddComponent<InputProcessor>();
            root.AddComponent<KeyboardControls>();
        }
        var skin = root.AddComponent<SkinnedParts>();
        BuildBody(root.transform, actor, skin);
        // The computer's plan steers the body after this agent: about as quick as a run, so it leads
        // the body without leaving it behind.
        var agent = new GameObject("HelperAgent", root.transform).AddComponent<NavMeshAgent>();
        agent.speed = 1.4f;
        agent.acceleration = 6f;
    }

    static int CharacterLayer => Math.Max(0, LayerMask.NameToLayer("Character"));

    /// <summary>A body part placed in the standing frame.</summary>
    static GameObject Part(Transform root, string name, Vector3 at, Quaternion turn, string tag, float mass)
    {
        var go = new GameObject(name, root) { layer = CharacterLayer, tag = tag };
        go.transform.localPosition = ToTemplate.Rotate(at);
        go.transform.localRotation = ToTemplate * turn;
        go.AddComponent<Rigidbody>().mass = mass * MassScale;
        return go;
    }

    static PhysicMaterial Surface(string name, float friction) => new(name) { dynamicFriction = friction, staticFriction = friction };

    /// <summary>Joins a part to its parent at a point of the standing frame, with a twist and a cone of swing.</summary>
    static ConfigurableJoint Join(GameObject part, GameObject parent, Vector3 partAt, Quaternion partTurn, Vector3 jointAt, float twist, float swing)
    {
        var joint = part.AddComponent<ConfigurableJoint>();
        joint.anchor = Quaternion.Inverse(partTurn).Rotate(jointAt - partAt);
        joint.axis = Vector3.UnitY;
        joint.secondaryAxis = Vector3.UnitZ;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit { limit = -twist };
        joint.highAngularXLimit = new SoftJointLimit { limit = twist };
        joint.angularYLimit = new SoftJointLimit { limit = swing };
        joint.angularZLimit = new SoftJointLimit { limit = swing };
        joint.connectedBody = parent.GetComponent<Rigidbody>();
        return joint;
    }

    static CollisionProcessor Senses(GameObject part, bool ground = false, bool grab = false)
    {
        var processor = part.AddComponent<CollisionProcessor>();
        processor.groundCheck = ground;
        processor.grabCheck = grab;
        processor.damageCheck = true;
        return processor;
    }

    /// <summary>Draws a part with its own mesh, in the skin (or the skin's trim).</summary>
    static MeshRenderer Skin(SkinnedParts skin, GameObject part, Mesh mesh, bool trim = false, Quaternion? turn = null)
    {
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.meshRotation = turn ?? Quaternion.Identity;
        (trim ? skin.trimmed : skin.limbs).Add(renderer);
        return renderer;
    }
}
