using System.Globalization;
using System.Net;
using Flopster.Network.Server;
using Flopster.Network.Transport;

namespace Flopster.Bench;

/// <summary>
/// How many rooms of four one server thread relays with p99 delivery under 10 ms, the loopback round trip, and
/// the bytes per second of one player.
/// </summary>
internal static class RoomsBench
{
    private const double TargetP99Ms = 10;
    private static readonly int[] Steps = [25, 50, 100, 150, 200, 300, 400, 600, 800];

    public static int Run(string[] args)
    {
        string host = "127.0.0.1";
        int port = 0;
        RoomServer? server = null;
        if (args.Length == 2 && args[0] == "--server")
        {
            var parts = args[1].Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[1], out port)) { Console.Error.WriteLine("--server needs HOST:PORT."); return 2; }
            host = parts[0];
        }
        else if (args.Length != 0) { Console.Error.WriteLine("Usage: Flopster.Bench rooms [--server HOST:PORT]"); return 2; }
        else
        {
            var rules = new RoomRules().AllowTemplate("Prefabs/Character_New");
            server = new RoomServer(new LiteNetServerTransport(IPAddress.Loopback, 0), rules);
            if (!server.Start()) { Console.Error.WriteLine("Cannot start the server."); return 1; }
            port = server.Port;
        }

        try
        {
            var rtt = RoomsRoundTrip.Measure(host, port, 500);
            double rttP50 = RoomsPercentiles.Of(rtt, 0.5), rttP99 = RoomsPercentiles.Of(rtt, 0.99);
            Console.WriteLine($"round trip on loopback: p50 {rttP50:F2} ms, p99 {rttP99:F2} ms ({rtt.Count} samples)");

            int drivers = Math.Max(2, Environment.ProcessorCount - 2);
            Console.WriteLine($"load: rooms of 4, each player 10 states/s + 1 call/s, {drivers} client threads, one server thread");
            int best = 0;
            double bytesPerPlayer = double.NaN;
            foreach (int rooms in Steps)
            {
                var result = new RoomsLoad(host, port, rooms, drivers).Run(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(3));
                Console.WriteLine($"  {rooms,4} rooms: delivery p50 {result.P50Ms:F2} ms, p99 {result.P99Ms:F2} ms, " +
                    $"{result.Deliveries} deliveries, {result.BytesPerSecondPerPlayer:F0} B/s per player{(result.Complete ? "" : " (not every player got in)")}");
                if (double.IsNaN(bytesPerPlayer)) bytesPerPlayer = result.BytesPerSecondPerPlayer;
                if (!result.Complete || !(result.P99Ms < TargetP99Ms)) break;
                best = rooms;
                Thread.Sleep(500);
            }
            Console.WriteLine($"rooms per server thread with p99 under {TargetP99Ms} ms: {best}");
            Console.WriteLine($"bytes per second per player (sent + received, with headers): {bytesPerPlayer:F0}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"bench\":\"rooms\",\"roomsPerThread\":{best},\"rttP50Ms\":{rttP50:F3},\"rttP99Ms\":{rttP99:F3},\"bytesPerSecondPerPlayer\":{bytesPerPlayer:F0}}}"));
            return 0;
        }
        finally
        {
            server?.Dispose();
        }
    }
}
