namespace Flopster.Engine.Tests.Timing;

public class PingerBase : Behaviour
{
    public int BasePings;
    // Found by name on the base class, as subclasses of game behaviours rely on.
    void BasePing() => BasePings++;
}

/// <summary>A behaviour with parameterless methods for delayed calls by name.</summary>
public sealed class Pinger : PingerBase
{
    public int Pings, Pongs;
    public readonly List<float> PingTimes = new();

    public void Ping() { Pings++; PingTimes.Add(Time.time); }

    void Pong() => Pongs++;

    /// <summary>Counts, and cancels its own repeat on the third call.</summary>
    public void StopAfterThree()
    {
        Pings++;
        if (Pings == 3) CancelInvoke(nameof(StopAfterThree));
    }
}
