using System.Security.Cryptography;
using Flopster.Network.Cluster;
using Flopster.Network.Protocol;

namespace Flopster.Network.Server;

/// <summary>
/// The directory as one node of a cluster: the other nodes' rooms as the registry last listed them, seats sent
/// to them, and tickets that travel through the registry.
/// </summary>
internal sealed partial class RoomDirectory
{
    private readonly IClusterRegistry? cluster;
    private readonly List<LobbyMessages.RoomListEntry>[] remoteChanges;
    private Dictionary<string, ClusterRoom> remote = new(StringComparer.Ordinal);
    // Players sent to another node's room count as seated there until the registry has had time to list them.
    private readonly Dictionary<string, (int Seats, int Members, double Until)> sentOn = new(StringComparer.Ordinal);
    private static readonly double SentOnMemory = 1.5;

    public bool InCluster => cluster != null;

    /// <summary>Starts the node's heartbeat, with its room count as its load.</summary>
    public void JoinCluster() => cluster?.Attach(() => { lock (gate) return byName.Count; }, Refreshed, Reregister);

    /// <summary>
    /// The registry forgot this node's rooms: each is claimed again for this node. One whose name another node took
    /// meanwhile plays on for its members but is no longer listed or found through other nodes.
    /// </summary>
    private void Reregister()
    {
        lock (gate)
        {
            foreach (var room in order.ToList())
            {
                if (cluster!.Claim(room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, anyNode: false) is not { } claim) continue;
                room.Order = claim.Order;
                cluster.Publish(room.Name, room.Members, room.IsOpen, room.IsVisible);
            }
        }
    }

    /// <summary>The registry's newest list of the cluster's rooms: lobby members hear what changed on other nodes.</summary>
    public void Refreshed(IReadOnlyList<ClusterRoom> rooms)
    {
        lock (gate)
        {
            var fresh = new Dictionary<string, ClusterRoom>(StringComparer.Ordinal);
            foreach (var room in rooms)
            {
                if (room.Node != cluster!.NodeId) fresh[room.Name] = room;
            }
            var news = new List<LobbyMessages.RoomListEntry>();
            foreach (var room in fresh.Values)
            {
                if (!remote.TryGetValue(room.Name, out var old) || old != room) news.Add(RemoteEntry(room, false));
            }
            foreach (var room in remote.Values)
            {
                if (!fresh.ContainsKey(room.Name)) news.Add(RemoteEntry(room, true));
            }
            remote = fresh;
            if (news.Count == 0) return;
            foreach (var list in remoteChanges) list.AddRange(news);
        }
    }

    private static LobbyMessages.RoomListEntry RemoteEntry(ClusterRoom room, bool gone) =>
        new(room.Name, (byte)room.Members, (byte)room.MaxPlayers, room.IsOpen, room.IsVisible, gone || !room.IsVisible);

    /// <summary>
    /// The oldest open, visible room of another node opened before <paramref name="before"/> that has a seat. The
    /// list this node keeps is read again only every so often, so the room it would pick is read afresh from the
    /// registry first: a seat taken a moment ago on its node would send the player there only to be turned away,
    /// while a younger room still had one.
    /// </summary>
    private ClusterRoom? OldestRemoteWithSeat(long before)
    {
        var passed = new HashSet<string>(StringComparer.Ordinal);
        while (OldestListedWithSeat(before, passed) is { } room)
        {
            passed.Add(room.Name);
            var fresh = cluster!.Find(room.Name);
            // Claimed again by this node meanwhile: its own list holds it.
            if (fresh?.Node == cluster.NodeId) continue;
            Reread(room, fresh);
            if (fresh != null && fresh.IsOpen && fresh.IsVisible && fresh.Members + SeatsSentTo(fresh) < fresh.MaxPlayers) return fresh;
        }
        return null;
    }

    private ClusterRoom? OldestListedWithSeat(long before, HashSet<string> passed)
    {
        ClusterRoom? best = null;
        foreach (var room in remote.Values)
        {
            if (room.Order >= before || (best != null && room.Order >= best.Order) || !room.IsOpen || !room.IsVisible || passed.Contains(room.Name)) continue;
            if (room.Members + SeatsSentTo(room) < room.MaxPlayers) best = room;
        }
        return best;
    }

    /// <summary>A room read afresh replaces the listed one, and the lobbies hear what changed (null: it is gone).</summary>
    private void Reread(ClusterRoom listed, ClusterRoom? fresh)
    {
        if (fresh == listed) return;
        if (fresh == null) remote.Remove(listed.Name);
        else remote[fresh.Name] = fresh;
        var entry = fresh == null ? RemoteEntry(listed, true) : RemoteEntry(fresh, false);
        foreach (var list in remoteChanges) list.Add(entry);
    }

    /// <summary>
    /// Players this node sent to the room that the registry does not count yet: those sent recently, less the
    /// members it gained since the first of them was sent.
    /// </summary>
    private int SeatsSentTo(ClusterRoom room)
    {
        if (!sentOn.TryGetValue(room.Name, out var held) || held.Until <= Time) return 0;
        return Math.Max(0, held.Seats - Math.Max(0, room.Members - held.Members));
    }

    /// <summary>A ticket for a seat on another node, kept in the registry for that node to take.</summary>
    public ulong IssueElsewhere(string room, long order, RoomOperation operation, LobbyMessages.CreateRoom? create,
        Dictionary<string, object?> properties)
    {
        ulong id;
        do id = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)); while (id == 0);
        cluster!.PutTicket(id, SeatTicketCodec.Encode(new(operation, room, order, create, properties)), TicketLifetime);
        lock (gate)
        {
            double now = Time;
            int members = remote.TryGetValue(room, out var listed) ? listed.Members : 0;
            sentOn[room] = sentOn.TryGetValue(room, out var held) && held.Until > now
                ? (held.Seats + 1, held.Members, now + SentOnMemory)
                : (1, members, now + SentOnMemory);
            if (sentOn.Count > 1024)
            {
                foreach (var stale in sentOn.Where(s => s.Value.Until <= now).Select(s => s.Key).ToList()) sentOn.Remove(stale);
            }
        }
        return id;
    }

    /// <summary>A ticket another node issued for this one, once; null when there is none.</summary>
    public SeatTicketCodec.Ticket? RedeemElsewhere(ulong id) =>
        cluster?.TakeTicket(id) is { } bytes ? SeatTicketCodec.Decode(bytes) : null;
}
