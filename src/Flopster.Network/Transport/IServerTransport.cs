namespace Flopster.Network.Transport;

/// <summary>The listening side of a transport. Every member is called from the server's one thread.</summary>
public interface IServerTransport : IDisposable
{
    /// <summary>Starts listening; false when the address cannot be bound (for instance, the port is taken).</summary>
    bool Start();

    /// <summary>Reads the network and collects what arrived since the last call; the data of earlier events may be reused.</summary>
    void Receive();

    bool TryDequeue(out TransportEvent e);

    void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery);

    /// <summary>Closes a connection; <paramref name="reason"/> reaches the client as its disconnect reason.</summary>
    void Disconnect(int peer, string reason);

    /// <summary>Pushes out everything sent since the last call.</summary>
    void Flush();

    /// <summary>The bound port (useful after asking for port 0).</summary>
    int Port { get; }
}
