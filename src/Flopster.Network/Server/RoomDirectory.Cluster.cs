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
    private readonly Dictionary<string, (int Seats, double Until)> sentOn = new(StringComparer.Ordinal);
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

    /// <summary>The oldest open, visible room of another node opened before <paramref name="before"/> that has a seat.</summary>
    private ClusterRoom? OldestRemoteWithSeat(long before)
    {
        double now = Time;
        ClusterRoom? best = null;
        foreach (var room in remote.Values)
        {
            if (room.Order >= before || (best != null && room.Order >= best.Order) || !room.IsOpen || !room.IsVisible) continue;
            int seats = sentOn.TryGetValue(room.Name, out var held) && held.Until > now ? held.Seats : 0;
            if (room.Members + seats < room.MaxPlayers) best = room;
        }
        return best;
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
            int seats = sentOn.TryGetValue(room, out var held) && held.Until > now ? held.Seats : 0;
            sentOn[room] = (seats + 1, now + SentOnMemory);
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
