using System.Diagnostics;

namespace Flopster.Bench;

/// <summary>One load level: rooms of four on the server, every player driven by a few pump threads.</summary>
internal sealed class RoomsLoad(int rooms, int drivers, Func<int, List<double>, System.Random, ILoadPlayer> newPlayer)
{
    public sealed record Result(int Rooms, double P50Ms, double P99Ms, long Deliveries, long Sent, double Seconds,
        double BytesPerSecondPerPlayer, bool Complete);

    /// <summary>Seats everyone, warms up, then measures; <paramref name="measured"/> brackets the measuring window.</summary>
    public Result Run(TimeSpan warmUp, TimeSpan measure, Action<bool> measured)
    {
        var random = new System.Random(rooms);
        var groups = Enumerable.Range(0, drivers).Select(_ => new List<ILoadPlayer>()).ToArray();
        var latencies = groups.Select(_ => new List<double>()).ToArray();
        var players = new List<ILoadPlayer>();
        for (int i = 0; i < rooms * 4; i++)
        {
            int g = i % drivers;
            var player = newPlayer(i, latencies[g], random);
            groups[g].Add(player);
            players.Add(player);
        }
        try
        {
            foreach (var p in players) p.Connect();
            bool complete = Settle(players, p => p.IsConnected, TimeSpan.FromSeconds(60))
                && SettleRooms(players, TimeSpan.FromSeconds(60));
            if (!complete) return new Result(rooms, double.NaN, double.NaN, 0, 0, 0, double.NaN, false);

            var clock = Stopwatch.StartNew();
            using var stop = new CancellationTokenSource();
            var threads = groups.Select(group => new Thread(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    double now = clock.Elapsed.TotalMilliseconds + 1;
                    foreach (var p in group) p.Step(now);
                    Thread.Sleep(1);
                }
            }) { IsBackground = true }).ToList();
            threads.ForEach(t => t.Start());
            Thread.Sleep(warmUp);
            foreach (var p in players)
            {
                p.Statistics.Reset();
                p.Measuring = true;
            }
            measured(true);
            var window = Stopwatch.StartNew();
            Thread.Sleep(measure);
            foreach (var p in players) p.Measuring = false;
            double seconds = window.Elapsed.TotalSeconds;
            measured(false);
            stop.Cancel();
            threads.ForEach(t => t.Join());

            long bytes = players.Sum(p => p.Statistics.BytesSent + p.Statistics.BytesReceived);
            var all = latencies.SelectMany(l => l).ToList();
            return new Result(rooms, RoomsPercentiles.Of(all, 0.50), RoomsPercentiles.Of(all, 0.99), all.Count,
                players.Sum(p => p.SentWhileMeasuring), seconds, bytes / seconds / players.Count, true);
        }
        finally
        {
            foreach (var p in players) p.Dispose();
        }
    }

    /// <summary>Room players: the first of every four creates the room, the others join once it exists.</summary>
    private static bool SettleRooms(List<ILoadPlayer> players, TimeSpan patience)
    {
        var roomPlayers = players.OfType<RoomsPlayer>().ToList();
        if (roomPlayers.Count == 0) return true;
        var creators = roomPlayers.Where((_, i) => i % 4 == 0).ToList();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < patience && !creators.All(c => c.Client.InRoom))
        {
            foreach (var p in roomPlayers) p.Step(0, mayJoin: false);
            Thread.Sleep(1);
        }
        int lastRetry = 0;
        while (deadline.Elapsed < patience)
        {
            bool all = true;
            foreach (var p in roomPlayers)
            {
                p.Step(0, mayJoin: true);
                all &= p.IsSeated;
            }
            if (all) return true;
            // A join refused in a race is asked again now and then.
            if ((int)deadline.Elapsed.TotalSeconds > lastRetry)
            {
                lastRetry = (int)deadline.Elapsed.TotalSeconds;
                foreach (var p in roomPlayers) p.Retry();
            }
            Thread.Sleep(1);
        }
        return false;
    }

    private static bool Settle(List<ILoadPlayer> players, Func<ILoadPlayer, bool> done, TimeSpan patience)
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
