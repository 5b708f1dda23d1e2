using System.Diagnostics;

namespace Flopster.Bench;

/// <summary>One load level: rooms of four on the server, every player driven by a few pump threads.</summary>
internal sealed class RoomsLoad(string host, int port, int rooms, int drivers)
{
    public sealed record Result(int Rooms, double P50Ms, double P99Ms, long Deliveries, double BytesPerSecondPerPlayer, bool Complete);

    public Result Run(TimeSpan warmUp, TimeSpan measure)
    {
        var random = new System.Random(rooms);
        var groups = Enumerable.Range(0, drivers).Select(_ => new List<RoomsPlayer>()).ToArray();
        var latencies = groups.Select(_ => new List<double>()).ToArray();
        var players = new List<RoomsPlayer>();
        for (int i = 0; i < rooms * 4; i++)
        {
            int g = i % drivers;
            var player = new RoomsPlayer(host, port, $"P{i}", latencies[g], random);
            groups[g].Add(player);
            players.Add(player);
        }
        var clock = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        var threads = groups.Select(group => new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                double now = clock.Elapsed.TotalMilliseconds;
                foreach (var p in group) p.Step(now);
                Thread.Sleep(1);
            }
        }) { IsBackground = true }).ToList();

        // Connect and seat everyone on the driver threads' behalf before they start.
        foreach (var p in players) p.Client.Connect();
        bool complete = Settle(players, p => p.Client.IsConnected, TimeSpan.FromSeconds(30));
        for (int r = 0; r < rooms && complete; r++) players[r * 4].Client.CreateRoom($"bench {rooms}-{r}");
        complete = complete && Settle(players.Where((_, i) => i % 4 == 0).ToList(), p => p.Client.InRoom, TimeSpan.FromSeconds(30));
        for (int i = 0; i < players.Count && complete; i++)
        {
            if (i % 4 != 0) players[i].Client.JoinRoom($"bench {rooms}-{i / 4}");
        }
        complete = complete && Settle(players, p => p.Client.InRoom && p.Client.Room!.PlayerCount == 4, TimeSpan.FromSeconds(30));
        foreach (var p in players.Where(p => p.Client.InRoom)) p.Spawn();

        threads.ForEach(t => t.Start());
        Thread.Sleep(warmUp);
        foreach (var p in players)
        {
            p.Transport.Statistics.Reset();
            p.Measuring = true;
        }
        var window = Stopwatch.StartNew();
        Thread.Sleep(measure);
        foreach (var p in players) p.Measuring = false;
        double seconds = window.Elapsed.TotalSeconds;
        stop.Cancel();
        threads.ForEach(t => t.Join());

        long bytes = players.Sum(p => p.Transport.Statistics.BytesSent + p.Transport.Statistics.BytesReceived);
        foreach (var p in players) p.Client.Dispose();
        var all = latencies.SelectMany(l => l).ToList();
        return new Result(rooms, RoomsPercentiles.Of(all, 0.50), RoomsPercentiles.Of(all, 0.99), all.Count,
            bytes / seconds / players.Count, complete);
    }

    private static bool Settle(List<RoomsPlayer> players, Func<RoomsPlayer, bool> done, TimeSpan patience)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < patience)
        {
            bool all = true;
            foreach (var p in players)
            {
                p.Step(0);
                all &= done(p);
            }
            if (all) return true;
            Thread.Sleep(1);
        }
        return false;
    }
}
