using System.Globalization;
using System.Net;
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
        if (args.Length != 2 || args[0] is not ("rooms" or "relay") || !int.TryParse(args[1], out int threads) || threads < 1)
        {
            Console.Error.WriteLine("Usage: Flopster.Bench rooms-server rooms|relay THREADS");
            return 2;
        }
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
            var rooms = new RoomServerGroup(threads, _ => new LiteNetServerTransport(IPAddress.Loopback, 0), rules,
                // Every simulated player connects from this machine: the per-address shares and the memory budget are lifted.
                new RoomServerOptions { MaxRooms = 100_000, MaxConnectionsPerAddress = int.MaxValue, MaxRoomsPerAddress = int.MaxValue, MemoryBudgetBytes = long.MaxValue });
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
                    $"mark {GC.GetTotalAllocatedBytes(true)} {process.TotalProcessorTime.TotalMilliseconds:F1}"));
                Console.Out.Flush();
            }
        }
        return 0;
    }
}
