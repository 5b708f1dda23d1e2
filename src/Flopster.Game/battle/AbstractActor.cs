namespace Flopster.Game;

/// <summary>
/// The online match participant, one per player on every peer. In single player there is none,
/// and the rules read a lone participant with no score: rank 1, score 0.
/// </summary>
public class AbstractActor : Behaviour
{
    /// <summary>Every participant in the room, in joining order.</summary>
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
    public string NickName = "";

    /// <summary>The match score shown to players: rounded to the nearest whole point, halves to even.</summary>
    public int GlobalScore => (int)MathF.Round(globalScore, MidpointRounding.ToEven);

    /// <summary>The local player's rank: its participant's, or 1 when there is none (single player).</summary>
    public static int LocalRank => LocalActor?.GetRank() ?? 1;

    /// <summary>The participants by match score, highest first; equal scores keep their joining order.</summary>
    public static List<AbstractActor> Ranked() => ActorsList.OrderByDescending(p => p.globalScore).ToList();

    /// <summary>This participant's rank by score (1 = highest, ties in list order); one not in the list gets its length.</summary>
    public int GetRank()
    {
        int index = Ranked().IndexOf(this);
        return index < 0 ? ActorsList.Count : index + 1;
    }

    /// <summary>
    /// The local player is done with the round. A player left alone in the room goes home; the
    /// readiness call between peers comes with the match rounds.
    /// </summary>
    public void GetReady()
    {
        if (ActorsList.Count == 1)
        {
            GlobalManager.Instance.ForceEnd();
            return;
        }
        GameReady = true;
    }

    /// <summary>Awards points to this participant; only its owner's, during play, counts.</summary>
    public void GainScore(float Score)
    {
        if (this != LocalActor || !InGame || EndRoom) return;
        singleScore += Score;
        globalScore += Score;
        GlobalManager.Instance.gameStateInfoUI?.RPC_AddScore(GlobalScore);
    }
}
