using System.Globalization;

namespace Flopster.Bench;

/// <summary>
/// Rooms of four on one server thread (and on two and four): how many it relays with delivery p99 under 10 ms,
/// beside a bare LiteNetLib relay under the same load; the server runs in a process of its own, so its CPU time
/// and allocations are measured alone.
/// </summary>
internal static class RoomsBench
{
    // Delivery p99 a level must hold; --target loosens it on a machine busy with other work.
    private static double TargetP99Ms = 10;
    private const string Host = "127.0.0.1";

    private sealed record Level(RoomsLoad.Result Load, double CpuUsPerMessage, double BytesPerMessage, double ThreadBusy);

    public static int Run(string[] args)
    {
        int step = 100, most = 4, at = 0, nodes = 0;
        drivers = 0;
        string only = "";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--at" && i + 2 < args.Length && args[i + 1] is "rooms" or "relay" && int.TryParse(args[i + 2], out at))
            {
                only = args[i + 1];
                i += 2;
                continue;
            }
            if (args[i] == "--step" && i + 1 < args.Length && int.TryParse(args[++i], out step) && step > 0) continue;
            if (args[i] == "--threads" && i + 1 < args.Length && int.TryParse(args[++i], out most) && most > 0) continue;
            if (args[i] == "--cluster" && i + 1 < args.Length && int.TryParse(args[++i], out nodes) && nodes > 1) continue;
            if (args[i] == "--drivers" && i + 1 < args.Length && int.TryParse(args[++i], out drivers) && drivers > 0) continue;
            if (args[i] == "--server-cpus" && i + 1 < args.Length && RoomsServerChild.ParseCpus(args[++i]) is { } cpus)
            {
                RoomsServerChild.Cpus = cpus;
                continue;
            }
            if (args[i] == "--target" && i + 1 < args.Length && double.TryParse(args[++i], CultureInfo.InvariantCulture, out TargetP99Ms) && TargetP99Ms > 0) continue;
            Console.Error.WriteLine("Usage: Flopster.Bench rooms [--step ROOMS] [--threads MOST] [--at rooms|relay ROOMS] [--drivers N] [--cluster NODES] [--target P99MS] [--server-cpus LIST]");
            return 2;
        }
        if (nodes > 1) return CompareCluster(nodes, step);
        if (only.Length > 0)
        {
            // One level only, on --threads threads: for looking into a figure.
            using var child = new RoomsServerChild(only, most);
            Print(Measure([child], only, at, Drivers(most), most), at, most);
            return 0;
        }
        var (rttP50, rttP99) = RoundTrip();
        Console.WriteLine($"round trip on loopback: p50 {rttP50:F2} ms, p99 {rttP99:F2} ms");
        Console.WriteLine("load: rooms of 4, each player 10 states/s + 1 call/s; the server in its own process on 127.0.0.1");

        var (relay, _) = Capacity("relay", 1, step);
        var (rooms, roomsLevel) = Capacity("rooms", 1, step);
        var counts = new Dictionary<int, int> { [1] = rooms };
        for (int threads = 2; threads <= most; threads *= 2) counts[threads] = Capacity("rooms", threads, step * threads).Best;

        Console.WriteLine($"rooms with p99 under {TargetP99Ms} ms: bare relay {relay}, room server " +
            string.Join(", ", counts.Select(kv => $"{kv.Value} on {kv.Key} thread{(kv.Key == 1 ? "" : "s")}")));
        var l = roomsLevel;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"rooms\",\"roomsPerThread\":{rooms},\"relayRoomsPerThread\":{relay}," +
            $"\"serverCpuUsPerMessage\":{l?.CpuUsPerMessage ?? double.NaN:F2},\"bytesAllocatedPerMessage\":{l?.BytesPerMessage ?? double.NaN:F1}," +
            $"\"rttP50Ms\":{rttP50:F3},\"rttP99Ms\":{rttP99:F3},\"bytesPerSecondPerPlayer\":{l?.Load.BytesPerSecondPerPlayer ?? double.NaN:F0}," +
            $"\"roomsWithFourThreads\":{counts.GetValueOrDefault(4, -1)}}}"));
        return 0;
    }

    private static (double P50, double P99) RoundTrip()
    {
        using var child = new RoomsServerChild("rooms", 1);
        var rtt = RoomsRoundTrip.Measure(Host, child.Port, 500);
        return (RoomsPercentiles.Of(rtt, 0.5), RoomsPercentiles.Of(rtt, 0.99));
    }

    /// <summary>Steps the load up until p99 reaches the target; the best level that held, and its figures.</summary>
    private static (int Best, Level? Level) Capacity(string kind, int threads, int step)
    {
        Console.WriteLine($"{(kind == "relay" ? "bare relay" : "room server")}, {threads} thread{(threads == 1 ? "" : "s")}:");
        int drivers = Drivers(threads);
        int best = 0, missed = 0;
        Level? bestLevel = null, first = null, busiest = null;
        // A level missed on a busy machine may be noise: the search ends after two misses in a row.
        for (int rooms = step; missed < 2; rooms += step)
        {
            using var child = new RoomsServerChild(kind, threads);
            var level = Measure([child], kind, rooms, drivers, threads);
            first ??= level;
            var r = level.Load;
            Print(level, rooms, threads);
            if (!r.Complete) break;
            busiest = level;
            if (!(r.P99Ms < TargetP99Ms))
            {
                missed++;
                continue;
            }
            missed = 0;
            best = rooms;
            bestLevel = level;
        }
        // What the CPU time says a fully busy thread would carry, whatever the delivery times did, from the busiest
        // level: a light one is mostly the loop's fixed cost.
        if (busiest is { ThreadBusy: > 0 } f)
            Console.WriteLine($"  by CPU time: {f.Load.Rooms / (f.ThreadBusy * threads):F0} rooms per fully busy thread");
        return (best, bestLevel ?? first);
    }

    // The load's pump threads: by default every core the server leaves.
    private static int drivers;

    // Pinned apart, the servers leave the benchmark's cores to the load.
    private static int Drivers(int serverThreads) => drivers > 0 ? drivers
        : RoomsServerChild.Cpus != null ? Math.Max(2, Environment.ProcessorCount) : Math.Max(2, Environment.ProcessorCount - serverThreads - 1);

    private static void Print(Level level, int rooms, int threads)
    {
        var r = level.Load;
        Console.WriteLine(r.Complete
            ? $"  {rooms,5} rooms: delivery p50 {r.P50Ms:F2} ms, p99 {r.P99Ms:F2} ms, {r.Deliveries} deliveries, " +
              $"{r.BytesPerSecondPerPlayer:F0} B/s and {r.DatagramsInPerSecond:F1} datagrams in, {r.DatagramsOutPerSecond:F1} out per player; server {level.ThreadBusy:P0} of {threads} thread{(threads == 1 ? "" : "s")}, " +
              $"{level.CpuUsPerMessage:F2} us and {level.BytesPerMessage:F1} B allocated per message; " +
              $"load {r.LoadBusy:P0} of {Environment.ProcessorCount} cores, driver round p99 {r.DriverRoundP99Ms:F1} ms, {r.LoadGcs} GCs pausing {r.LoadGcPauseMs:F0} ms; " +
              $"until in the receiver's socket p50 {r.ToSocketP50Ms:F2} ms, p99 {r.ToSocketP99Ms:F2} ms, read from it p99 {r.ReadingP99Ms:F2} ms ({r.SplitShare:P0} of deliveries)"
            : $"  {rooms,5} rooms: not every player got a seat");
    }

    /// <summary>
    /// The same load on one room server of one thread and on a cluster of <paramref name="nodes"/> such servers:
    /// players connect to the nodes in turn, so most are sent to another node for their room.
    /// </summary>
    private static int CompareCluster(int nodes, int step)
    {
        Console.WriteLine($"load: rooms of 4, each player 10 states/s + 1 call/s; one server thread per node, each node in its own process on 127.0.0.1; p99 under {TargetP99Ms} ms");
        var counts = new Dictionary<int, int>();
        var byCpu = new Dictionary<int, double>();
        foreach (int n in new[] { 1, nodes })
        {
            Console.WriteLine(n == 1 ? "one room server:" : $"cluster of {n} room servers:");
            int drivers = Drivers(n), missed = 0;
            // As for one server: a level missed on a busy machine may be noise, so two misses in a row end the search.
            for (int rooms = step * n; missed < 2; rooms += step * n)
            {
                using var cluster = new RoomsCluster(n);
                var level = Measure(cluster.Servers, "rooms", rooms, drivers, 1);
                Print(level, rooms, n);
                if (!level.Load.Complete) break;
                if (level.ThreadBusy > 0) byCpu[n] = rooms / level.ThreadBusy;
                if (!(level.Load.P99Ms < TargetP99Ms))
                {
                    missed++;
                    continue;
                }
                missed = 0;
                counts[n] = rooms;
            }
            if (byCpu.TryGetValue(n, out double cpuRooms)) Console.WriteLine($"  by CPU time: {cpuRooms:F0} rooms with every node fully busy");
        }
        int one = counts.GetValueOrDefault(1), many = counts.GetValueOrDefault(nodes);
        double cpuGain = byCpu.TryGetValue(1, out double a) && byCpu.TryGetValue(nodes, out double b) ? b / a : double.NaN;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"rooms-cluster\",\"nodes\":{nodes},\"roomsOnOneServer\":{one},\"roomsOnCluster\":{many},\"gain\":{(one > 0 ? (double)many / one : double.NaN):F2},\"gainByCpu\":{cpuGain:F2}}}"));
        return 0;
    }

    private static Level Measure(IReadOnlyList<RoomsServerChild> servers, string kind, int rooms, int drivers, int threads)
    {
        (long Allocated, double CpuMs, double ThreadsCpuMs) start = default, end = default;
        var load = new RoomsLoad(rooms, drivers, (i, latencies, random) => kind == "relay"
            ? new BarePlayer(Host, servers[0].Port, latencies, random)
            : new RoomsPlayer(Host, servers[i % servers.Count].Port, $"P{i}", $"bench {i / 4}", i % 4 == 0, latencies, random));
        var result = load.Run(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(4), measuring =>
        {
            var mark = servers.Select(s => s.Mark()).Aggregate((a, b) => (a.Allocated + b.Allocated, a.CpuMs + b.CpuMs, a.ThreadsCpuMs + b.ThreadsCpuMs));
            if (measuring) start = mark;
            else end = mark;
        });
        double messages = Math.Max(1, result.Sent);
        double cpuMs = end.CpuMs - start.CpuMs;
        // The relaying threads' own time where it can be read, else the process's shared among them.
        double threadsMs = end.ThreadsCpuMs - start.ThreadsCpuMs;
        double busyMs = double.IsNaN(threadsMs) ? cpuMs : threadsMs;
        return new Level(result, cpuMs * 1000 / messages, (end.Allocated - start.Allocated) / messages,
            result.Seconds > 0 ? busyMs / 1000 / result.Seconds / (threads * servers.Count) : double.NaN);
    }
}
