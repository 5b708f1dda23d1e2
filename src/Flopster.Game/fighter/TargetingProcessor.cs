namespace Flopster.Game;

/// <summary>
/// What the fighter aims at: twice a second it picks the body part in reach for the arms and
/// head (the upper target) and for a kick (the lower target), and, for computer fighters, whom to
/// pursue (grudge first, else the nearest) and which throw point to carry a held body to.
/// </summary>
public partial class TargetingProcessor : Behaviour
{
    /// <summary>Candidates of the last sphere check of any fighter of this game; each check rebuilds it before use.</summary>
    public static List<Transform> targetsInSphere => inSphere.Value;
    static readonly EngineLocal<List<Transform>> inSphere = new(() => new());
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

    /// <summary>The priority index of each body or prop tag; its score adjustment is in <see cref="tagScores"/>.</summary>
    public static readonly Dictionary<string, int> tagIndexDic = new()
    {
        ["Body (Harmful)"] = 0, ["Body (High Priority)"] = 1, ["Body (Normal Priority)"] = 2, ["Body (Low Priority)"] = 3,
        ["Prop (Harmful)"] = 4, ["Prop (High Priority)"] = 5, ["Prop (Normal Priority)"] = 6, ["Prop (Low Priority)"] = 7,
        ["Helper (Grab Target)"] = 8,
    };

    // A lower score is better: fighters' striking and high-priority parts before props, low-priority props last.
    static readonly float[] tagScores = [-0.8f, -0.8f, -0.6f, -0.4f, -0.2f, -0.2f, 0f, 0.2f, -0.2f];

    // Room for every collider near a crowd of fighters, so the sphere check allocates nothing.
    readonly Collider[] overlaps = new Collider[128];
    int characterMask;

    protected override void Awake()
    {
        throwPoints = GameObject.FindGameObjectsWithTag("Throw Position");
        characterMask = LayerMask.GetMask("Character");
        targetsInSphere.Clear();
        targetTime = Random.Range(50f, 61f);
    }

    static float TagScore(string tag) => tagIndexDic.TryGetValue(tag, out int index) ? tagScores[index] : 0f;

    /// <summary>Gathers the other fighters' parts and the props around the chest into <see cref="targetsInSphere"/>.</summary>
    void CheckTargetingSphere()
    {
        transform.position = tUpper!.position;
        transform.rotation = tUpper.rotation;
        targetsInSphere.Clear();
        if (actor == null || !actor.bodyProcessor.tPart.TryGetValue(BodyProcessor.Part.Chest, out var chest)) return;
        int n = Physics.OverlapSphereNonAlloc(chest.position, radius, overlaps, characterMask);
        Transform own = transform.root;
        for (int i = 0; i < n; i++)
        {
            var c = overlaps[i];
            overlaps[i] = null!;
            if (c.transform.root == own) continue;
            string tag = c.tag;
            if (tag.Contains("Body", StringComparison.Ordinal) || tag.Contains("Prop", StringComparison.Ordinal)) targetsInSphere.Add(c.transform);
        }
    }

    /// <summary>Picks the part in reach of the arms and head, and the one in reach of a kick.</summary>
    public void FindTargets()
    {
        if (!initialized || tUpper == null || tLower == null || cUpper == null || cLower == null || actor == null) return;
        CheckTargetingSphere();
        tOtherUpperBody = tOtherLowerBody = null;
        cOtherUpperBody = cOtherLowerBody = null;
        isBehindUpper = isBehindLower = false;
        float bestUpper = float.PositiveInfinity, bestLower = float.PositiveInfinity;
        var control = actor.controlProcessor;
        Vector3 u = cUpper.bounds.center, l = cLower.bounds.center, r = control.rawDirection;
        Vector3 fu = cUpper.transform.forward, fl = cLower.transform.forward;
        foreach (var candidate in targetsInSphere)
        {
            if (!candidate.gameObject.activeInHierarchy || candidate.GetComponent<Collider>() is not { IsAlive: true } collider) continue;
            Vector3 p = collider.bounds.center;
            float du = control.liftSelf
                ? Vector3.Distance(p, u + new Vector3(0f, 0.2f, 0f) + r / 2f + fu / 4f)
                : ((p - u) + r / 2f + fu / 4f).Length();
            float dl = Vector3.Distance(p, l + new Vector3(0f, -0.4f, 0f) + r / 2f + fl / 4f);
            float au = VectorMath.Angle(p - u, tUpper.forward);
            float al = VectorMath.Angle(p - l, tLower.forward);
            float tagScore = TagScore(collider.tag);
            bool upperReach = (du < 2.5f && au <= angle) || (du < 1.0f && au > angle);
            if (upperReach && p.Y > u.Y - 1f && p.Y < u.Y + 0.5f && du <= bestUpper)
            {
                // The reach is compared with the best score so far, not with the best reach.
                cOtherUpperBody = collider;
                tOtherUpperBody = candidate;
                bestUpper = du + tagScore + (au > angle ? 0.2f : 0f);
                if (au > 100f) isBehindUpper = true;
            }
            if (dl < 1.0f && al < angle && p.Y > l.Y - 0.5f && p.Y < l.Y + 0.5f && dl <= bestLower)
            {
                cOtherLowerBody = collider;
                tOtherLowerBody = candidate;
                bestLower = dl + tagScore;
                if (al > 100f) isBehindLower = true;
            }
        }
    }
}
