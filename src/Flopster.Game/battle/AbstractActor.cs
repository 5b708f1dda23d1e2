using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The online match participant, one per player on every peer, on its own networked object that outlives
/// the match's scene changes. It carries the player's name, round and match score, the round clock and the
/// readiness that ends a round early. In single player there is none, and the rules read a lone participant
/// with no score: rank 1, score 0.
/// </summary>
public partial class AbstractActor : Behaviour
{
    /// <summary>The participant's networked template.</summary>
    public const string Template = "Prefabs/Character(Abstract)";

    /// <summary>Every participant known here, in the order their players joined the room (the same on every peer).</summary>
    public static List<AbstractActor> ActorsList => all.Value;
    static readonly EngineLocal<List<AbstractActor>> all = new(() => new());

    /// <summary>This client's own participant, or null (single player).</summary>
    public static AbstractActor? LocalActor { get => local.Value; set => local.Value = value; }
    static readonly EngineLocal<AbstractActor?> local = new();

    public bool InGame;
    public bool EndRoom;
    public int Second;
    public float Timer;
    public bool GameReady;
    public bool ShowCountdown;
    public float singleScore;
    public float globalScore;
    public bool netLock;
    public NetworkView? view;

    /// <summary>The name its owner sent on joining (the first instantiation value).</summary>
    public string NickName => view?.InstantiationData is [string name, ..] ? name : "";

    /// <summary>The match score shown to players: rounded to the nearest whole point, halves to even.</summary>
    public int GlobalScore => (int)MathF.Round(globalScore, MidpointRounding.ToEven);

    /// <summary>The local player's rank: its participant's, or 1 when there is none (single player).</summary>
    public static int LocalRank => LocalActor?.GetRank() ?? 1;

    /// <summary>The participants by match score, highest first; equal scores keep their list order.</summary>
    public static List<AbstractActor> Ranked() => ActorsList.OrderByDescending(p => p.globalScore).ToList();

    /// <summary>This participant's rank by score (1 = highest, ties in list order); one not in the list gets its length.</summary>
    public int GetRank()
    {
        // Counted rather than sorted, as the scoreboard asks every frame: the same order as Ranked.
        var list = ActorsList;
        int at = list.IndexOf(this);
        if (at < 0) return list.Count;
        int rank = 1;
        for (int i = 0; i < list.Count; i++)
        {
            float other = list[i].globalScore;
            if (other > globalScore || (i < at && other == globalScore)) rank++;
        }
        return rank;
    }

    bool IsMine => view?.IsMine ?? false;

    int Owner => view?.OwnerActorNr ?? 0;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        view = GetComponent<NetworkView>();
        // Each peer creates its own participant before it hears of those already in the room, so the order of
        // creation differs from peer to peer; the order of joining does not, and equal scores rank by it.
        int owner = Owner;
        int at = ActorsList.FindLastIndex(p => p.Owner <= owner) + 1;
        ActorsList.Insert(at, this);
        if (IsMine) LocalActor = this;
    }

    protected override void OnDisable() => Forget();

    protected override void OnDestroy() => Forget();

    void Forget()
    {
        ActorsList.Remove(this);
        if (LocalActor == this) LocalActor = null;
    }
}
