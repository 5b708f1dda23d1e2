using System.Net;
using Flopster.Network.Client;
using Flopster.Network.Server;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Support;

/// <summary>A real UDP server on 127.0.0.1 at a port the system picks, running on its own thread, and real clients.</summary>
public sealed class LoopbackRig : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly List<Probe> probes = [];

    public LoopbackRig(LiteNetSettings? serverSettings = null, RoomServerOptions? options = null, int threads = 1)
    {
        Rules = new RoomRules().AllowTemplate(MemoryRig.Participant).AllowTemplate(MemoryRig.Fighter);
        Group = new RoomServerGroup(threads, _ => new LiteNetServerTransport(IPAddress.Loopback, 0, serverSettings), Rules, options,
            line => { lock (Log) Log.Add(line); });
        Assert.True(Group.Start());
        Port = Group.Port;
    }

    public RoomServerGroup Group { get; }

    /// <summary>The thread clients connect to.</summary>
    public RoomServer Server => Group.Threads[0];
    public RoomRules Rules { get; }
    public int Port { get; }
    public List<string> Log { get; } = [];

    /// <summary>A client connecting to <paramref name="port"/> (the server's unless a proxy sits between).</summary>
    public Probe NewClient(string nickname, int? port = null, LiteNetSettings? settings = null)
    {
        Probe? probe = null;
        int target = port ?? Port;
        probe = new Probe(new RoomClient(() => probe!.Transport = new LiteNetClientTransport("127.0.0.1", target, settings)), nickname);
        lock (probes) probes.Add(probe);
        probe.Client.Connect();
        return probe;
    }

    /// <summary>Connects a client of a server of the test's own and polls it until it is connected.</summary>
    public static void WaitConnected(RoomClient client)
    {
        client.Connect();
        var deadline = DateTime.UtcNow + Patience;
        while (client.State != ClientState.Connected)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no connection ({client.DisconnectReason})");
            client.Poll();
            Thread.Sleep(2);
        }
    }

    /// <summary>Polls every client until the condition holds; fails after <see cref="Patience"/>.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) lock (Log) Assert.Fail($"Timed out waiting for {what}. Server log:\n{string.Join("\n", Log)}");
            PollAll();
            Thread.Sleep(2);
        }
    }

    public void PollAll()
    {
        lock (probes)
        {
            foreach (var p in probes) p.Client.Poll();
        }
    }

    /// <summary>A server tick that threw fails the test, whatever it checked.</summary>
    public void Dispose()
    {
        lock (probes)
        {
            foreach (var p in probes) p.Dispose();
        }
        Group.Dispose();
        lock (Log) Assert.DoesNotContain(Log, l => l.Contains("unexpected failure"));
    }
}
