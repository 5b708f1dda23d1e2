namespace Flopster.Network.Transport;

public enum TransportEventKind : byte { Connected, Data, Disconnected }

/// <summary>
/// Something that happened on a connection. <see cref="ReceivedTicks"/> is the <see cref="System.Diagnostics.Stopwatch"/>
/// reading when it arrived, taken on the network thread, so clock measurements do not include queueing delays.
/// A server transport may lend <see cref="Data"/> from a buffer it reuses: it stays valid until the next
/// <see cref="IServerTransport.Receive"/>.
/// </summary>
public readonly record struct TransportEvent(TransportEventKind Kind, int Peer, ReadOnlyMemory<byte> Data, string? Reason, long ReceivedTicks)
{
    /// <summary>Where a new connection comes from (on <see cref="TransportEventKind.Connected"/>, when the transport knows).</summary>
    public System.Net.IPAddress? Address { get; init; }
}
