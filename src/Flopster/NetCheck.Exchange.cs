/*
 * Holds the exchange of the online check: what this player sends, what it should receive and how
 * the two are compared. StartExchange fixes the list of players, creates a probe, sends three
 * calls through it and sets one room property. OnHeard then collects what arrives in the seen
 * list. Missing and Faults compare that list with ExpectedFrom, one for what is absent and the
 * other for what is wrong, and Report writes the outcome as JSON. The expectations rest on actors,
 * me and master, so StartExchange must run before they mean anything.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Flopster.Game;
using Flopster.Network.Service;

namespace Flopster;

public sealed partial class NetCheck
{
    /// <summary>Something a probe heard here, and whose probe it was (the owner of the view it came through).</summary>
    sealed record Seen(int ProbeOwner, NetCheckHeard Heard);

    /// <summary>
    /// Repeats are kept, because Faults counts them.
    /// </summary>
    readonly List<Seen> seen = [];
    readonly HashSet<string> propertyUpdates = new(StringComparer.Ordinal);
    Dictionary<string, int>? finalProperties;
    int[] actors = [];
    int me, master;
    bool hosted;

    /// <summary>
    /// Actor 1 gets "a", 26 gets "z" and 27 starts again at "a", so keys differ as long as the
    /// actor numbers lie less than 26 apart.
    /// </summary>
    static string PropertyKey(int actor) => ((char)('a' + (actor - 1) % 26)).ToString();

    static int PropertyValue(int actor) => 100 + actor;

    /// <summary>
    /// Previous and Next treat the players as a ring: with actors 1, 2 and 4, Previous(1) is 4 and
    /// Next(4) is 1. Adding the length before taking 1 away keeps the index from going negative.
    /// The ring only fits together if all players list the actors in the same order.
    /// </summary>
    int Previous(int actor) => actors[(Array.IndexOf(actors, actor) + actors.Length - 1) % actors.Length];

    int Next(int actor) => actors[(Array.IndexOf(actors, actor) + 1) % actors.Length];

    /// <summary>Everyone is in: the probe, the three calls and the property go out; who is who is fixed from here on.</summary>
    void StartExchange()
    {
        actors = NetworkService.PlayerList.Select(p => p.ActorNumber).ToArray();
        me = NetworkService.LocalPlayer.ActorNumber;
        master = NetworkService.MasterClient?.ActorNumber ?? 0;
        phase = Phase.Exchanging;
        // The own number travels as the probe's creation data, and ValuesFault checks it against
        // the probe's owner.
        var probe = NetworkService.Instantiate(NetCheckProbe.Template, new Vector3(me, 0, 0), Quaternion.Identity, 0, [me])?.GetComponent<NetCheckProbe>();
        if (probe == null) { Fail($"cannot network-instantiate {NetCheckProbe.Template}"); return; }
        // One call for each kind of target. The last goes to the next player in the ring, so each
        // player should get exactly one such call, from the previous one; a player alone calls
        // itself.
        probe.SendPing(NetCheckTarget.All, null);
        probe.SendPing(NetCheckTarget.MasterClient, null);
        probe.SendPing(NetCheckTarget.Player, NetworkService.FindPlayer(Next(me)));
        NetworkService.CurrentRoom!.SetCustomProperties(new Dictionary<string, int> { [PropertyKey(me)] = PropertyValue(me) });
    }

    void OnHeard(NetCheckProbe probe, NetCheckHeard heard) => seen.Add(new Seen(probe.View.OwnerActorNr, heard));

    IEnumerable<int> From(string kind) => seen.Where(s => s.Heard.Kind == kind).Select(s => s.ProbeOwner);

    /// <summary>
    /// With actors 1, 2 and 3, me 2 and master 1, this gives 1, 2, 3 for probes and calls to all,
    /// nobody for calls to the master client, 1 for the call to this player, and 1, 3 for states,
    /// as the own state is not expected back.
    /// </summary>
    int[] ExpectedFrom(string kind) => kind switch
    {
        "instantiated" or nameof(NetCheckTarget.All) => actors,
        nameof(NetCheckTarget.MasterClient) => me == master ? actors : [],
        nameof(NetCheckTarget.Player) => [Previous(me)],
        _ => actors.Where(a => a != me).ToArray(),
    };

    /// <summary>
    /// Missing and Faults both go through this table, so a new kind needs a row here and a case in
    /// ExpectedFrom, or it falls into the default of everyone else.
    /// </summary>
    static readonly (string Kind, string Text)[] Expectations =
    [
        ("instantiated", "the probes of"),
        (nameof(NetCheckTarget.All), "the calls to all from"),
        (nameof(NetCheckTarget.MasterClient), "the calls to the master client from"),
        (nameof(NetCheckTarget.Player), "the call to this player from"),
        ("state", "the states of the probes of"),
    ];

    /// <summary>What has not arrived yet, in words.</summary>
    IEnumerable<string> Missing()
    {
        foreach (var (kind, text) in Expectations)
        {
            var missing = ExpectedFrom(kind).Except(From(kind)).ToList();
            if (missing.Count > 0) yield return $"{text} {string.Join(", ", missing)}";
        }
        var properties = actors.Where(a => !propertyUpdates.Contains(PropertyKey(a))).ToList();
        if (properties.Count > 0) yield return $"the room property updates of {string.Join(", ", properties)}";
    }

    /// <summary>What arrived that should not have: wrong values, a wrong sender, a call meant for someone else, a repeat.</summary>
    IEnumerable<string> Faults()
    {
        foreach (var (owner, heard) in seen)
        {
            if (heard.Sender != owner) yield return $"{heard.Kind} on the probe of {owner} came from {heard.Sender}";
            else if (ValuesFault(owner, heard) is { } fault) yield return fault;
        }
        // States are left out because they are streamed and may arrive many times.
        foreach (var (kind, _) in Expectations.Where(e => e.Kind != "state"))
        {
            // Catches both repeats and senders that were not expected. Two calls to all from actor
            // 3 read "arrived 2 times where 1 was expected".
            foreach (var extra in From(kind).GroupBy(a => a).Where(g => g.Count() > 1 || !ExpectedFrom(kind).Contains(g.Key)))
                yield return $"{kind} from {extra.Key} arrived {extra.Count()} times where {(ExpectedFrom(kind).Contains(extra.Key) ? 1 : 0)} was expected";
        }
        foreach (int a in actors)
        {
            // A property that is not there yet is no fault here; Missing reports absent updates.
            if (NetworkService.RoomProperties.TryGetValue(PropertyKey(a), out int value) && value != PropertyValue(a))
                yield return $"room property \"{PropertyKey(a)}\" of {a} reads {value}, not {PropertyValue(a)}";
        }
    }

    /// <summary>
    /// Returns null when the values are intact. The list patterns check the number of values and
    /// their types as well as their contents, so a value that arrives as another type is a fault
    /// too.
    /// </summary>
    string? ValuesFault(int owner, NetCheckHeard heard)
    {
        object?[] v = heard.Values;
        switch (heard.Kind)
        {
            case "instantiated":
                return v is [int actor] && actor == owner ? null : $"the probe of {owner} came with the data [{string.Join(", ", v)}]";
            case "state":
                return v is [int streamed, int tick] && streamed == owner && tick > 0 ? null : $"the probe of {owner} streamed [{string.Join(", ", v)}]";
        }
        var target = Enum.Parse<NetCheckTarget>(heard.Kind);
        var (number, flag, point) = NetCheckProbe.PingValues(owner);
        string text = NetCheckProbe.PingText(target, owner, target == NetCheckTarget.Player ? me : 0);
        // The float and the vector are compared exactly, so they have to cross the network without
        // rounding.
        bool intact = v is [NetCheckTarget t, int from, string s, float n, bool f, Vector3 p]
            && t == target && from == owner && s == text && n == number && f == flag && p == point;
        return intact ? null : $"the call to {heard.Kind} from {owner} arrived as [{string.Join(", ", v)}]";
    }

    /// <summary>
    /// The member names become the JSON keys, so renaming one changes the output for whatever reads
    /// it.
    /// </summary>
    string Report() => JsonSerializer.Serialize(new
    {
        netcheck = room,
        ok = failure == null,
        failure,
        server = ServerAddress,
        embedded = NetworkService.ServerAddress == null,
        hosted,
        actor = me,
        master,
        players = actors,
        probes = Distinct("instantiated"),
        all = Distinct(nameof(NetCheckTarget.All)),
        masterCalls = Distinct(nameof(NetCheckTarget.MasterClient)),
        playerCalls = Distinct(nameof(NetCheckTarget.Player)),
        streams = Distinct("state"),
        roomProperties = finalProperties ?? new Dictionary<string, int>(NetworkService.RoomProperties),
        seconds = Math.Round(clock.Elapsed.TotalSeconds, 2),
    }, ReportFormat);

    // The line is read by people and test tools, not put into a web page.
    static readonly JsonSerializerOptions ReportFormat = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Sorted and without repeats, so a call that came twice shows up through Faults but not in
    /// these lists.
    /// </summary>
    int[] Distinct(string kind) => From(kind).Distinct().Order().ToArray();
}
