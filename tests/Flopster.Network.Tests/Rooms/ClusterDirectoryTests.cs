using Flopster.Network.Cluster;
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

/// <summary>
/// The directory of one node of a cluster, over a registry held in memory: what it sends where and what it reports.
/// The registry's own rules (one name, seats taken in one step) are checked against a real Redis server elsewhere.
/// </summary>
public class ClusterDirectoryTests
{
    private static readonly Dictionary<string, object?> NoProperties = [];

    [Fact]
    public void A_seat_taken_in_a_room_of_this_node_is_reported_with_its_players_until_it_is_taken_or_lapses()
    {
        var clock = new SteppedClock();
        var registry = new MemoryRegistry();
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
        var registry = new MemoryRegistry();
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
        var registry = new MemoryRegistry();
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
