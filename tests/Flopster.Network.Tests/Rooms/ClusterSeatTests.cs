using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

/// <summary>A player another node sent here whose seat went meanwhile: passed on when it asked for any room, told why when it named one.</summary>
public class ClusterSeatTests
{
    [Theory]
    [InlineData(RoomOperation.JoinRandom, 2, null)]
    [InlineData(RoomOperation.Join, 1, "There is no room named \"Gone\".")]
    public void A_player_whose_seat_on_this_node_is_gone_is_passed_on_to_a_room_with_one_or_told_why(RoomOperation asked, int players,
        string? reason)
    {
        var registry = new MemoryRegistry();
        using var rig = new MemoryRig(new RoomServerOptions { Cluster = registry });
        var host = rig.Room("Open", "Host")[0];

        // The room another node held a seat in closed before the player got here.
        const ulong ticket = 0x5eed;
        registry.Tickets[ticket] = SeatTicketCodec.Encode(new(asked, "Gone", 1, null, new() { ["c"] = 4 }));
        var sent = rig.NewClient("Sent");
        RawSend.Through(sent, new LobbyMessages.ClaimSeat(ticket));
        rig.Pump();

        Assert.Equal(players, host.Client.Room!.PlayerCount);
        Assert.Equal(players == 2, host.Events.Contains("entered Sent"));
        Assert.Equal(reason == null ? [] : [reason], sent.Reasons);
        Assert.Empty(registry.Tickets);
    }
}
