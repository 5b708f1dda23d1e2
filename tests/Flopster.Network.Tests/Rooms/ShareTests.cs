/*
 * Checks the server's limits on connections and rooms per address, data per room, total memory and
 * idle time. Each test sets only the options it needs, pushes one client or address past the
 * limit, and then confirms that the others are still served. Object limits are asserted as ranges,
 * since the count depends on what the server charges for each object beyond its data.
 */
using System.Net;
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

/// <summary>No host takes more than its share of the server, and the server takes no more than its budget.</summary>
public class ShareTests
{
    private static readonly IPAddress Greedy = IPAddress.Parse("10.0.0.1"), Other = IPAddress.Parse("10.0.0.2");

    [Fact]
    public void One_address_holds_its_share_of_connections_and_rooms_and_others_still_get_in()
    {
        using var rig = new MemoryRig(new RoomServerOptions { MaxConnectionsPerAddress = 3, MaxRoomsPerAddress = 2 });
        // ToList matters: a lazy query would connect new clients each time it was enumerated.
        var greedy = Enumerable.Range(0, 4).Select(i => rig.NewClient($"G{i}", from: Greedy)).ToList();
        Assert.Equal([true, true, true, false], greedy.Select(g => g.Client.IsConnected));
        Assert.Contains("Too many connections from this address", greedy[3].Reasons.Last());

        for (int i = 0; i < 3; i++) greedy[i].Client.CreateRoom($"G{i}");
        rig.Pump();
        // G0 and G1 use up the address's two rooms, so the third create fails although that
        // client's connection was accepted.
        Assert.Equal([true, true, false], greedy.Take(3).Select(g => g.Client.InRoom));
        Assert.Equal($"create failed {ErrorCode.ServerFull}", greedy[2].Events.Last());

        var other = rig.NewClient("O", from: Other);
        other.Client.CreateRoom("O");
        // G0 was alone in its room, so leaving closes it and gives one room back to the address.
        // That is why the retry below succeeds.
        greedy[0].Client.LeaveRoom();
        rig.Pump();
        greedy[2].Client.CreateRoom("G2");
        rig.Pump();
        Assert.True(other.Client.InRoom);
        Assert.True(greedy[2].Client.InRoom);
    }

    [Fact]
    public void A_room_holds_only_so_much_data_whoever_fills_it()
    {
        using var rig = new MemoryRig(new RoomServerOptions { MaxRoomDataBytes = 4000 });
        var (ann, bob) = ConnectionTests.Pair(rig);
        string text = new('x', 250);
        // The text alone would fit 16 times into 4000 bytes. The range of 10 to 14 below leaves
        // room for the rest of each object.
        for (int i = 0; i < 30; i++) ann.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity, 0, [text, i]);
        rig.Pump();
        Assert.InRange(bob.Spawned.Count, 10, 14);
        Assert.Contains(ann.Refusals, r => r.Contains("too much data"));

        var late = rig.NewClient("Late");
        late.Client.JoinRoom("Room_1");
        rig.Pump();
        // The late joiner's count matches Bob's, so refused spawns left nothing behind in the
        // room.
        Assert.Equal(bob.Spawned.Count, late.Spawned.Count);
    }

    [Fact]
    public void Beyond_its_memory_budget_the_server_refuses_new_connections_and_objects_but_serves_the_rest()
    {
        // Room for three connections and a few kilobytes of objects, as the server counts them.
        long budget = 3 * RoomServerOptions.BytesPerConnection + 8 * 1024;
        using var rig = new MemoryRig(new RoomServerOptions { MemoryBudgetBytes = budget });
        var (ann, bob) = ConnectionTests.Pair(rig);
        var cid = rig.NewClient("Cid");
        // Dee is the fourth connection, and the 8 KB left over after three does not stretch to
        // another.
        var dee = rig.NewClient("Dee");
        Assert.True(cid.Client.IsConnected);
        Assert.False(dee.Client.IsConnected);
        Assert.Contains("busy", dee.Reasons.Last());

        for (int i = 0; i < 20; i++) ann.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity, 0, [new string('y', 200)]);
        rig.Pump();
        // Eight kilobytes would hold forty bare 200-character strings, so a ceiling of twelve
        // expects each object to be charged well beyond its text.
        Assert.InRange(bob.Spawned.Count, 5, 12);
        Assert.Contains(ann.Refusals, r => r.Contains("busy"));

        // A call is passed on without being kept, so it must still get through when no more
        // objects are accepted.
        ann.Client.SendRpc(ann.Client.Objects.Keys.First(), "RPC_Ready", RpcTarget.Others);
        rig.Pump();
        Assert.Single(bob.Calls);
    }

    [Fact]
    public void A_client_outside_any_room_for_the_idle_time_is_disconnected()
    {
        var clock = new Testing.SteppedClock();
        // The hello timeout is set to an hour so that only the idle rule can disconnect anyone in
        // this test.
        using var rig = new MemoryRig(new RoomServerOptions { Clock = clock, IdleTimeout = TimeSpan.FromMinutes(2), HelloTimeout = TimeSpan.FromHours(1) });
        var (ann, bob) = ConnectionTests.Pair(rig);
        var browsing = rig.NewClient("Browsing");
        browsing.Client.JoinLobby();
        clock.Advance(90);
        bob.Client.LeaveRoom();
        rig.Pump();
        // The clock now stands at 130 seconds. Browsing has never been in a room and is past the
        // 120 second limit, while Bob left his room only 40 seconds ago. Sitting in the lobby does
        // not count as being in a room.
        clock.Advance(40);
        rig.Pump();

        Assert.False(browsing.Client.IsConnected);
        Assert.Contains("without joining a room", browsing.Reasons.Last());
        Assert.True(ann.Client.InRoom);
        Assert.True(bob.Client.IsConnected);
    }
}
