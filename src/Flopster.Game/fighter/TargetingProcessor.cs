namespace Flopster.Game;

/// <summary>
/// What the fighter aims at: the upper and lower body parts in reach and, for computer fighters,
/// whom to pursue and where to throw. The choices themselves come with the combat rules; until
/// then nothing is targeted.
/// </summary>
public class TargetingProcessor : Behaviour
{
    public static readonly List<Transform> targetsInSphere = new();
    public GameObject[] throwPoints = [];
    public Transform? tUpper, tLower;
    public Collider? cUpper, cLower;
    public Transform? tOtherUpperBody, tOtherLowerBody;
    public Collider? cOtherUpperBody, cOtherLowerBody;
    public float radius = 1.5f;
    public float angle = 120f;
    public Actor? actor;
    public bool initialized;
    public bool isBehindUpper, isBehindLower;
    public GameObject? throwTarget;
    public Actor? targetActor;
    public Actor? lastTargetActor;
    public readonly List<Actor> otherActors = new();
    public float checkChangeTargetActorTimer;
    public float targetTime = ActorUtils.TargetMaxTime;

    /// <summary>Chooses the upper and lower targets (combat rules; nothing yet).</summary>
    public void FindTargets() { }

    /// <summary>Chooses the pursued fighter and throw point of a computer fighter (combat rules; nothing yet).</summary>
    public void FindActors() { }
}
