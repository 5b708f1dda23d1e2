using System.Security.Cryptography;
using Flopster.Network.Protocol;

namespace Flopster.Network.Server;

/// <summary>
/// What the threads of one room server share: the rooms by name and in the order they opened (join random
/// fills the oldest first), seats held for players moving to the thread of their room, the lobby's pending
/// changes per thread, and the service clock. Every member takes one lock; none is on the relay path.
/// </summary>
internal sealed class RoomDirectory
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

    /// <summary>Connections, rooms and memory per address and in all, over every thread.</summary>
    public ServerBudget Budget { get; } = new();

    public RoomDirectory(int threads, TimeProvider time)
    {
        this.time = time;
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
            do name = $"Room {++generatedNames}"; while (byName.ContainsKey(name));
            return name;
        }
    }

    /// <summary>
    /// Takes the name for a new room on the thread with the fewest rooms (<paramref name="thread"/> on a tie),
    /// holding the creator's seat; null with the failure code when the name is used or the server is full.
    /// </summary>
    public ListedRoom? Open(string name, int maxPlayers, bool isOpen, bool isVisible, int thread, int maxRooms, out short code,
        System.Net.IPAddress? openedFrom = null)
    {
        lock (gate)
        {
            code = 0;
            if (byName.ContainsKey(name)) { code = ErrorCode.RoomNameInUse; return null; }
            if (byName.Count >= maxRooms) { code = ErrorCode.ServerFull; return null; }
            int best = thread;
            for (int t = 0; t < roomsPerThread.Length; t++)
            {
                if (roomsPerThread[t] < roomsPerThread[best]) best = t;
            }
            var room = new ListedRoom(name, best, maxPlayers, isOpen, isVisible) { Reserved = 1, OpenedFrom = openedFrom };
            byName[name] = room;
            roomsPerThread[best]++;
            return room;
        }
    }

    /// <summary>Holds a seat in the named room; null with the failure code when there is none to hold.</summary>
    public ListedRoom? Reserve(string name, out short code)
    {
        lock (gate)
        {
            code = 0;
            if (!byName.TryGetValue(name, out var room) || !room.IsLive) code = ErrorCode.RoomNotFound;
            else if (!room.IsOpen) code = ErrorCode.RoomClosed;
            else if (!room.HasSeat) code = ErrorCode.RoomFull;
            if (code != 0) return null;
            room!.Reserved++;
            return room;
        }
    }

    /// <summary>Holds a seat in the oldest open, visible room with one free, or returns null.</summary>
    public ListedRoom? ReserveRandom()
    {
        lock (gate)
        {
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
        }
    }

    /// <summary>A held seat was taken or given up (the room reports its members itself).</summary>
    public void Release(ListedRoom room)
    {
        lock (gate)
        {
            room.Reserved = Math.Max(0, room.Reserved - 1);
            if (!room.IsLive && room.Reserved == 0) Remove(room);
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
            }
        }
    }

    /// <summary>The lobby's list: open or not, the visible live rooms, oldest first.</summary>
    public List<LobbyMessages.RoomListEntry> Listing(int limit)
    {
        lock (gate) return [.. order.Where(r => r.IsVisible).Take(limit).Select(r => r.Entry())];
    }

    /// <summary>What changed since this thread last asked, for its lobby members; null when nothing did.</summary>
    public List<LobbyMessages.RoomListEntry>? TakeChanges(int thread, int limit)
    {
        lock (gate)
        {
            var set = changed[thread];
            if (set.Count == 0) return null;
            var entries = set.Take(limit).Select(r => r.Entry()).ToList();
            set.Clear();
            return entries;
        }
    }
}
