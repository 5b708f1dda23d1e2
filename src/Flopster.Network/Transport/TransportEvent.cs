namespace Flopster.Network.Transport;

public enum TransportEventKind : byte { Connected, Data, Disconnected }

/// <summary>
/// Something that happened on a connection. <see cref="ReceivedTicks"/> is the <see cref="System.Diagnostics.Stopwatch"/>
/// reading when it arrived, taken on the network thread, so clock measurements do not include queueing delays.
/// </summary>
public readonly record struct TransportEvent(TransportEventKind Kind, int Peer, byte[]? Data, string? Reason, long ReceivedTicks);
