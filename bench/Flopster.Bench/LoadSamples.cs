namespace Flopster.Bench;

/// <summary>What one load driver's players measured: delivery times, and those split at the receiver's socket.</summary>
internal sealed class LoadSamples
{
    public List<double> Latencies { get; } = [];

    /// <summary>Sent until the kernel put it in the receiver's socket: the sender, the network and the server.</summary>
    public List<double> ToSocket { get; } = [];

    /// <summary>In the receiver's socket until the load read it: the load's own delay.</summary>
    public List<double> Reading { get; } = [];
}
