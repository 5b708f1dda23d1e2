namespace Flopster.Network.Client;

/// <summary>
/// Estimates the server's clock from request/reply samples. The sample with the shortest round trip among the
/// recent ones wins: its one-way delays are the most nearly equal, so its offset is the most trustworthy.
/// Local time is read from the clock it is given (the game's own time in a game), never the wall clock directly.
/// </summary>
public sealed class ServerClock(TimeProvider? local = null)
{
    private readonly TimeProvider local = local ?? TimeProvider.System;

    private const int Window = 16;
    private readonly (double Rtt, double Offset)[] samples = new (double, double)[Window];
    private int count;
    private int next;
    private double offset = double.NaN;
    private double lastReported;

    /// <summary>The local clock in seconds.</summary>
    public double LocalNow => local.GetTimestamp() / (double)local.TimestampFrequency;

    /// <summary>Whether the local clock is the system's, whose timestamps the transports stamp arrivals with.</summary>
    internal bool IsSystemClock => local == TimeProvider.System;

    /// <summary>A <see cref="TimeProvider.System"/> timestamp (a transport's arrival stamp) in seconds.</summary>
    public static double ToSeconds(long ticks) => ticks / (double)TimeProvider.System.TimestampFrequency;

    public bool IsSynced => count > 0;

    public int SampleCount => count;

    /// <summary>Round trip of the sample in use, in seconds.</summary>
    public double RoundTrip { get; private set; } = double.NaN;

    /// <summary>A first rough estimate from the greeting, before any sample.</summary>
    public void Seed(double serverTime, double receivedAt)
    {
        if (count == 0) offset = serverTime - receivedAt;
    }

    public void AddSample(double sentAt, double serverTime, double receivedAt)
    {
        double rtt = receivedAt - sentAt;
        if (rtt < 0) return;
        samples[next] = (rtt, serverTime + rtt / 2 - receivedAt);
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        var best = samples[0];
        for (int i = 1; i < count; i++)
        {
            if (samples[i].Rtt < best.Rtt) best = samples[i];
        }
        offset = best.Offset;
        RoundTrip = best.Rtt;
    }

    /// <summary>The service time in seconds; it never runs backwards between reads.</summary>
    public double Now
    {
        get
        {
            if (double.IsNaN(offset)) return 0;
            double now = LocalNow + offset;
            if (now < lastReported) return lastReported;
            lastReported = now;
            return now;
        }
    }

    public void Reset()
    {
        count = 0;
        next = 0;
        offset = double.NaN;
        lastReported = 0;
        RoundTrip = double.NaN;
    }
}
