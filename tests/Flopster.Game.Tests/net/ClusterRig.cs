using Flopster.Network.Client;
using Flopster.Network.Transport;

namespace Flopster.Game.Tests.net;

/// <summary>
/// A Redis server, room-server processes in one cluster on 127.0.0.1, and room clients of the test's own that
/// connect to whichever node they are given and note what the game would hear.
/// </summary>
public sealed class ClusterRig : IDisposable
{
    readonly ProgramProcesses programs = new();
    readonly List<ClusterPlayer> players = [];

    public ClusterRig(int nodes, params string[] redisArgs)
    {
        Redis = new RedisServer(redisArgs);
        try
        {
            // Started side by side: each takes a moment to load.
            for (int i = 0; i < nodes; i++) Nodes.Add(StartNode(wait: false));
            foreach (var node in Nodes) node.Program.WaitForLine("of the cluster at");
        }
        catch
        {
            // A node that cannot join fails the test; its Redis server and the other nodes must not outlive it.
            Dispose();
            throw;
        }
    }

    public RedisServer Redis { get; }

    public List<(RunningProgram Program, int Port)> Nodes { get; } = [];

    public (RunningProgram Program, int Port) StartNode(IReadOnlyDictionary<string, string?>? environment = null, bool wait = true)
    {
        int port = ProgramProcesses.FreeUdpPort();
        string[] args = ["--port", port.ToString(), "--threads", "1", "--cluster", Redis.Url];
        var program = environment == null ? programs.RoomServer(args) : programs.RoomServer(environment, args);
        if (wait) program.WaitForLine("of the cluster at");
        return (program, port);
    }

    public ClusterPlayer Player(string nickname, int node, LiteNetSettings? settings = null)
    {
        var player = new ClusterPlayer(nickname, Nodes[node].Port, settings);
        players.Add(player);
        return player;
    }

    /// <summary>Polls every player until the condition holds; a check that needs longer than the patience has failed.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + ProgramProcesses.Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                Assert.Fail($"not {what} after {ProgramProcesses.Patience.TotalSeconds} s; players: {string.Join("; ", players)}; nodes:\n{string.Join("\n", Nodes.Select(n => n.Program.ToString()))}");
            foreach (var p in players) p.Client.Poll();
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        foreach (var p in players) p.Client.Dispose();
        programs.Dispose();
        Redis.Dispose();
    }
}

/// <summary>A room client on loopback and what its game would have heard.</summary>
public sealed class ClusterPlayer
{
    public ClusterPlayer(string nickname, int port, LiteNetSettings? settings = null)
    {
        Client = new RoomClient(() => new LiteNetClientTransport("127.0.0.1", port, settings), log: line => { lock (Log) Log.Add(line); }) { NickName = nickname };
        Client.JoinedRoom += () => Joins++;
        Client.Disconnected += reason => Disconnects.Add(reason);
        Client.CreateRoomFailed += (code, message) => Failures.Add((code, message));
        Client.JoinRoomFailed += (code, message) => Failures.Add((code, message));
        Client.JoinRandomFailed += (code, message) => Failures.Add((code, message));
        Client.RoomPropertiesChanged += changes => { foreach (var (k, v) in changes) Heard[k] = v; };
        Client.Connect();
    }

    public RoomClient Client { get; }
    public int Joins { get; private set; }
    public List<string> Disconnects { get; } = [];
    public List<(short Code, string Message)> Failures { get; } = [];
    public Dictionary<string, object?> Heard { get; } = [];
    public List<string> Log { get; } = [];

    public override string ToString() =>
        $"{Client.NickName}: {Client.State} in {Client.Room?.Name ?? "-"} ({Client.Room?.PlayerCount ?? 0}), failures [{string.Join(", ", Failures)}], disconnects [{string.Join(", ", Disconnects)}], log [{string.Join(" | ", Log)}]";
}
