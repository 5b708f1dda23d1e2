/*
 * Tests RoomDirectory alone, without a server, on a clock moved by hand so that tickets lapse on
 * demand. Open claims a name, picks a thread and holds a seat for the creator; Live makes the room
 * joinable, Release gives up a held seat and Update sets the player count. For a player on another
 * thread, Reserve holds a seat, Issue puts it under a ticket and Redeem hands it over, or
 * ExpireTickets frees it.
 */
using Flopster.Network.Protocol;
using Flopster.Network.Server;

namespace Flopster.Network.Tests.Rooms;

/// <summary>The directory the server threads share: seats held for players on their way to another thread.</summary>
public class DirectoryTests
{
    private static readonly Dictionary<string, object?> NoProperties = [];

    [Fact]
    public void A_new_room_goes_to_the_thread_with_fewest_rooms_and_the_asking_thread_wins_a_tie()
    {
        var directory = new RoomDirectory(3, new SteppedClock());
        // Thread 1 wins the first tie. Thread 0 then ties with 2 and wins, 2 is the only empty one
        // left, and with one room each the asking thread 1 wins again.
        Assert.Equal([1, 0, 2, 1], new[] { 1, 0, 2, 1 }.Select((asking, i) => directory.Open($"R{i}", 4, true, true, asking, 100, out _)!.Thread));
        Assert.Null(directory.Open("R0", 4, true, true, 0, 100, out short code));
        Assert.Equal(ErrorCode.RoomNameInUse, code);
    }

    [Fact]
    public void A_held_seat_fills_the_room_until_its_ticket_lapses()
    {
        var clock = new SteppedClock();
        var directory = new RoomDirectory(2, clock);
        var room = directory.Open("Pair", 2, true, true, 0, 100, out _)!;
        directory.Live(room);
        directory.Release(room);
        directory.Update(room, 1, true, true);

        // One player plus one held seat makes two of two, so the next Reserve finds the room full
        // though only one player is inside.
        Assert.Same(room, directory.Reserve("Pair", out _));
        ulong ticket = directory.Issue(room, RoomOperation.Join, null, NoProperties);
        Assert.Null(directory.Reserve("Pair", out short code));
        Assert.Equal(ErrorCode.RoomFull, code);
        Assert.Null(directory.ReserveRandom());

        clock.Advance(RoomDirectory.TicketLifetime.TotalSeconds + 1);
        directory.ExpireTickets();
        Assert.Null(directory.Redeem(ticket, room.Thread));
        Assert.Same(room, directory.ReserveRandom());
    }

    [Fact]
    public void A_ticket_is_taken_once_and_only_by_the_thread_of_its_room()
    {
        var directory = new RoomDirectory(2, new SteppedClock());
        // Thread 1 wins the tie for "Busy", which sends "Quiet" to thread 0 although thread 1
        // asked for it.
        directory.Open("Busy", 4, true, true, 1, 100, out _);
        var room = directory.Open("Quiet", 4, true, true, 1, 100, out _)!;
        ulong ticket = directory.Issue(room, RoomOperation.Create, null, new() { ["k"] = 7 });
        // The wrong thread gets nothing and must not use up the ticket, since the right one
        // redeems it next.
        Assert.Null(directory.Redeem(ticket, 1 - room.Thread));
        Assert.Equal(7, directory.Redeem(ticket, room.Thread)!.Properties["k"]);
        Assert.Null(directory.Redeem(ticket, room.Thread));
    }

    [Fact]
    public void A_room_still_on_its_way_cannot_be_joined_and_its_name_comes_free_if_the_creator_never_arrives()
    {
        var clock = new SteppedClock();
        var directory = new RoomDirectory(2, clock);
        // Live is not called, so the name is taken but the room can be neither joined nor listed.
        // When its Create ticket lapses the whole room goes, not just a seat.
        var room = directory.Open("Soon", 4, true, true, 0, 100, out _)!;
        directory.Issue(room, RoomOperation.Create, null, NoProperties);
        Assert.Null(directory.Reserve("Soon", out short code));
        Assert.Equal(ErrorCode.RoomNotFound, code);
        Assert.Null(directory.ReserveRandom());
        Assert.Empty(directory.Listing(10));

        clock.Advance(RoomDirectory.TicketLifetime.TotalSeconds + 1);
        directory.ExpireTickets();
        Assert.NotNull(directory.Open("Soon", 4, true, true, 0, 100, out _));
    }
}
