/*
 * Exercises creating, joining, randomly matching and leaving rooms, with both the outcomes and the
 * error codes checked. Clients from a MemoryRig send a request, Pump carries it to the server and
 * back, and the probe's Events and Reasons then hold the answer as text. Tests mostly look at the
 * last event, so each failure has to be the newest thing its client heard. Actor numbers and
 * master status follow the order in which players enter the room.
 */
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class MatchmakingTests
{
    private static readonly Dictionary<string, object?> InitialProps = new() { ["a"] = 12, ["b"] = 0, ["c"] = 4, ["d"] = 0 };

    [Fact]
    public void Random_join_fails_with_no_room_then_a_created_room_is_found_by_the_next_player()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        a.Client.JoinRandomRoom();
        rig.Pump();
        Assert.Equal($"random failed {ErrorCode.NoRandomMatch}", a.Events.Last());

        // The same client that just failed to match creates the room, so a failed random join must
        // leave it able to send another request.
        Assert.True(a.Client.CreateRoom("Room_42", 4, properties: InitialProps));
        rig.Pump();
        Assert.True(a.Client.InRoom);
        Assert.True(a.Client.IsMasterClient);
        Assert.Equal(1, a.Client.ActorNumber);

        var b = rig.NewClient("Bob");
        b.Client.JoinRandomRoom();
        rig.Pump();
        Assert.Equal("Room_42", b.Client.Room!.Name);
        Assert.Equal(12, b.Client.Room.CustomProperties["a"]);
        Assert.Equal(4, b.Client.Room.CustomProperties["c"]);
        // Ann entered first and holds number 1 and the master role, so Bob gets 2 and is not
        // master.
        Assert.Equal(2, b.Client.ActorNumber);
        Assert.False(b.Client.IsMasterClient);
        Assert.Equal("Ann", b.Client.MasterClient!.NickName);
        Assert.Equal("entered Bob", a.Events.Last());
        Assert.Equal(["Ann", "Bob"], a.Client.Room!.Players.Values.Select(p => p.NickName));
    }

    [Fact]
    public void Creating_a_room_whose_name_is_in_use_fails_with_32766()
    {
        using var rig = new MemoryRig();
        rig.Room("Room_7", "Ann");
        var b = rig.NewClient("Bob");
        b.Client.CreateRoom("Room_7");
        rig.Pump();
        Assert.Equal("create failed 32766", b.Events.Last());
        Assert.Contains("Room_7", b.Reasons.Last());
        Assert.False(b.Client.InRoom);
        // The client can go on matching after the failure.
        Assert.True(b.Client.CreateRoom("Room_8"));
    }

    /// <summary>
    /// Missing opens no room at all, Closed opens one with a single member and then shuts it, and
    /// Full seats four players, which is the most a room takes.
    /// </summary>
    public enum Obstacle { Missing, Closed, Full }

    [Theory]
    [InlineData(Obstacle.Missing, ErrorCode.RoomNotFound)]
    [InlineData(Obstacle.Closed, ErrorCode.RoomClosed)]
    [InlineData(Obstacle.Full, ErrorCode.RoomFull)]
    public void Joining_a_named_room_that_cannot_take_the_player_fails_with_a_code_and_message(Obstacle obstacle, short code)
    {
        using var rig = new MemoryRig();
        if (obstacle == Obstacle.Full) rig.Room("R", "A", "B", "C", "D");
        else if (obstacle == Obstacle.Closed)
        {
            var host = rig.Room("R", "A")[0];
            host.Client.SetRoomOpen(false);
            rig.Pump();
        }
        var late = rig.NewClient("Late");
        late.Client.JoinRoom("R");
        rig.Pump();
        Assert.Equal($"join failed {code}", late.Events.Last());
        // The quotes are part of the match, so a message that merely contains a capital R does not
        // pass.
        Assert.Contains("\"R\"", late.Reasons.Last());
        Assert.False(late.Client.InRoom);
    }

    [Fact]
    public void Random_join_skips_full_closed_and_hidden_rooms()
    {
        using var rig = new MemoryRig();
        rig.Room("Full", "A", "B", "C", "D");
        var closed = rig.Room("Closed", "E")[0];
        closed.Client.SetRoomOpen(false);
        // This room is created by hand because it needs isVisible set to false. With it, each of
        // the three rooms fails for a different reason and nothing is left to match.
        var hidden = rig.NewClient("F");
        hidden.Client.CreateRoom("Hidden", isVisible: false);
        rig.Pump();
        var late = rig.NewClient("Late");
        late.Client.JoinRandomRoom();
        rig.Pump();
        Assert.Equal($"random failed {ErrorCode.NoRandomMatch}", late.Events.Last());
    }

    [Fact]
    public void Rooms_hold_at_most_four_even_when_asked_for_more()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("A");
        a.Client.CreateRoom("Big", maxPlayers: 10);
        rig.Pump();
        // The request for ten is not refused. The room opens and its limit is cut to 4.
        Assert.Equal(4, a.Client.Room!.MaxPlayers);
    }

    [Fact]
    public void Leaving_returns_to_the_master_server_and_an_empty_room_closes()
    {
        using var rig = new MemoryRig();
        var a = rig.Room("Solo", "Ann")[0];
        Assert.Equal(1, rig.Server.RoomCount);
        a.Client.LeaveRoom();
        rig.Pump();
        // Leaving gives two events in this order: first the room is left, then the client is
        // connected again and free to match.
        Assert.Equal(["left room", "connected"], a.Events.TakeLast(2));
        Assert.Null(a.Client.Room);
        Assert.Equal(0, rig.Server.RoomCount);
        Assert.Contains(rig.Log, l => l.Contains("\"Solo\" opened"));
        Assert.Contains(rig.Log, l => l.Contains("\"Solo\" closed"));
    }

    [Fact]
    public void A_seat_claimed_with_a_ticket_the_server_never_issued_is_refused_and_takes_no_seat()
    {
        using var rig = new MemoryRig();
        // Three members leave one seat of the four free, which the end of the test depends on.
        rig.Room("R", "A", "B", "C");
        var forger = rig.NewClient("Forger");
        RawSend.Through(forger, new LobbyMessages.ClaimSeat(0x1234_5678_9ABC_DEF0));
        rig.Pump();
        // An unknown ticket gets the same code as an unknown room name.
        Assert.Equal($"join failed {ErrorCode.RoomNotFound}", forger.Events.Last());
        Assert.False(forger.Client.InRoom);
        var late = rig.NewClient("Late");
        // Late needs the fourth seat. Had the refused claim used it up, this join would fail as
        // full.
        late.Client.JoinRoom("R");
        rig.Pump();
        Assert.True(late.Client.InRoom);
    }
}
