/*
 * Floods a live server on the loopback with random datagrams and then with mutated protocol
 * messages, and checks that it still serves ordinary clients. The junk comes from a bare socket,
 * while the mutated messages come from four connected transports and so travel inside proper
 * connections. Two normal clients then create and join a room and exchange a call, and last the
 * server's log is checked for failures and for its length.
 */
using System.Net;
using System.Net.Sockets;
using Flopster.Network.Protocol;
using Flopster.Network.Server;
using Flopster.Network.Tests.Support;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Loopback;

public class LoopbackFuzzTests
{
    [Fact]
    public void Junk_datagrams_and_thousands_of_mutated_messages_leave_the_server_serving()
    {
        // Limits wide open so that the mutated messages reach the room handlers instead of the rate limit.
        var options = new RoomServerOptions { MaxStrikes = 100_000, MessagesPerSecond = 1e6, MessageBurst = 1e6 };
        using var rig = new LoopbackRig(options: options);
        // A fixed seed repeats the same junk and mutations on each run; only the timing differs.
        var random = new System.Random(99);

        using (var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var target = new IPEndPoint(IPAddress.Loopback, rig.Port);
            for (int i = 0; i < 3000; i++)
            {
                // The upper bound is exclusive, so the sizes run from 1 to 1199 bytes.
                var junk = new byte[random.Next(1, 1200)];
                random.NextBytes(junk);
                udp.Send(junk, junk.Length, target);
            }
        }

        var fuzzers = Enumerable.Range(0, 4).Select(_ => new LiteNetClientTransport("127.0.0.1", rig.Port)).ToList();
        try
        {
            foreach (var f in fuzzers) f.Connect();
            WaitConnected(fuzzers);
            var samples = Fuzz.ValidRequests(ViewIds.Make(1, 1));
            foreach (var f in fuzzers)
            {
                // Two unmutated samples go first on each connection. They are picked by position,
                // so reordering Fuzz.ValidRequests changes what is sent here.
                f.Send(samples[0], Delivery.ReliableOrdered);
                f.Send(samples[4], Delivery.ReliableOrdered);
            }
            for (int i = 0; i < 20_000; i++)
            {
                // Taken in turn, so each of the four connections sends 5000 messages.
                var f = fuzzers[i % fuzzers.Count];
                f.Send(Fuzz.Mutate(random, samples), i % 3 == 0 ? Delivery.Unreliable : Delivery.ReliableOrdered);
                // Forty short pauses spread the load instead of sending it in one burst.
                if (i % 500 == 0) Thread.Sleep(5);
            }
            // Leaves the server time to work through what is still queued before the connections
            // close.
            Thread.Sleep(500);
        }
        finally
        {
            foreach (var f in fuzzers) f.Dispose();
        }

        var a = rig.NewClient("Ann");
        var b = rig.NewClient("Bob");
        rig.WaitFor(() => a.Client.IsConnected && b.Client.IsConnected, "normal clients");
        a.Client.CreateRoom("After the storm");
        rig.WaitFor(() => a.Client.InRoom, "the room");
        b.Client.JoinRoom("After the storm");
        rig.WaitFor(() => b.Client.InRoom, "the join");
        var view = a.Client.Instantiate(MemoryRig.Fighter, default, System.Numerics.Quaternion.Identity)!.ViewId;
        a.Client.SendRpc(view, "RPC_Ready", RpcTarget.Others);
        rig.WaitFor(() => b.Calls.Count == 1, "a call");
        lock (rig.Log)
        {
            Assert.DoesNotContain(rig.Log, l => l.Contains("unexpected failure"));
            // Tens of thousands of bad messages make a line per client and period, not a line each.
            Assert.True(rig.Log.Count < 40, $"{rig.Log.Count} log lines:\n{string.Join("\n", rig.Log.Take(40))}");
        }
    }

    /// <summary>
    /// Empties each transport's event queue until all have reported Connected. Events of other
    /// kinds are taken out and lost, and the set counts a transport once however many events it
    /// gives.
    /// </summary>
    private static void WaitConnected(List<LiteNetClientTransport> transports)
    {
        var connected = new HashSet<LiteNetClientTransport>();
        var deadline = DateTime.UtcNow + LoopbackRig.Patience;
        while (connected.Count < transports.Count)
        {
            Assert.True(DateTime.UtcNow < deadline, "fuzzers did not connect");
            foreach (var t in transports)
            {
                while (t.TryDequeue(out var e))
                {
                    if (e.Kind == TransportEventKind.Connected) connected.Add(t);
                }
            }
            Thread.Sleep(2);
        }
    }
}
