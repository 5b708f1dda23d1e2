using System.Diagnostics;

namespace Flopster.Bench;

/// <summary>One load level: rooms of four on the server, every player driven by a few pump threads.</summary>
internal sealed class RoomsLoad(int rooms, int drivers, Func<int, LoadSamples, System.Random, ILoadPlayer> newPlayer)
{
    public sealed record Result(int Rooms, double P50Ms, double P99Ms, long Deliveries, long Sent, double Seconds,
        double BytesPerSecondPerPlayer, bool Complete, double DatagramsInPerSecond = double.NaN, double DatagramsOutPerSecond = double.NaN,
        double LoadBusy = double.NaN, double DriverRoundP99Ms = double.NaN, double LoadGcPauseMs = double.NaN, int LoadGcs = 0,
        double ToSocketP50Ms = double.NaN, double ToSocketP99Ms = double.NaN, double ReadingP99Ms = double.NaN, double SplitShare = double.NaN);

    /// <summary>Seats everyone, warms up, then measures; <paramref name="measured"/> brackets the measuring window.</summary>
    public Result Run(TimeSpan warmUp, TimeSpan measure, Action<bool> measured)
    {
        var random = new System.Random(rooms);
        var groups = Enumerable.Range(0, drivers).Select(_ => new List<ILoadPlayer>()).ToArray();
        var samples = groups.Select(_ => new LoadSamples()).ToArray();
        // How long a driver takes to come back to a player: a reply waits that long to be read, so it bounds delivery from below.
        var rounds = groups.Select(_ => new List<double>()).ToArray();
        bool measuringRounds = false;
        var players = new List<ILoadPlayer>();
        for (int i = 0; i < rooms * 4; i++)
        {
            int g = i % drivers;
            var player = newPlayer(i, samples[g], random);
            groups[g].Add(player);
            players.Add(player);
        }
        var clock = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        bool streaming = false;
        // The drivers seat their players too: one thread stepping thousands of them would take too long.
        // A driver looks for any of its players' sockets with a datagram (napping briefly while none has), then steps the players that were sent
        // something or have something to send: a player is read as soon as its datagram is there, and the others
        // cost nothing (asking thousands of sockets each round was most of the load's time; see LoadPoller).
        var threads = groups.Select((group, g) => new Thread(() =>
        {
            var owners = new Dictionary<System.Net.Sockets.Socket, ILoadPlayer>(ReferenceEqualityComparer.Instance);
            foreach (var p in group)
            {
                if (p.Socket is { } s) owners[s] = p;
            }
            using var poller = new LoadPoller(owners);
            var readable = new HashSet<ILoadPlayer>(ReferenceEqualityComparer.Instance);
            bool everyone = owners.Count < group.Count;
            double last = 0;
            while (!stop.IsCancellationRequested)
            {
                readable.Clear();
                if (everyone) Thread.Sleep(1);
                else poller.Wait(readable);
                double now = Volatile.Read(ref streaming) ? clock.Elapsed.TotalMilliseconds + 1 : 0;
                if (Volatile.Read(ref measuringRounds) && last > 0) rounds[g].Add(now - last);
                last = now;
                foreach (var p in group)
                {
                    if (everyone || readable.Contains(p) || p.IsDue(now)) p.Step(now);
                }
            }
        }) { IsBackground = true }).ToList();
        try
        {
            foreach (var p in players) p.Connect();
            threads.ForEach(t => t.Start());
            if (!Settle(players, p => p.IsConnected && p.IsSeated, TimeSpan.FromSeconds(90)))
            {
                Console.Error.WriteLine($"  {players.Count(p => p.IsConnected)} of {players.Count} players connected, {players.Count(p => p.IsSeated)} seated; " +
                    string.Join(", ", players.GroupBy(p => p.ToString()).Select(g => $"{g.Count()} {g.Key}")));
                return new Result(rooms, double.NaN, double.NaN, 0, 0, 0, double.NaN, false);
            }
            Volatile.Write(ref streaming, true);
            Thread.Sleep(warmUp);
            // The load's own collections would stop every player for milliseconds and show up in the delivery figures.
            bool noCollections = HoldCollections();
            // Starting the region collects and takes the memory at once, which stalls every driver for a moment:
            // the window opens once the load has caught up again.
            if (noCollections) Thread.Sleep(1000);
            foreach (var p in players)
            {
                p.Statistics.Reset();
                p.Measuring = true;
            }
            measured(true);
            var self = Process.GetCurrentProcess();
            double cpuAtStart = self.TotalProcessorTime.TotalSeconds;
            var pauseAtStart = GC.GetTotalPauseDuration();
            int gcsAtStart = GC.CollectionCount(0);
            Volatile.Write(ref measuringRounds, true);
            var window = Stopwatch.StartNew();
            Thread.Sleep(measure);
            foreach (var p in players) p.Measuring = false;
            Volatile.Write(ref measuringRounds, false);
            double seconds = window.Elapsed.TotalSeconds;
            measured(false);
            self.Refresh();
            if (noCollections && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            double pauseMs = (GC.GetTotalPauseDuration() - pauseAtStart).TotalMilliseconds;
            int gcs = GC.CollectionCount(0) - gcsAtStart;
            double loadBusy = (self.TotalProcessorTime.TotalSeconds - cpuAtStart) / seconds / Environment.ProcessorCount;
            stop.Cancel();
            threads.ForEach(t => t.Join());

            long bytes = players.Sum(p => p.Statistics.BytesSent + p.Statistics.BytesReceived);
            var all = samples.SelectMany(l => l.Latencies).ToList();
            var toSocket = samples.SelectMany(l => l.ToSocket).ToList();
            var reading = samples.SelectMany(l => l.Reading).ToList();
            double perPlayerSecond = seconds * players.Count;
            return new Result(rooms, RoomsPercentiles.Of(all, 0.50), RoomsPercentiles.Of(all, 0.99), all.Count,
                players.Sum(p => p.SentWhileMeasuring), seconds, bytes / perPlayerSecond, true,
                players.Sum(p => p.Statistics.PacketsReceived) / perPlayerSecond, players.Sum(p => p.Statistics.PacketsSent) / perPlayerSecond,
                loadBusy, RoomsPercentiles.Of(rounds.SelectMany(r => r).ToList(), 0.99), pauseMs, gcs,
                RoomsPercentiles.Of(toSocket, 0.5), RoomsPercentiles.Of(toSocket, 0.99), RoomsPercentiles.Of(reading, 0.99), toSocket.Count / (double)Math.Max(1, all.Count));
        }
        finally
        {
            stop.Cancel();
            foreach (var t in threads.Where(t => t.IsAlive)) t.Join();
            foreach (var p in players) p.Dispose();
        }
    }

    /// <summary>Asks the collector to stay out of the measuring window, with as much room as it grants.</summary>
    private static bool HoldCollections()
    {
        for (long size = 1L << 30; size >= 64L << 20; size /= 2)
        {
            try
            {
                if (GC.TryStartNoGCRegion(size)) return true;
            }
            catch (ArgumentOutOfRangeException) { }
        }
        return false;
    }

    private static bool Settle(List<ILoadPlayer> players, Func<ILoadPlayer, bool> done, TimeSpan patience)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < patience)
        {
            if (players.All(done)) return true;
            Thread.Sleep(20);
        }
        return false;
    }
}
