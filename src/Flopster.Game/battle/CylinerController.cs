using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// Sends rolling obstacles down an arena's lane. Every peer draws the lane, spot and kind on the same beat;
/// online only the master client's draw is sent to the room, through a fighter's network view, so every peer
/// runs the same obstacle at the same spot. Idle obstacles wait in a pool per kind.
/// </summary>
public sealed class CylinerController : Behaviour
{
    /// <summary>The live controller of the arena, if it has a lane.</summary>
    public static CylinerController? CyController { get => live.Value; set => live.Value = value; }
    static readonly EngineLocal<CylinerController?> live = new();

    /// <summary>The name of the lane's object, which a fighter set up on the master client looks for.</summary>
    public const string PointName = "CylinerPoint";

    /// <summary>Where an obstacle starts (local z) and where its run ends.</summary>
    public const float StartZ = 28f, EndZ = -40f, RunSeconds = 3f;

    /// <summary>The obstacle templates, by kind.</summary>
    public Prefab[] cylinerObj = [];
    /// <summary>The idle obstacles of each kind.</summary>
    public readonly Dictionary<int, List<GameObject>> poolDic = new();
    /// <summary>The view the master client sends its draws through; set by the fighters set up there.</summary>
    public NetworkView? view;
    /// <summary>Spots carried with the lane for the arena's builder.</summary>
    public List<Transform> points = new();

    /// <summary>Draws this peer sent to the room.</summary>
    public int SentCount { get; private set; }

    protected override void Awake() => CyController = this;

    protected override void OnDestroy()
    {
        if (CyController == this) CyController = null;
    }

    protected override void OnEnable() => InvokeRepeating(nameof(MasterCreate), 5f, 4f);

    protected override void OnDisable() => CancelInvoke(nameof(MasterCreate));

    void MasterCreate()
    {
        int lane = Random.Range(1, 3);
        float x = lane == 1 ? Random.Range(-2f, 1.64f) : Random.Range(6.22f, 8.62f);
        int kind = Random.Range(0, 4);
        var point = new Vector3(x, 0.75f, StartZ);
        if (!NetworkService.InRoom)
        {
            // Alone, nobody else needs to see the draw: the lane runs here and now.
            CreateNewCylinder(point, kind, NetworkService.Time);
            return;
        }
        if (!NetworkService.IsMasterClient) return;
        // A master that took over from one who left has no view handed to it yet: its own fighter's serves.
        if (view == null || !view.gameObject.activeInHierarchy) view = Actor.leadActor?.netViewProcessor;
        if (view == null) return;
        view.RPC("CreateNewCylinder", RpcTarget.All, point, kind);
        SentCount++;
    }

    /// <summary>
    /// Runs an obstacle of kind <paramref name="itemIndex"/> from <paramref name="createPoint"/>, taken from the
    /// pool or made anew; <paramref name="sentAt"/> is when the draw was sent on the service clock, so a peer that
    /// hears of it late runs it from where it already is.
    /// </summary>
    public void CreateNewCylinder(Vector3 createPoint, int itemIndex, double sentAt)
    {
        if (itemIndex < 0 || itemIndex >= cylinerObj.Length || !createPoint.IsFinite())
        {
            Debug.LogWarning($"rolling obstacle: ignored a draw of kind {itemIndex} at {createPoint}");
            return;
        }
        GameObject obstacle;
        if (poolDic.TryGetValue(itemIndex, out var idle) && idle.Count > 0)
        {
            obstacle = idle[0];
            idle.RemoveAt(0);
            obstacle.SetActive(true);
        }
        else obstacle = GameObject.Instantiate(cylinerObj[itemIndex], transform);
        var run = obstacle.GetComponent<RollingObstacle>() ?? obstacle.AddComponent<RollingObstacle>();
        run.Begin(createPoint, sentAt, () => ReturnToPool(itemIndex, obstacle));
    }

    void ReturnToPool(int kind, GameObject obstacle)
    {
        if (!poolDic.TryGetValue(kind, out var list)) poolDic[kind] = list = new List<GameObject>();
        list.Add(obstacle);
        obstacle.SetActive(false);
    }

    /// <summary>Gives the lane the view of a fighter set up on the master client (every such fighter overwrites it).</summary>
    public static void WireMasterView(NetworkView? fighterView)
    {
        if (fighterView == null || !NetworkService.IsMasterClient) return;
        if (GameObject.Find(PointName)?.GetComponent<CylinerController>() is { } lane) lane.view = fighterView;
    }
}
