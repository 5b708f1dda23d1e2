/*
 * Plays whole sessions between real clients and a server over loopback UDP: a full room with
 * objects, calls, properties and clocks, a client that dies silently, and a client with no server
 * to reach. The network runs in real time here, so each step waits through the rig until all the
 * clients concerned have caught up. The counts expected below rest on a Probe recording what comes
 * from others, not what its own client did.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Tests.Support;
using static Flopster.Network.Protocol.ObjectMessages;

namespace Flopster.Network.Tests.Loopback;

public class LoopbackRoomTests
{
    [Fact]
    public void Four_clients_meet_in_a_room_and_exchange_objects_calls_and_states_over_udp()
    {
        using var rig = new LoopbackRig();
        var players = new[] { "Ann", "Bob", "Cid", "Dee" }.Select(n => rig.NewClient(n)).ToArray();
        rig.WaitFor(() => players.All(p => p.Client.State == Client.ClientState.Connected), "four connections");

        players[0].Client.CreateRoom("Room_1", properties: new Dictionary<string, object?> { ["a"] = 12, ["b"] = 0 });
        rig.WaitFor(() => players[0].Client.InRoom, "the room");
        // The rig's server has just the one room, so a random join can only lead there.
        foreach (var p in players.Skip(1)) p.Client.JoinRandomRoom();
        rig.WaitFor(() => players.All(p => p.Client.InRoom && p.Client.Room!.PlayerCount == 4), "four in the room");

        var views = players.Select(p => p.Client.Instantiate(MemoryRig.Participant, Vector3.Zero, Quaternion.Identity, 0, [p.Client.NickName])!.ViewId).ToArray();
        // Three and not four: a client's own participant is not among its Spawned.
        rig.WaitFor(() => players.All(p => p.Spawned.Count == 3), "every participant on every peer");

        players[0].Client.SetRoomOpen(false);
        players[0].Client.SetRoomProperties(new Dictionary<string, object?> { ["b"] = 1 });
        for (int i = 0; i < 4; i++)
        {
            players[i].Client.SendRpc(views[i], "RPC_Ready", RpcTarget.All);
            players[i].Client.SendStates([new StateEntry(views[i], [i, new Vector3(i, 0, 0)])]);
        }
        // Each of the four sends one call and records the three from the others. Closing the room
        // adds no entry to RoomChanges, so it is checked through IsOpen.
        rig.WaitFor(() => players.All(p => p.Calls.Count == 3 && p.RoomChanges.Count == 1 && !p.Client.Room!.IsOpen), "calls and properties");
        foreach (var p in players)
        {
            // Both sides are sorted because calls from different senders may arrive in any order.
            // This also shows that no sender was heard twice while another was missed.
            Assert.Equal(players.Where(o => o != p).Select(o => o.Client.ActorNumber).Order(), p.Calls.Select(c => c.SenderActor).Order());
        }

        rig.WaitFor(() => players.All(p => p.Client.Clock.SampleCount >= 5), "clock samples");
        // A request/reply sample places the server's clock within half its round trip, whatever the load on the
        // machine; the server's time is read between two reads of each estimate, so no time passes unaccounted.
        foreach (var p in players)
        {
            double before = p.Client.ServerTime;
            double serverNow = rig.Server.Time;
            double after = p.Client.ServerTime;
            // In seconds. A best round trip of 2 ms gives 0.002 / 2 + 0.001 = 0.002, so the
            // estimate may be off by 2 ms.
            double margin = p.Client.Clock.RoundTrip / 2 + 0.001;
            Assert.True(before - margin <= serverNow && serverNow <= after + margin,
                $"{p.Client.NickName}: estimate {before:F4}..{after:F4} s, server {serverNow:F4} s, best round trip {p.Client.Clock.RoundTrip * 1000:F2} ms");
        }

        players[1].Client.Disconnect();
        // Index 1 is Bob himself, who has left and hears nothing more. The others must lose both
        // his object and his place in the player count.
        rig.WaitFor(() => players.Where((_, i) => i != 1).All(p => p.Destroyed.Contains(views[1]) && p.Client.Room!.PlayerCount == 3), "Bob gone");
    }

    [Fact]
    public void A_killed_client_is_dropped_after_the_timeout_and_the_master_moves_on()
    {
        // A timeout of one second lets the silent client be dropped while the rig is still
        // waiting.
        using var rig = new LoopbackRig(new Transport.LiteNetSettings { DisconnectTimeoutMs = 1000 });
        var a = rig.NewClient("Ann");
        var b = rig.NewClient("Bob");
        rig.WaitFor(() => a.Client.IsConnected && b.Client.IsConnected, "connections");
        a.Client.CreateRoom("R");
        rig.WaitFor(() => a.Client.InRoom, "the room");
        b.Client.JoinRoom("R");
        rig.WaitFor(() => b.Client.InRoom && a.Client.Room!.PlayerCount == 2, "both in the room");

        ((Transport.LiteNetClientTransport)a.Transport!).Abandon();
        // Ann made the room and so was its master; with her gone, Bob is the only one left to take
        // over.
        rig.WaitFor(() => b.Client.IsMasterClient, "the master hand-over");
        Assert.Contains("left Ann", b.Events);
    }

    [Fact]
    public void A_client_with_no_server_to_reach_is_told_so()
    {
        using var rig = new LoopbackRig();
        int closedPort = FreePort.Udp();
        // Two attempts at a port where nobody listens keep the wait for the failure short.
        var lost = rig.NewClient("Lost", closedPort, new Transport.LiteNetSettings { MaxConnectAttempts = 2 });
        rig.WaitFor(() => lost.Events.Contains("disconnected"), "the failure");
        Assert.NotEmpty(lost.Reasons[0]);
    }
}
