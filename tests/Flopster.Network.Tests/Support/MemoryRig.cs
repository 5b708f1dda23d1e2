using Flopster.Network.Client;
using Flopster.Network.Server;
using Flopster.Network.Transport;

namespace Flopster.Network.Tests.Support;

/// <summary>A server and clients on the in-memory network, pumped on the test's thread: fully deterministic.</summary>
public sealed class MemoryRig : IDisposable
{
    public const string Participant = "Prefabs/Character(Abstract)";
    public const string Fighter = "Prefabs/Character_New";
    public const string Weapon = "Prefabs/Weapon/Pistol";

    private readonly List<Probe> probes = [];
    private readonly TimeProvider? clientClock;

    /// <param name="holdRelays">Keep the server's wait for a room's other states; without it every state goes at the next tick.</param>
    public MemoryRig(RoomServerOptions? options = null, RoomRules? rules = null, bool holdRelays = false)
    {
        Rules = rules ?? new RoomRules().AllowTemplate(Participant).AllowTemplate(Fighter).AllowTemplate(Weapon);
        clientClock = options?.Clock;
        options ??= new RoomServerOptions();
        if (!holdRelays) options = options with { RelayHold = TimeSpan.Zero };
        ServerTransport = Network.CreateServer();
        Server = new RoomServer(ServerTransport, Rules, options, line => { lock (Log) Log.Add(line); });
        Assert.True(Server.Bind());
    }

    public InMemoryNetwork Network { get; } = new();
    public InMemoryServerTransport ServerTransport { get; }
    public RoomServer Server { get; }
    public RoomRules Rules { get; }
    public List<string> Log { get; } = [];

    public Probe NewClient(string nickname, string appVersion = RoomDefaults.AppVersion, bool connect = true, System.Net.IPAddress? from = null)
    {
        Probe? probe = null;
        // A server given a clock of its own shares it with its clients, so that nothing reads the wall clock.
        probe = new Probe(new RoomClient(() => probe!.Transport = Network.CreateClient(from ?? System.Net.IPAddress.Loopback), appVersion,
            localClock: clientClock), nickname);
        probes.Add(probe);
        if (connect)
        {
            probe.Client.Connect();
            Pump();
        }
        return probe;
    }

    /// <summary>A client already in a room: the first one creates it, the rest join it by name.</summary>
    public Probe[] Room(string name, params string[] nicknames)
    {
        var members = nicknames.Select(n => NewClient(n)).ToArray();
        Assert.True(members[0].Client.CreateRoom(name));
        Pump();
        foreach (var m in members.Skip(1))
        {
            Assert.True(m.Client.JoinRoom(name));
            Pump();
        }
        Assert.All(members, m => Assert.True(m.Client.InRoom));
        return members;
    }

    /// <summary>A few rounds of server tick and client polls: enough for any exchange on this network.</summary>
    public void Pump(int rounds = 4)
    {
        for (int i = 0; i < rounds; i++)
        {
            Server.Tick();
            foreach (var p in probes) p.Client.Poll();
        }
    }

    public IEnumerable<string> Failures() => Log.Where(l => l.Contains("unexpected failure"));

    /// <summary>A tick that threw is a fault whatever the test checked: it fails the test here.</summary>
    public void Dispose()
    {
        foreach (var p in probes) p.Dispose();
        Server.Dispose();
        Assert.Empty(Failures());
    }
}
