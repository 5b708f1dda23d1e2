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

    /// <summary>Has something to do at <paramref name="nowMs"/> besides reading: seating itself, or a send that is due.</summary>
    bool IsDue(double nowMs);

    /// <summary>The player's socket, which a driver waits on; null while it has none, or where it cannot be had.</summary>
    System.Net.Sockets.Socket? Socket { get; }

    /// <summary>While true, deliveries are timed and sends counted.</summary>
    bool Measuring { get; set; }

    long SentWhileMeasuring { get; }

    NetStatistics Statistics { get; }
}
