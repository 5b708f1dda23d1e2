/*
 * Floods a server with mutated requests and checks that it records no failures and can still host
 * a new room. Messages go straight to the transport of a client already in a room, past the
 * client's own checks, so the server's handlers meet them raw.
 */
using System.Numerics;
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Rooms;

public class MemoryFuzzTests
{
    [Fact]
    public void Tens_of_thousands_of_random_and_mutated_messages_never_break_the_server()
    {
        // Generous limits so that the fuzzers stay connected and reach the deep handlers.
        var options = new RoomServerOptions { MaxStrikes = int.MaxValue, MessagesPerSecond = 1e9, MessageBurst = 1e9 };
        using var rig = new MemoryRig(options);
        var (a, b) = ConnectionTests.Pair(rig);
        var view = a.Client.Instantiate(MemoryRig.Fighter, Vector3.Zero, Quaternion.Identity)!.ViewId;
        rig.Pump();
        // The fixed seed repeats the same random sequence on every run, so a failure can be
        // reproduced.
        var random = new System.Random(1234);
        var samples = Fuzz.ValidRequests(view);
        for (int i = 0; i < 40_000; i++)
        {
            b.Transport!.Send(Fuzz.Mutate(random, samples), Delivery.ReliableOrdered);
            // Pumping on every 200th message gives 200 short pumps over the 40,000 sends, so the
            // queue drains along the way.
            if (i % 200 == 0) rig.Pump(1);
        }
        rig.Pump();
        Assert.Empty(rig.Failures());

        // The server still serves a normal client afterwards.
        var c = rig.NewClient("Cid");
        c.Client.CreateRoom("After");
        rig.Pump();
        Assert.True(c.Client.InRoom);
    }
}
