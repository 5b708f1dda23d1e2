namespace Flopster.Game;

/// <summary>
/// The online match participant, one per player on every peer. Online play fills in its scoring,
/// readiness and round clock; the scene states already read these fields.
/// </summary>
public class AbstractActor : Behaviour
{
    /// <summary>Every participant in the room, in joining order.</summary>
    public static List<AbstractActor> ActorsList => all.Value;
    static readonly EngineLocal<List<AbstractActor>> all = new(() => new());

    /// <summary>This client's own participant, or null (single player).</summary>
    public static AbstractActor? LocalActor { get => local.Value; set => local.Value = value; }
    static readonly EngineLocal<AbstractActor?> local = new();

    public bool ShowCountdown;
    public int Second;
    public int GlobalScore;
    public bool EndRoom;
    public string NickName = "";

    /// <summary>This participant's rank by score (1 = highest, ties in list order).</summary>
    public int GetRank()
    {
        int rank = 1;
        bool before = true;
        foreach (var other in ActorsList)
        {
            if (other == this) { before = false; continue; }
            // Ahead: a higher score, or an equal one earlier in the list.
            if (other.GlobalScore > GlobalScore || (before && other.GlobalScore == GlobalScore)) rank++;
        }
        return rank;
    }
}
