using LiteNetLib;

namespace Flopster.Bench;

/// <summary>One simulated player of the rooms benchmark, driven by a pump thread of the load.</summary>
internal interface ILoadPlayer : IDisposable
{
    void Connect();

    bool IsConnected { get; }

    /// <summary>In a full room and streaming.</summary>
    bool IsSeated { get; }

    /// <summary>Network input and output, callbacks, then whatever sends are due.</summary>
    void Step(double nowMs);

    /// <summary>While true, deliveries are timed and sends counted.</summary>
    bool Measuring { get; set; }

    long SentWhileMeasuring { get; }

    NetStatistics Statistics { get; }
}
