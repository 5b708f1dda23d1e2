/*
 * Checks that a scene load comes only from the master and stays readable for late joiners, and
 * that each client's estimate of server time is close to the real one. The scene tests use a room
 * of two from Pair, where A is master. The clock test drives time by hand, so its result does not
 * depend on how fast the machine runs.
 */
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;

namespace Flopster.Network.Tests.Rooms;

public class SceneAndClockTests
{
    [Fact]
    public void The_master_loads_a_scene_for_the_others_and_late_joiners_can_read_it()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        // The client itself turns this down. The forged message in the next test goes round that
        // check, to show that the server enforces the rule too.
        Assert.False(b.Client.LoadSceneForRoom("Battle13"));
        Assert.True(a.Client.LoadSceneForRoom("Battle12"));
        rig.Pump();
        Assert.Equal("load Battle12", b.Events.Last());
        Assert.DoesNotContain("load Battle12", a.Events);
        var c = rig.NewClient("Cid");
        c.Client.JoinRoom("Room_1");
        rig.Pump();
        Assert.Equal("Battle12", c.Client.Room!.Scene);
    }

    [Fact]
    public void A_forged_scene_load_from_a_non_master_is_refused()
    {
        using var rig = new MemoryRig();
        var (a, b) = ConnectionTests.Pair(rig);
        RawSend.Through(b, new Protocol.ObjectMessages.SceneMessage(Protocol.MessageType.LoadScene, "EndRoom"));
        rig.Pump();
        Assert.DoesNotContain("load EndRoom", a.Events);
        Assert.Single(b.Refusals);
    }

    [Fact]
    public void Every_client_agrees_with_the_server_clock_within_a_few_milliseconds()
    {
        var clock = new SteppedClock();
        using var rig = new MemoryRig(new RoomServerOptions { Clock = clock });
        var clients = Enumerable.Range(0, 4).Select(i => rig.NewClient($"P{i}")).ToArray();
        // Each round is 10 ms of stepped time, so the limit of 1000 rounds equals ten seconds.
        for (int round = 0; clients.Any(c => c.Client.Clock.SampleCount < 5); round++)
        {
            Assert.True(round < 1000, "the clients took fewer than five clock samples in ten seconds");
            rig.Pump(1);
            clock.Advance(0.01);
        }
        // Time jumps with no pump after it, so clients must carry their estimate forward from
        // earlier samples instead of repeating the last server time.
        clock.Advance(3.7);
        double server = rig.Server.Time;
        foreach (var c in clients)
            Assert.InRange(c.Client.ServerTime - server, -0.005, 0.005);
    }
}
