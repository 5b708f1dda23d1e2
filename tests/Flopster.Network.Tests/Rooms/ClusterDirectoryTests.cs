using Flopster.Network.Cluster;
using Flopster.Network.Protocol;
using Flopster.Network.Server;

namespace Flopster.Network.Tests.Rooms;

/// <summary>The directory of one node of a cluster, over a registry held in memory: what it sends where.</summary>
public class ClusterDirectoryTests
{
    private static readonly Dictionary<string, object?> NoProperties = [];

    private sealed class Registry : IClusterRegistry
    {
        public string NodeId => "here";
        public List<ClusterRoom> Rooms { get; } = [];
        public Dictionary<ulong, byte[]> Tickets { get; } = [];
        public string LeastLoaded { get; set; } = "here";
        private long order;

        public ClusterClaim? Claim(string name, int maxPlayers, bool isOpen, bool isVisible, bool anyNode)
        {
            if (Rooms.Any(r => r.Name == name)) return null;
            string node = anyNode ? LeastLoaded : NodeId;
            Rooms.Add(new(name, node, $"{node}.example:27960", 0, maxPlayers, isOpen, isVisible, ++order));
            return new(node, $"{node}.example:27960", order);
        }

        public ClusterRoom? Find(string name) => Rooms.Find(r => r.Name == name);
        public void Publish(string name, int members, bool isOpen, bool isVisible) { }
        public void Close(string name) => Rooms.RemoveAll(r => r.Name == name);
        public void PutTicket(ulong id, byte[] ticket, TimeSpan lifetime) => Tickets[id] = ticket;
        public byte[]? TakeTicket(ulong id) => Tickets.Remove(id, out var t) ? t : null;
        public void Attach(Func<int> rooms, Action<IReadOnlyList<ClusterRoom>> refreshed, Action rejoined) { }

        public ClusterRoom Remote(string name, int members, long opened)
        {
            var room = new ClusterRoom(name, "there", "there.example:27961", members, 4, true, true, opened);
            Rooms.Add(room);
            return room;
        }
    }

    [Fact]
    public void Join_random_takes_the_oldest_room_on_any_node_and_counts_the_players_sent_there_before_the_registry_does()
    {
        var registry = new Registry();
        var directory = new RoomDirectory(1, new SteppedClock(), registry);
        var local = directory.Open("Mine", 4, true, true, 0, 100, out _)!;
        directory.Live(local);
        directory.Release(local);
        directory.Update(local, 1, true, true);
        registry.Remote("Older", 2, opened: 0);
        directory.Refreshed(registry.Rooms);

        // Two players go to the older room on the other node; a third would overfill it, so it gets the room here.
        for (int i = 0; i < 2; i++)
        {
            Assert.Null(directory.ReserveRandom(false, out var elsewhere));
            Assert.Equal("Older", elsewhere!.Name);
            directory.IssueElsewhere(elsewhere.Name, elsewhere.Order, RoomOperation.JoinRandom, null, NoProperties);
        }
        Assert.Same(local, directory.ReserveRandom(false, out var none));
        Assert.Null(none);
        Assert.Equal(["Older", "Mine"], directory.Listing(10).Select(e => e.Name));
    }

    [Fact]
    public void Join_random_reads_the_room_it_would_pick_afresh_so_a_seat_taken_since_the_last_refresh_sends_the_player_to_a_younger_room()
    {
        var registry = new Registry();
        var directory = new RoomDirectory(1, new SteppedClock(), registry);
        var older = registry.Remote("Older", 3, opened: 1);
        registry.Remote("Younger", 1, opened: 2);
        directory.Refreshed(registry.Rooms);
        directory.TakeChanges(0, 10);

        // The older room filled on its node after this node last read the list.
        registry.Rooms[registry.Rooms.IndexOf(older)] = older with { Members = 4 };
        Assert.Null(directory.ReserveRandom(false, out var elsewhere));
        Assert.Equal("Younger", elsewhere?.Name);
        // The lobby here hears the older room is full now.
        Assert.Equal([("Older", 4)], directory.TakeChanges(0, 10)!.Select(e => (e.Name, (int)e.PlayerCount)));

        // Players this node sent there are counted until the registry lists them, and not twice once it does.
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(directory.ReserveRandom(false, out elsewhere));
            Assert.Equal("Younger", elsewhere?.Name);
            directory.IssueElsewhere("Younger", elsewhere!.Order, RoomOperation.JoinRandom, null, NoProperties);
            var younger = registry.Rooms.Single(r => r.Name == "Younger");
            if (i == 0) registry.Rooms[registry.Rooms.IndexOf(younger)] = younger with { Members = 2 };
        }
        Assert.Null(directory.ReserveRandom(false, out elsewhere));
        Assert.Null(elsewhere);
    }

    [Fact]
    public void A_name_taken_on_another_node_is_refused_and_a_new_room_may_go_to_the_least_loaded_node_with_its_ticket()
    {
        var registry = new Registry();
        var directory = new RoomDirectory(1, new SteppedClock(), registry);
        registry.Remote("Taken", 1, opened: 0);
        Assert.Null(directory.Open("Taken", 4, true, true, 0, 100, out short code, null, out _));
        Assert.Equal(ErrorCode.RoomNameInUse, code);

        registry.LeastLoaded = "there";
        Assert.Null(directory.Open("Fresh", 4, true, true, 0, 100, out code, null, out var elsewhere));
        Assert.Equal(("there", (short)0), (elsewhere!.Node, code));
        var create = new LobbyMessages.CreateRoom("Fresh", 4, true, false, new Dictionary<string, object?> { ["m"] = 2 });
        ulong id = directory.IssueElsewhere("Fresh", elsewhere.Order, RoomOperation.Create, create, new() { ["c"] = 5 });

        // What the other node takes from the registry: the same request and properties, once.
        var other = new RoomDirectory(1, new SteppedClock(), registry);
        var ticket = other.RedeemElsewhere(id)!;
        Assert.Equal((RoomOperation.Create, "Fresh", elsewhere.Order, false, 2, 5),
            (ticket.Operation, ticket.Room, ticket.Order, ticket.Create!.IsVisible, ticket.Create.Properties["m"], ticket.Properties["c"]));
        Assert.Null(other.RedeemElsewhere(id));
    }
}
