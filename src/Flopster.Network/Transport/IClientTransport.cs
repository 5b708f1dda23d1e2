namespace Flopster.Network.Transport;

/// <summary>
/// The connecting side of a transport. <see cref="Send"/>, <see cref="TryDequeue"/> and <see cref="Disconnect"/> may be
/// called from the game's thread while the transport does its input and output elsewhere.
/// </summary>
public interface IClientTransport : IDisposable
{
    void Connect();

    bool TryDequeue(out TransportEvent e);

    void Send(ReadOnlySpan<byte> message, Delivery delivery);

    void Disconnect();

    /// <summary>Last measured round trip in milliseconds, or -1 before any.</summary>
    int RoundTripMs { get; }

    /// <summary>
    /// Leaves the current connection quietly for another port of the same host: the next events are those of the
    /// new connection (Connected first). False when this transport cannot.
    /// </summary>
    bool Redirect(int port) => false;

    /// <summary>As <see cref="Redirect(int)"/>, to another host (another server of a cluster); an empty host is this one.</summary>
    bool Redirect(string host, int port) => host.Length == 0 && Redirect(port);
}
