namespace Flopster.Network.Transport;

/// <summary>
/// A network inside one process: one server and any number of clients, every message delivered at once and in
/// order. Fast and deterministic for tests of the room flows.
/// </summary>
public sealed class InMemoryNetwork
{
    private readonly object gate = new();
    private InMemoryServerTransport? server;

    public InMemoryServerTransport CreateServer() => new(this);

    /// <summary>A client the server sees connect from 127.0.0.1.</summary>
    public InMemoryClientTransport CreateClient() => new(this, System.Net.IPAddress.Loopback);

    /// <summary>A client the server sees connect from <paramref name="address"/>.</summary>
    public InMemoryClientTransport CreateClient(System.Net.IPAddress address) => new(this, address);

    internal bool Register(InMemoryServerTransport transport)
    {
        lock (gate)
        {
            if (server != null) return false;
            server = transport;
            return true;
        }
    }

    internal void Unregister(InMemoryServerTransport transport)
    {
        lock (gate)
        {
            if (server == transport) server = null;
        }
    }

    internal InMemoryServerTransport? Server
    {
        get { lock (gate) return server; }
    }
}
