using Flopster.Network;
using System.Globalization;
using System.Net;
using Flopster.Network.Cluster;
using Flopster.Network.Server;
using Flopster.Network.Transport;

namespace Flopster.Bench;

/// <summary>
/// The server side of the rooms benchmark, in a process of its own so that its CPU time is its alone: the room
/// server or the bare relay on 127.0.0.1. It prints its port, answers "mark" with its allocated bytes and CPU
/// time, and stops when its input closes.
/// </summary>
internal static class RoomsServerProcess
{
    public static int Run(string[] args)
    {
        if (args.Length is not (2 or 4) || args[0] is not ("rooms" or "relay") || !int.TryParse(args[1], out int threads) || threads < 1
            || (args.Length == 4 && args[2] != "--cluster"))
        {
            Console.Error.WriteLine("Usage: Flopster.Bench rooms-server rooms|relay THREADS [--cluster redis://HOST:PORT]");
            return 2;
        }
        int clusterPort = 0;
        using var registry = args.Length == 4 ? JoinCluster(args[3], out clusterPort) : null;
        IDisposable server;
        int port;
        if (args[0] == "relay")
        {
            var relay = new BareRelay();
            port = relay.Start();
            server = relay;
        }
        else
        {
            var rules = new RoomRules().AllowTemplate("Prefabs/Character_New");
            var rooms = new RoomServerGroup(threads, i => new LiteNetServerTransport(IPAddress.Loopback, registry != null && i == 0 ? clusterPort : 0,
                new LiteNetSettings { MaxConnections = RoomCapacity.ConnectionsFor(i, threads) }), rules,
                // Every simulated player connects from this machine: the per-address shares and the memory budget are lifted.
                new RoomServerOptions
                {
                    MaxRooms = 100_000, MaxConnectionsPerAddress = int.MaxValue, MaxRoomsPerAddress = int.MaxValue, MemoryBudgetBytes = long.MaxValue,
                    Cluster = registry,
                });
            if (!rooms.Start()) { Console.Error.WriteLine("Cannot start the server."); return 1; }
            port = rooms.Port;
            server = rooms;
        }
        using (server)
        {
            Console.WriteLine($"port {port}");
            Console.Out.Flush();
            var process = System.Diagnostics.Process.GetCurrentProcess();
            while (Console.ReadLine() is { } line)
            {
                if (line != "mark") continue;
                process.Refresh();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"mark {GC.GetTotalAllocatedBytes(true)} {process.TotalProcessorTime.TotalMilliseconds:F1} {RelayThreadsCpuMs():F1}"));
                Console.Out.Flush();
            }
        }
        return 0;
    }

    /// <summary>
    /// CPU time of the threads that relay (the room server's or the bare relay's), without the collector's, the
    /// compiler's and the cluster client's: what one server thread is busy with. NaN where /proc is not there.
    /// </summary>
    private static double RelayThreadsCpuMs()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return double.NaN;
        long clockTicks = 0;
        foreach (string task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                string name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (!name.StartsWith("Flopster room", StringComparison.Ordinal) && !name.StartsWith("Bare relay", StringComparison.Ordinal)) continue;
                // The fields after the name in parentheses: utime and stime are the 12th and 13th.
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                clockTicks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (IOException) { }
        }
        // The kernel counts in USER_HZ, 100 a second on Linux.
        return clockTicks * 10.0;
    }

    /// <summary>A node of the cluster at <paramref name="url"/>, listening on a port picked now (other nodes send players to it).</summary>
    private static RedisRoomRegistry JoinCluster(string url, out int port)
    {
        using (var probe = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        var settings = RedisClusterSettings.Parse(url, null, Environment.GetEnvironmentVariable, out string? error)
            ?? throw new ArgumentException(error);
        return RedisRoomRegistry.Connect(settings, $"127.0.0.1:{port}", line => Console.Error.WriteLine(line));
    }
}
