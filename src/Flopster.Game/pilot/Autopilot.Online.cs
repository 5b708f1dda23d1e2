using System.Globalization;
using System.Text;
using Flopster.Network.Service;

namespace Flopster.Game;

// Online the pilot presses the multiplayer button, runs about and spars in the waiting room (leaving a room where it stays alone too
// long, so that pilots that pressed at the same moment and each made a room find one another), fights every
// round, and at the end of the match writes one line for the whole match and continues from the podium.
public sealed partial class Autopilot
{
    /// <summary>A match that has not reached the podium in this long has failed.</summary>
    public static readonly TimeSpan MatchLimit = TimeSpan.FromMinutes(15);

    /// <summary>Whether the pilot plays online (set before it starts).</summary>
    public static bool Online { get; set; }

    /// <summary>Why the online match could not be played to its end, or null.</summary>
    public static string? Failure { get; private set; }

    /// <summary>The online match's line, once written.</summary>
    public string? MatchLine { get; private set; }

    readonly List<BattleRecord> roundsOfMatch = new();
    float aloneSince = -1f, aloneLimit;
    double matchStarted = -1;

    string HomeButton => Online ? "Button (Multiplay)" : "Button (Play)";

    // Called every frame while online and not in a battle; true when it handled the frame.
    bool PlayOnlineRoom(string scene)
    {
        if (matchStarted < 0) matchStarted = Time.realtimeSinceStartup;
        if (MatchLine == null && Time.realtimeSinceStartup - matchStarted > MatchLimit.TotalSeconds)
        {
            Failure = $"the online match did not reach the podium within {MatchLimit.TotalMinutes:0} minutes (last in {scene})";
            Application.Quit();
            return true;
        }
        if (scene == "WaitingRoom")
        {
            PlayInWaitingRoom();
            WaitForPlayers();
            return true;
        }
        if (scene != "EndRoom") return false;
        if (MatchLine == null && AbstractActor.LocalActor is { EndRoom: true } participant && Actor.leadActor != null)
        {
            // A last round the master's readiness ended while this fighter still stood counts too.
            if (Current != null && !Finished.Contains(Current)) Finish(Current);
            MatchLine = MatchJson(participant);
            output?.WriteLine(MatchLine);
            output?.Flush();
        }
        Press("Button(AdClose)");
        PressWhenDue("Button(Continue)", 2f);
        return true;
    }

    // How far from the waiting room's middle the pilot roams when nobody is there to spar with.
    const float RoamRadius = 3f;
    // Others are sparred with only this far from the middle, well inside the floor's edge.
    const float SparRadius = 5.5f;
    Vector3 roamTo;
    float nextRoam;

    // While the room fills the pilot runs about and spars with whoever is there, as a player would,
    // staying away from the edge: a fall here ends the fighter until the match begins.
    void PlayInWaitingRoom()
    {
        if (keysSilenced != SceneManager.ActiveSceneName) SilenceKeys();
        var lead = Actor.leadActor;
        if (lead == null || lead.actorState is Actor.ActorState.Dead or Actor.ActorState.Unconscious)
        {
            Steer(Vector2.Zero);
            return;
        }
        var target = Nearest(lead);
        bool spar = target != null && target.transform.position.Flat().Length() < SparRadius;
        if (!spar && (Time.time >= nextRoam || (roamTo - lead.transform.position).Flat().Length() < 0.8f))
        {
            float angle = Random.Range(0f, MathF.Tau), r = Random.Range(0.5f, RoamRadius);
            roamTo = new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r);
            nextRoam = Time.time + Random.Range(2f, 4f);
        }
        Vector3 to = (spar ? target!.transform.position : roamTo) - lead.transform.position;
        float distance = to.Flat().Length();
        Steer(distance > (spar ? 0.9f : 0.4f) ? Stick(to) : Vector2.Zero);
        if (spar && distance < 1.8f && Time.time >= nextPunch)
        {
            Press("AttackButton");
            nextPunch = Time.time + 0.6f;
        }
    }

    void WaitForPlayers()
    {
        int players = NetworkService.CurrentRoom?.PlayerCount ?? 0;
        if (players != 1)
        {
            aloneSince = -1f;
            return;
        }
        if (aloneSince < 0f)
        {
            aloneSince = Time.realtimeSinceStartup;
            aloneLimit = Random.Range(8f, 20f);
        }
        if (Time.realtimeSinceStartup - aloneSince < aloneLimit) return;
        // Alone too long: back home, to look again.
        aloneSince = -1f;
        GlobalManager.Instance.gameStateInfoUI?.IsQuitGameBtnClick();
        Press("Button(Yes)");
        // The multiplayer button was last seen pressed; at home again it is a new button to press.
        waiting = null;
    }

    // A round's record counts toward the match; its own line is left out online.
    void FinishRound(BattleRecord record)
    {
        if (Online) roundsOfMatch.Add(record);
        else
        {
            output?.WriteLine(record.ToJson());
            output?.Flush();
        }
    }

    // After the match the pilot has played what it came for: home again, it stops the game.
    bool DoneAtHome() => Online && MatchLine != null;

    string MatchJson(AbstractActor participant)
    {
        var s = new StringBuilder();
        s.Append("{\"match\":\"").Append(JsonText(NetworkService.CurrentRoom?.Name ?? "")).Append('"');
        s.Append(",\"rounds\":").Append(roundsOfMatch.Count);
        s.Append(",\"rank\":").Append(participant.GetRank());
        s.Append(",\"globalScore\":").Append(participant.GlobalScore.ToString(CultureInfo.InvariantCulture));
        s.Append(",\"arenas\":[").Append(string.Join(",", roundsOfMatch.Select(r => "\"" + r.Battle + "\""))).Append(']');
        // Who this is and the final order as this peer sees it, so the peers' lines can be held against one another.
        s.Append(",\"player\":\"").Append(JsonText(participant.NickName)).Append('"');
        s.Append(",\"podium\":[").Append(string.Join(",", AbstractActor.Ranked().Select(p => "\"" + JsonText(p.NickName) + "\""))).Append(']');
        s.Append(",\"shots\":").Append(roundsOfMatch.Sum(r => r.Shots));
        s.Append(",\"hitsDealt\":").Append(roundsOfMatch.Sum(r => r.HitsDealt));
        s.Append(",\"doubleHits\":").Append(roundsOfMatch.Sum(r => r.DoubleHits));
        s.Append(",\"poolPeak\":").Append(roundsOfMatch.Select(r => r.PoolPeak).DefaultIfEmpty().Max());
        s.Append(",\"nonFinite\":").Append(roundsOfMatch.Any(r => r.NonFinite) ? "true" : "false").Append('}');
        return s.ToString();
    }

    static string JsonText(string text) => text.Replace("\\", "\\\\").Replace("\"", "\\\"");
}
