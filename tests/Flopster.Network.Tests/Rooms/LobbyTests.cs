/*
 * Follows a watcher's lobby list as rooms open, fill, hide and close, and checks that creating a
 * room takes a client out of the lobby. Every test builds its own MemoryRig, issues client calls
 * and pumps the rig before asserting, because a request and its answer only travel while the rig
 * is pumped.
 */
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class LobbyTests
{
    [Fact]
    public void The_lobby_list_follows_rooms_opening_filling_hiding_and_closing()
    {
        using var rig = new MemoryRig();
        var watcher = rig.NewClient("Watcher");
        var early = rig.Room("Early", "E")[0];
        watcher.Client.JoinLobby();
        rig.Pump();
        Assert.Contains("joined lobby", watcher.Events);
        Assert.Equal(["Early"], watcher.Client.RoomList.Keys);

        var members = rig.Room("Late", "L1", "L2");
        // There is no Pump in between, so this relies on Room having delivered both joins to the
        // watcher before it returns.
        Assert.Equal(2, watcher.Client.RoomList["Late"].PlayerCount);
        Assert.Equal(4, watcher.Client.RoomList["Late"].MaxPlayers);

        members[0].Client.SetRoomVisible(false);
        rig.Pump();
        Assert.False(watcher.Client.RoomList.ContainsKey("Late"));

        early.Client.LeaveRoom();
        rig.Pump();
        Assert.Empty(watcher.Client.RoomList);
        // The update that drops a room still has to carry an entry for it, flagged as removed, so
        // a listener with its own copy knows what to delete.
        Assert.True(watcher.RoomLists.Last().Single(r => r.Name == "Early").RemovedFromList);
    }

    [Fact]
    public void Joining_a_room_leaves_the_lobby()
    {
        using var rig = new MemoryRig();
        var a = rig.NewClient("Ann");
        a.Client.JoinLobby();
        rig.Pump();
        a.Client.CreateRoom("R");
        rig.Pump();
        Assert.False(a.Client.InLobby);
        Assert.Equal(["connected", "joined lobby", "left lobby", "joined room"], a.Events);
    }

    [Fact]
    public void A_closed_room_stays_listed_as_closed()
    {
        using var rig = new MemoryRig();
        var watcher = rig.NewClient("Watcher");
        watcher.Client.JoinLobby();
        var host = rig.Room("R", "H")[0];
        host.Client.SetRoomOpen(false);
        rig.Pump();
        Assert.False(watcher.Client.RoomList["R"].IsOpen);
    }
}
