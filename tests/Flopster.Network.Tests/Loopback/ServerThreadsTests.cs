/*
 * Runs a server of two or three threads under a LoopbackRig and checks that rooms on different
 * threads still behave as one server. A client first connects at the rig's port; when its room
 * belongs to another thread it ends up connected at that thread's port instead. Requests are
 * answered while the test goes on, so each step is followed by a WaitFor on state the client can
 * see, and the next step relies on that state.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Tests.Loopback;

public class ServerThreadsTests
{
    [Fact]
    public void Rooms_on_two_server_threads_both_work_and_the_lobby_spans_them()
    {
        using var rig = new LoopbackRig(threads: 2);
        var (ann, bob, cid, dee, eve) = (rig.NewClient("Ann"), rig.NewClient("Bob"), rig.NewClient("Cid"), rig.NewClient("Dee"), rig.NewClient("Eve"));
        Probe[] all = [ann, bob, cid, dee, eve];
        rig.WaitFor(() => all.All(p => p.Client.State == Client.ClientState.Connected), "five connections");
        eve.Client.JoinLobby();
        rig.WaitFor(() => eve.Client.InLobby, "the lobby");

        // The second room goes to the idle thread, behind its own port.
        ann.Client.CreateRoom("First", maxPlayers: 2);
        rig.WaitFor(() => ann.Client.InRoom, "the first room");
        cid.Client.CreateRoom("Second");
        rig.WaitFor(() => cid.Client.InRoom, "the second room");
        // The move to the other thread must not show: cid sees no "disconnected" and no second
        // "connected", although its transport now points to another port.
        Assert.Equal(["connected", "joined room"], cid.Events);
        Assert.NotEqual(rig.Port, ((Transport.LiteNetClientTransport)cid.Transport!).Port);

        // Bob takes the last of the two seats in "First", so the random join below can only end in
        // "Second".
        bob.Client.JoinRoom("First");
        rig.WaitFor(() => bob.Client.InRoom && ann.Client.Room!.PlayerCount == 2, "the first room full");
        // Set before any room is joined, so the value has to travel with dee to whichever thread
        // holds the room.
        dee.Client.SetPlayerProperties(new Dictionary<string, object?> { ["k"] = 7 });
        dee.Client.JoinRandomRoom();
        rig.WaitFor(() => dee.Client.InRoom && cid.Client.Room!.PlayerCount == 2, "the random join");
        Assert.Equal("Second", dee.Client.Room!.Name);
        Assert.Equal(7, cid.Client.Room!.GetPlayer(dee.Client.ActorNumber)!.CustomProperties["k"]);

        // Eve asks for a name held by a room on the other thread, so the refusal proves that names
        // are unique across threads.
        eve.Client.CreateRoom("Second");
        rig.WaitFor(() => eve.Events.Contains($"create failed {ErrorCode.RoomNameInUse}"), "the refusal");
        rig.WaitFor(() => eve.Client.RoomList.Count == 2 && eve.Client.RoomList["Second"].PlayerCount == 2
            && eve.Client.RoomList["First"].PlayerCount == 2, "both rooms in the lobby");

        var view = cid.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.WaitFor(() => dee.Spawned.Count == 1, "the fighter");
        cid.Client.SendStates([new StateEntry(view, [1, new Vector3(1, 2, 3)])]);
        cid.Client.SendRpc(view, "RPC_Ready", RpcTarget.Others);
        rig.WaitFor(() => dee.States.Count == 1 && dee.Calls.Count == 1, "a state and a call");
        Assert.Equal(new Vector3(1, 2, 3), dee.States[0].Values[1]);
    }

    [Fact]
    public void An_address_opens_no_more_than_its_rooms_when_they_land_on_several_threads_at_once()
    {
        // Five hosts with two rooms allowed between them: exactly two creations may succeed, even
        // when different threads handle them.
        using var rig = new LoopbackRig(options: new Server.RoomServerOptions { MaxRoomsPerAddress = 2 }, threads: 3);
        var hosts = Enumerable.Range(0, 5).Select(i => rig.NewClient($"H{i}")).ToArray();
        rig.WaitFor(() => hosts.All(h => h.Client.State == Client.ClientState.Connected), "five connections");
        for (int i = 0; i < hosts.Length; i++) hosts[i].Client.CreateRoom($"R{i}");
        rig.WaitFor(() => hosts.All(h => h.Client.InRoom || h.Events.Any(e => e.StartsWith("create failed"))), "every answer");
        Assert.Equal(2, hosts.Count(h => h.Client.InRoom));

        hosts.First(h => h.Client.InRoom).Client.LeaveRoom();
        // The host that just left is also out of a room, but it has no "create failed" event, so
        // this picks one that was refused.
        var late = hosts.First(h => !h.Client.InRoom && h.Client.State == Client.ClientState.Connected && h.Events.Any(e => e.StartsWith("create failed")));
        // The share is freed when the room closes, not when LeaveRoom is called; asking earlier
        // could be refused again.
        rig.WaitFor(() => rig.Group.Threads.Sum(t => t.RoomCount) == 1, "the room closed");
        late.Client.CreateRoom("Again");
        rig.WaitFor(() => late.Client.InRoom, "a room in place of the closed one");
    }

    [Fact]
    public void A_player_at_its_address_share_is_still_let_in_on_the_thread_it_is_sent_to()
    {
        // Ann and Cid already use up both connections of the address, so Cid's connection to the
        // second thread would be one too many if it were counted like a newcomer's.
        using var rig = new LoopbackRig(options: new Server.RoomServerOptions { MaxConnectionsPerAddress = 2 }, threads: 2);
        var (ann, cid) = (rig.NewClient("Ann"), rig.NewClient("Cid"));
        rig.WaitFor(() => ann.Client.IsConnected && cid.Client.IsConnected, "two connections");
        ann.Client.CreateRoom("First");
        rig.WaitFor(() => ann.Client.InRoom, "the first room");
        cid.Client.CreateRoom("Second");
        // Also ends when cid is disconnected, so a failure shows the server's reasons below
        // instead of a timeout.
        rig.WaitFor(() => cid.Client.InRoom || !cid.Client.IsConnected, "the second room, on the other thread");
        Assert.True(cid.Client.InRoom, string.Join("; ", cid.Reasons));
        Assert.NotEqual(rig.Port, ((Transport.LiteNetClientTransport)cid.Transport!).Port);
    }
}
