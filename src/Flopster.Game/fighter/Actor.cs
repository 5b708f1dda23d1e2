using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The component on a fighter's root: its identity, its movement state and the owner of its
/// processors. Each physics step it asks the control processor for intents and then runs the
/// movement operation of its state.
/// </summary>
public partial class Actor : Behaviour
{
    /// <summary>The fighter's movement state.</summary>
    public enum ActorState
    {
        Dead = 0,
        Unconscious = 1,
        Stand = 2,
        Run = 3,
        Jump = 4,
        Fall = 5,
        Climb = 6,
        Fly = 7,
    }

    /// <summary>Who drives the fighter.</summary>
    public enum ControledTypes
    {
        Animation = 0,
        AI = 1,
        Human = 2,
    }

    /// <summary>How the fighter died.</summary>
    public enum DeathType
    {
        Default = 0,
        Falling = 1,
    }

    /// <summary>Every fighter whose set-up has finished and that has not been disabled since.</summary>
    public static HashSet<Actor> actors => all.Value;
    static readonly EngineLocal<HashSet<Actor>> all = new(() => new());

    /// <summary>The fighter nearest <paramref name="from"/>, other than it, that <paramref name="counts"/> accepts; null when none does.</summary>
    public static Actor? NearestTo(Actor from, Func<Actor, bool> counts)
    {
        Actor? best = null;
        float bestDistance = float.MaxValue;
        foreach (var a in actors)
        {
            if (a == from || !counts(a)) continue;
            float d = Vector3.DistanceSquared(a.transform.position, from.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = a;
            }
        }
        return best;
    }

    /// <summary>The local player's fighter in the current arena, set by the spawner.</summary>
    public static Actor? leadActor { get => lead.Value; set => lead.Value = value; }
    static readonly EngineLocal<Actor?> lead = new();

    public GlobalManager? globalManager;
    public int _ID;
    public ControledTypes _controledBy = ControledTypes.Human;
    public float applyedForce = 1f;
    public bool initialized;
    public bool showForces;
    public DeathType deathType;
    public ActorState actorState = ActorState.Stand;
    public int costumingIndex;
    public Transform? lastContactByActorTransform;
    public readonly Dictionary<string, int> hateDamages = new();
    public int lastKillActorId;
    public NavMeshObstacle? navMeshObstacle;
    public ControlProcessor controlProcessor = null!;
    public TargetingProcessor? targetingProcessor;
    public BodyProcessor bodyProcessor = null!;
    public MovementProcessor movementProcessor = null!;
    public StatusProcessor? statusProcessor;
    public bool initializeOnStart;
    public ActorState lastActorState = ActorState.Stand;
    public InputProcessor? inputProcessor;
    public EffectProcessor? effectProcessor;
    public WeaponManager? weaponManager;
    public GameObject? bootEffect;
    public NetworkView? netViewProcessor;
    public Vector3 networkPosition, networkChestForward;
    public Vector3 networkVelocity;
    public float networkDistance;
    public Vector3 networkDirection;
    public Vector3 netStoredPosition;
    public ActorState networkActorState;
    public bool m_firstTake = true;
    public bool SyncCycle;
    public int netInstantiateNum;

    /// <summary>The fighter's ID: 1 for the local player in single player, the owner's actor number online.</summary>
    public int ID { get => _ID; set => _ID = value; }

    /// <summary>Who drives the fighter; changing it on a set-up fighter gives it the matching controller.</summary>
    public ControledTypes ControledBy
    {
        get => _controledBy;
        set
        {
            _controledBy = value;
            if (initialized) AssignControlProcessor();
        }
    }

    public void RemoveHateDamages(string key) => hateDamages.Remove(key);
}
