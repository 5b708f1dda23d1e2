using System.Security.Cryptography;
using Flopster.Network.Cluster;
using Flopster.Network.Protocol;

namespace Flopster.Network.Server;

/// <summary>
/// The directory as one node of a cluster: the other nodes' rooms as the registry last listed them, seats taken
/// through the registry, and tickets that travel through it. Every seat of a room in a cluster is taken in the
/// registry in one step, so players sent at once from several nodes never overfill a room.
/// </summary>
internal sealed partial class RoomDirectory
{
    private readonly IClusterRegistry? cluster;
    private readonly List<LobbyMessages.RoomListEntry>[] remoteChanges;
    private Dictionary<string, ClusterRoom> remote = new(StringComparer.Ordinal);

    /// <summary>A seat held on another node for a player this node sends there with <paramref name="Ticket"/>.</summary>
    public sealed record RemoteSeat(ClusterRoom Room, ulong Ticket);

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
                // Its address had the room already: claiming it again is never refused for the address's share.
                if (cluster!.Claim(room.Name, room.MaxPlayers, room.IsOpen, room.IsVisible, anyNode: false, room.OpenedFrom?.ToString(),
                    int.MaxValue, out _) is not { } claim) continue;
                room.Order = claim.Order;
                Publish(room);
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
        new(room.Name, (byte)Math.Min(room.Members, room.MaxPlayers), (byte)room.MaxPlayers, room.IsOpen, room.IsVisible, gone || !room.IsVisible);

    /// <summary>
    /// Takes a seat through the registry in the named room, or (null) in the oldest open, visible room of any node
    /// with one free. A room of this node is returned with its seat held here; one of another node in
    /// <paramref name="elsewhere"/>, with the ticket its seat is held under.
    /// </summary>
    private ListedRoom? TakeInCluster(string? name, out short code, out RemoteSeat? elsewhere)
    {
        elsewhere = null;
        ulong ticket = NewTicketId();
        var room = cluster!.TakeSeat(name, ticket, TicketLifetime, out code);
        if (room == null) return null;
        if (room.Node != cluster.NodeId)
        {
            Reread(room);
            elsewhere = new(room, ticket);
            return null;
        }
        if (byName.TryGetValue(room.Name, out var local) && local.IsLive && local.HasSeat)
        {
            local.Reserved++;
            return local;
        }
        // The registry counted a seat this node does not have: it hears the room's true count again.
        if (local != null) Publish(local);
        code = name == null ? ErrorCode.NoRandomMatch : ErrorCode.RoomFull;
        return null;
    }

    /// <summary>
    /// A player another node sent here with <paramref name="ticket"/> arrived for one of this node's rooms: the seat
    /// held for it in the registry is held here now. Null with the reason when the room has no seat for it any more.
    /// </summary>
    public ListedRoom? Arrive(string name, ulong ticket, out short code)
    {
        lock (gate)
        {
            code = 0;
            if (!byName.TryGetValue(name, out var room) || !room.IsLive) code = ErrorCode.RoomNotFound;
            else if (!cluster!.Arrive(name, ticket)) code = room.IsOpen ? ErrorCode.RoomFull : ErrorCode.RoomClosed;
            else if (!room.HasSeat)
            {
                Publish(room);
                code = ErrorCode.RoomFull;
            }
            if (code != 0) return null;
            room!.Reserved++;
            return room;
        }
    }

    /// <summary>A room read afresh replaces the listed one, and the lobbies hear what changed.</summary>
    private void Reread(ClusterRoom fresh)
    {
        if (remote.TryGetValue(fresh.Name, out var listed) && listed == fresh) return;
        remote[fresh.Name] = fresh;
        var entry = RemoteEntry(fresh, false);
        foreach (var list in remoteChanges) list.Add(entry);
    }

    /// <summary>What the lobby shows of one of this node's rooms, with the seats held in it for players on their way.</summary>
    private void Publish(ListedRoom room)
    {
        if (room.IsLive && !room.IsClosed) cluster?.Publish(room.Name, room.Members + room.Reserved, room.IsOpen, room.IsVisible);
    }

    private static ulong NewTicketId()
    {
        ulong id;
        do id = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)); while (id == 0);
        return id;
    }

    /// <summary>
    /// A ticket for the player's seat on another node (<paramref name="id"/>: the one its seat is held under; null
    /// for a room to create there), kept in the registry for that node to take.
    /// </summary>
    public ulong IssueElsewhere(ulong? id, string room, long order, RoomOperation operation, LobbyMessages.CreateRoom? create,
        Dictionary<string, object?> properties)
    {
        ulong ticket = id ?? NewTicketId();
        cluster!.PutTicket(ticket, SeatTicketCodec.Encode(new(operation, room, order, create, properties)), TicketLifetime);
        return ticket;
    }

    /// <summary>A seat held on another node for a player who is not sent there after all.</summary>
    public void GiveUp(RemoteSeat seat) => cluster?.Unhold(seat.Room.Name, seat.Ticket);

    /// <summary>A ticket another node issued for this one, once; null when there is none.</summary>
    public SeatTicketCodec.Ticket? RedeemElsewhere(ulong id) =>
        cluster?.TakeTicket(id) is { } bytes ? SeatTicketCodec.Decode(bytes) : null;
}
