using Flopster.Network.Cluster;
using Flopster.Network.Protocol;
using Flopster.Network.Server;

namespace Flopster.Network.Tests.Rooms;

/// <summary>
/// The directory of one node of a cluster, over a registry held in memory: what it sends where and what it reports.
/// The registry's own rules (one name, seats taken in one step) are checked against a real Redis server elsewhere.
/// </summary>
public class ClusterDirectoryTests
{
    private static readonly Dictionary<string, object?> NoProperties = [];

    private sealed class Registry : IClusterRegistry
    {
        public string NodeId => "here";
        public List<ClusterRoom> Rooms { get; } = [];
        public Dictionary<ulong, byte[]> Tickets { get; } = [];
        public List<(string Name, int Taken)> Published { get; } = [];
        public string LeastLoaded { get; set; } = "here";
        public bool AddressHasItsShare { get; set; }
        private long order;

        public ClusterClaim? Claim(string name, int maxPlayers, bool isOpen, bool isVisible, bool anyNode, string? openedFrom,
            int roomsPerAddress, out short refusal)
        {
            refusal = Rooms.Any(r => r.Name == name) ? ErrorCode.RoomNameInUse : AddressHasItsShare ? ErrorCode.NotAllowed : (short)0;
            if (refusal != 0) return null;
            string node = anyNode ? LeastLoaded : NodeId;
            Rooms.Add(new(name, node, $"{node}.example:27960", 0, maxPlayers, isOpen, isVisible, ++order));
            return new(node, $"{node}.example:27960", order);
        }

        public ClusterRoom? TakeSeat(string? name, ulong hold, TimeSpan lifetime, out short refusal)
        {
            var room = Rooms.Where(r => name == null ? r.IsOpen && r.IsVisible && r.HasSeat : r.Name == name).MinBy(r => r.Order);
            refusal = room == null ? (name == null ? ErrorCode.NoRandomMatch : ErrorCode.RoomNotFound) : (short)0;
            if (room == null) return null;
            var taken = room with { Members = room.Members + 1 };
            Rooms[Rooms.IndexOf(room)] = taken;
            return taken;
        }

        public bool Arrive(string name, ulong hold) => Rooms.Any(r => r.Name == name);
        public void Unhold(string name, ulong hold) { }

        public void Publish(string name, int taken, bool isOpen, bool isVisible)
        {
            Published.Add((name, taken));
            int i = Rooms.FindIndex(r => r.Name == name);
            if (i >= 0) Rooms[i] = Rooms[i] with { Members = taken, IsOpen = isOpen, IsVisible = isVisible };
        }

        public void Close(string name) => Rooms.RemoveAll(r => r.Name == name);
        public void PutTicket(ulong id, byte[] ticket, TimeSpan lifetime) => Tickets[id] = ticket;
        public byte[]? TakeTicket(ulong id) => Tickets.Remove(id, out var t) ? t : null;
        public void Attach(Func<int> rooms, Action<IReadOnlyList<ClusterRoom>> refreshed, Action rejoined) { }

        public void Remote(string name, int members, long opened) =>
            Rooms.Add(new ClusterRoom(name, "there", "there.example:27961", members, 4, true, true, opened));
    }

    [Fact]
    public void A_seat_taken_in_a_room_of_this_node_is_reported_with_its_players_until_it_is_taken_or_lapses()
    {
        var clock = new SteppedClock();
        var registry = new Registry();
        var directory = new RoomDirectory(2, clock, registry);
        var local = directory.Open("Mine", 4, true, true, 0, 100, out _)!;
        directory.Live(local);
        directory.Update(local, 1, true, true);
        directory.Release(local);
        Assert.Equal(("Mine", 1), registry.Published[^1]);

        // Two players on their way to it through the registry, one of them to the room's other thread.
        Assert.Same(local, directory.ReserveRandom(false, out var elsewhere));
        Assert.Null(elsewhere);
        Assert.Same(local, directory.Reserve("Mine", out _, localOnly: false, out _));
        directory.Issue(local, RoomOperation.Join, null, NoProperties);
        // The first takes its seat: counted as a member first, so the room never looks emptier than it is.
        directory.Update(local, 2, true, true);
        directory.Release(local);
        Assert.Equal([("Mine", 1), ("Mine", 4), ("Mine", 3)], registry.Published[^3..]);

        // The second never comes: its seat is free again for every node.
        clock.Advance(RoomDirectory.TicketLifetime.TotalSeconds + 1);
        directory.ExpireTickets();
        Assert.Equal(("Mine", 2), registry.Published[^1]);
    }

    [Fact]
    public void A_seat_on_another_node_travels_with_the_ticket_it_is_held_under()
    {
        var registry = new Registry();
        var directory = new RoomDirectory(1, new SteppedClock(), registry);
        registry.Remote("Older", 2, opened: 0);
        var mine = directory.Open("Mine", 4, true, true, 0, 100, out _)!;
        directory.Live(mine);

        Assert.Null(directory.ReserveRandom(false, out var elsewhere));
        Assert.Equal("Older", elsewhere!.Room.Name);
        ulong id = directory.IssueElsewhere(elsewhere.Ticket, "Older", elsewhere.Room.Order, RoomOperation.JoinRandom, null, new() { ["c"] = 5 });
        Assert.Equal(elsewhere.Ticket, id);
        // The lobby here hears the room's newer count at once.
        Assert.Contains(directory.TakeChanges(0, 10)!, e => e.Name == "Older" && e.PlayerCount == 3);

        var there = new RoomDirectory(1, new SteppedClock(), registry);
        var ticket = there.RedeemElsewhere(id)!;
        Assert.Equal((RoomOperation.JoinRandom, "Older", 5), (ticket.Operation, ticket.Room, ticket.Properties["c"]));
        // A node that has no such room gives the player no seat (its server passes a random joiner on).
        Assert.Null(there.Arrive("Older", id, out short code));
        Assert.Equal(ErrorCode.RoomNotFound, code);
    }

    [Fact]
    public void A_name_taken_on_another_node_is_refused_and_a_new_room_may_go_to_the_least_loaded_node_with_its_ticket()
    {
        var registry = new Registry();
        var directory = new RoomDirectory(1, new SteppedClock(), registry);
        registry.Remote("Taken", 1, opened: 0);
        Assert.Null(directory.Open("Taken", 4, true, true, 0, 100, out short code, null, 8, out _));
        Assert.Equal(ErrorCode.RoomNameInUse, code);
        registry.AddressHasItsShare = true;
        Assert.Null(directory.Open("Other", 4, true, true, 0, 100, out code, System.Net.IPAddress.Loopback, 8, out _));
        Assert.Equal(ErrorCode.NotAllowed, code);
        registry.AddressHasItsShare = false;

        registry.LeastLoaded = "there";
        Assert.Null(directory.Open("Fresh", 4, true, true, 0, 100, out code, null, 8, out var elsewhere));
        Assert.Equal(("there", (short)0), (elsewhere!.Node, code));
        var create = new LobbyMessages.CreateRoom("Fresh", 4, true, false, new Dictionary<string, object?> { ["m"] = 2 });
        ulong id = directory.IssueElsewhere(null, "Fresh", elsewhere.Order, RoomOperation.Create, create, new() { ["c"] = 5 });

        // What the other node takes from the registry: the same request and properties, once.
        var other = new RoomDirectory(1, new SteppedClock(), registry);
        var ticket = other.RedeemElsewhere(id)!;
        Assert.Equal((RoomOperation.Create, "Fresh", elsewhere.Order, false, 2, 5),
            (ticket.Operation, ticket.Room, ticket.Order, ticket.Create!.IsVisible, ticket.Create.Properties["m"], ticket.Properties["c"]));
        Assert.Null(other.RedeemElsewhere(id));
    }
}
