using System.Security.Cryptography;
using Flopster.Network.Protocol;

namespace Flopster.Network.Server;

/// <summary>
/// What the threads of one room server share: the rooms by name and in the order they opened (join random
/// fills the oldest first), seats held for players moving to the thread of their room, the lobby's pending
/// changes per thread, and the service clock. Every member takes one lock; none is on the relay path.
/// </summary>
internal sealed partial class RoomDirectory
{
    private readonly object gate = new();
    private readonly Dictionary<string, ListedRoom> byName = new(StringComparer.Ordinal);
    private readonly List<ListedRoom> order = [];
    private readonly Dictionary<ulong, SeatTicket> tickets = [];
    private readonly HashSet<ListedRoom>[] changed;
    private readonly int[] roomsPerThread;
    private readonly int[] ports;
    private readonly TimeProvider time;
    private readonly long start;
    private int generatedNames;
    private long opened;

    /// <summary>Connections, rooms and memory per address and in all, over every thread.</summary>
    public ServerBudget Budget { get; } = new();

    public RoomDirectory(int threads, TimeProvider time, Cluster.IClusterRegistry? cluster = null)
    {
        this.time = time;
        this.cluster = cluster;
        remoteChanges = [.. Enumerable.Range(0, threads).Select(_ => new List<LobbyMessages.RoomListEntry>())];
        start = time.GetTimestamp();
        changed = [.. Enumerable.Range(0, threads).Select(_ => new HashSet<ListedRoom>())];
        roomsPerThread = new int[threads];
        ports = new int[threads];
    }

    public int Threads => changed.Length;

    /// <summary>Seconds since the server started: the service clock of every thread.</summary>
    public double Time => time.GetElapsedTime(start).TotalSeconds;

    public uint TimeMs => (uint)time.GetElapsedTime(start).TotalMilliseconds;

    /// <summary>How long a seat waits for its player to arrive at the room's thread.</summary>
    public static TimeSpan TicketLifetime { get; } = TimeSpan.FromSeconds(10);

    public void SetPort(int thread, int port)
    {
        lock (gate) ports[thread] = port;
    }

    public int PortOf(int thread)
    {
        lock (gate) return ports[thread];
    }

    /// <summary>A "Room N" name nobody uses.</summary>
    public string GenerateName()
    {
        lock (gate)
        {
            string name;
            // Other nodes' rooms too, as far as this node knows them; a name taken meanwhile is refused by the claim.
            do name = $"Room {++generatedNames}"; while (byName.ContainsKey(name) || remote.ContainsKey(name));
            return name;
        }
    }

    /// <summary>
    /// Takes the name for a new room on the thread with the fewest rooms (<paramref name="thread"/> on a tie),
    /// holding the creator's seat; null with the failure code when the name is used or the server is full. In a
    /// cluster the name is claimed over every node, and the room may go to a less loaded one: then null with
    /// <paramref name="elsewhere"/> set; the room counts towards <paramref name="openedFrom"/>'s share on every node
    /// (<see cref="ErrorCode.NotAllowed"/> when it has <paramref name="roomsPerAddress"/> open).
    /// </summary>
    public ListedRoom? Open(string name, int maxPlayers, bool isOpen, bool isVisible, int thread, int maxRooms, out short code,
        System.Net.IPAddress? openedFrom = null) => Open(name, maxPlayers, isOpen, isVisible, thread, maxRooms, out code, openedFrom, int.MaxValue, out _);

    /// <inheritdoc cref="Open(string, int, bool, bool, int, int, out short, System.Net.IPAddress?)"/>
    public ListedRoom? Open(string name, int maxPlayers, bool isOpen, bool isVisible, int thread, int maxRooms, out short code,
        System.Net.IPAddress? openedFrom, int roomsPerAddress, out Cluster.ClusterClaim? elsewhere)
    {
        lock (gate)
        {
            elsewhere = null;
            if (Refusal(name, maxRooms) is { } refusal) { code = refusal; return null; }
            long order = ++opened;
            if (cluster != null)
            {
                if (cluster.Claim(name, maxPlayers, isOpen, isVisible, anyNode: true, openedFrom?.ToString(), roomsPerAddress, out code) is not { } claim)
                    return null;
                if (claim.Node != cluster.NodeId) { elsewhere = claim; code = 0; return null; }
                order = claim.Order;
            }
            code = 0;
            return Add(name, maxPlayers, isOpen, isVisible, thread, openedFrom, order);
        }
    }

    /// <summary>Makes a room whose name another node has already claimed for this one.</summary>
    public ListedRoom? OpenClaimed(string name, int maxPlayers, bool isOpen, bool isVisible, int thread, int maxRooms, long order, out short code)
    {
        lock (gate)
        {
            if (Refusal(name, maxRooms) is { } refusal) { code = refusal; return null; }
            code = 0;
            return Add(name, maxPlayers, isOpen, isVisible, thread, null, order);
        }
    }

    private short? Refusal(string name, int maxRooms) =>
        byName.ContainsKey(name) ? ErrorCode.RoomNameInUse : byName.Count >= maxRooms ? ErrorCode.ServerFull : null;

    private ListedRoom Add(string name, int maxPlayers, bool isOpen, bool isVisible, int thread, System.Net.IPAddress? openedFrom, long order)
    {
        int best = thread;
        for (int t = 0; t < roomsPerThread.Length; t++)
        {
            if (roomsPerThread[t] < roomsPerThread[best]) best = t;
        }
        var room = new ListedRoom(name, best, maxPlayers, isOpen, isVisible) { Reserved = 1, OpenedFrom = openedFrom, Order = order };
        byName[name] = room;
        roomsPerThread[best]++;
        return room;
    }

    /// <summary>Holds a seat in the named room; null with the failure code when there is none to hold.</summary>
    public ListedRoom? Reserve(string name, out short code) => Reserve(name, out code, localOnly: true, out _);

    /// <summary>
    /// Holds a seat in the named room; in a cluster the seat is taken through the registry, and one in a room of
    /// another node is returned in <paramref name="elsewhere"/> (held there until the player arrives).
    /// </summary>
    public ListedRoom? Reserve(string name, out short code, bool localOnly, out RemoteSeat? elsewhere)
    {
        lock (gate)
        {
            code = 0;
            elsewhere = null;
            if (!localOnly && cluster != null) return TakeInCluster(name, out code, out elsewhere);
            if (!byName.TryGetValue(name, out var room) || !room.IsLive) code = ErrorCode.RoomNotFound;
            else if (!room.IsOpen) code = ErrorCode.RoomClosed;
            else if (!room.HasSeat) code = ErrorCode.RoomFull;
            if (code != 0) return null;
            room!.Reserved++;
            return room;
        }
    }

    /// <summary>
    /// Holds a seat in the oldest open, visible room with one free, or returns null; in a cluster the oldest may be
    /// another node's, returned in <paramref name="elsewhere"/>.
    /// </summary>
    public ListedRoom? ReserveRandom() => ReserveRandom(localOnly: true, out _);

    /// <inheritdoc cref="ReserveRandom()"/>
    public ListedRoom? ReserveRandom(bool localOnly, out RemoteSeat? elsewhere)
    {
        lock (gate)
        {
            elsewhere = null;
            if (!localOnly && cluster != null) return TakeInCluster(null, out _, out elsewhere);
            var room = order.Find(r => r.IsOpen && r.IsVisible && r.HasSeat);
            if (room != null) room.Reserved++;
            return room;
        }
    }

    /// <summary>The room's thread made it: from now on it is listed and can be joined.</summary>
    public void Live(ListedRoom room)
    {
        lock (gate)
        {
            if (room.IsClosed || room.IsLive) return;
            room.IsLive = true;
            order.Add(room);
            Publish(room);
        }
    }

    /// <summary>A held seat was taken or given up (the room reports its members itself).</summary>
    public void Release(ListedRoom room)
    {
        lock (gate)
        {
            room.Reserved = Math.Max(0, room.Reserved - 1);
            if (!room.IsLive && room.Reserved == 0) Remove(room);
            else Publish(room);
        }
    }

    /// <summary>The room's thread reports what the lobby shows of it; with no member left it closes.</summary>
    public void Update(ListedRoom room, int members, bool isOpen, bool isVisible)
    {
        lock (gate)
        {
            if (room.IsClosed) return;
            room.Members = members;
            room.IsOpen = isOpen;
            room.IsVisible = isVisible;
            if (members == 0) Remove(room);
            else Publish(room);
            Changed(room);
        }
    }

    private void Remove(ListedRoom room)
    {
        if (room.IsClosed) return;
        room.IsClosed = true;
        // Closed or never made: either way it no longer counts towards its address's rooms.
        Budget.RoomClosed(room.OpenedFrom);
        byName.Remove(room.Name);
        order.Remove(room);
        roomsPerThread[room.Thread]--;
        cluster?.Close(room.Name);
    }

    private void Changed(ListedRoom room)
    {
        if (!room.IsLive) return;
        foreach (var set in changed) set.Add(room);
    }

    /// <summary>A ticket for a held seat, for the player to hand to the room's thread.</summary>
    public ulong Issue(ListedRoom room, RoomOperation operation, LobbyMessages.CreateRoom? create, Dictionary<string, object?> properties)
    {
        lock (gate)
        {
            ulong id;
            do id = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)); while (id == 0 || tickets.ContainsKey(id));
            tickets[id] = new SeatTicket(id, room, operation, create, new(properties, StringComparer.Ordinal), Time + TicketLifetime.TotalSeconds);
            return id;
        }
    }

    /// <summary>The ticket, once, if it is for a room of <paramref name="thread"/> and still held.</summary>
    public SeatTicket? Redeem(ulong id, int thread)
    {
        lock (gate)
        {
            if (!tickets.TryGetValue(id, out var ticket) || ticket.Room.Thread != thread) return null;
            tickets.Remove(id);
            return ticket;
        }
    }

    /// <summary>Seats whose player never arrived are given back.</summary>
    public void ExpireTickets()
    {
        lock (gate)
        {
            if (tickets.Count == 0) return;
            double now = Time;
            foreach (var ticket in tickets.Values.Where(t => t.ExpiresAt < now).ToList())
            {
                tickets.Remove(ticket.Id);
                ticket.Room.Reserved = Math.Max(0, ticket.Room.Reserved - 1);
                if (!ticket.Room.IsLive && ticket.Room.Reserved == 0) Remove(ticket.Room);
                else Publish(ticket.Room);
            }
        }
    }

    /// <summary>The lobby's list: open or not, the visible live rooms (of every node), oldest first.</summary>
    public List<LobbyMessages.RoomListEntry> Listing(int limit)
    {
        lock (gate)
        {
            var local = order.Where(r => r.IsVisible).Select(r => (r.Order, Entry: r.Entry()));
            var all = remote.Count == 0 ? local : local.Concat(remote.Values.Where(r => r.IsVisible).Select(r => (r.Order, Entry: RemoteEntry(r, false))))
                .OrderBy(r => r.Order);
            return [.. all.Take(limit).Select(r => r.Entry)];
        }
    }

    /// <summary>What changed since this thread last asked, for its lobby members; null when nothing did.</summary>
    public List<LobbyMessages.RoomListEntry>? TakeChanges(int thread, int limit)
    {
        lock (gate)
        {
            var set = changed[thread];
            var others = remoteChanges[thread];
            if (set.Count == 0 && others.Count == 0) return null;
            var entries = set.Take(limit).Select(r => r.Entry()).Concat(others).ToList();
            set.Clear();
            others.Clear();
            return entries;
        }
    }
}
