/*
 * Joins a client to a server in the same process by direct calls: Connect registers with the
 * network's server and keeps the peer number it returns, Send passes messages under that number,
 * and events wait in a queue that TryDequeue empties. A null server means not connected.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Flopster.Network.Transport;

/// <summary>Client end of an <see cref="InMemoryNetwork"/>.</summary>
public sealed class InMemoryClientTransport : IClientTransport
{
    private readonly InMemoryNetwork network;
    private readonly ConcurrentQueue<TransportEvent> incoming = new();
    private InMemoryServerTransport? server;
    private int peer;

    internal InMemoryClientTransport(InMemoryNetwork network, System.Net.IPAddress address)
    {
        this.network = network;
        Address = address;
    }

    /// <summary>The address the server sees this client connect from.</summary>
    public System.Net.IPAddress Address { get; }

    public int RoundTripMs => server == null ? -1 : 0;

    public void Connect()
    {
        server = network.Server;
        if (server == null)
        {
            Deliver(TransportEventKind.Disconnected, null, "Could not reach the server.");
            return;
        }
        peer = server.Accept(this);
        Deliver(TransportEventKind.Connected, null, null);
    }

    public bool TryDequeue(out TransportEvent e) => incoming.TryDequeue(out e);

    public void Send(ReadOnlySpan<byte> message, Delivery delivery) => server?.FromClient(peer, message.ToArray());

    public void Disconnect()
    {
        // Only one caller can take the server out, so a second Disconnect, or Dispose after it,
        // does nothing.
        var s = Interlocked.Exchange(ref server, null);
        if (s == null) return;
        s.ClientGone(peer, "The client left.");
        Deliver(TransportEventKind.Disconnected, null, "Disconnected by this client.");
    }

    internal void Deliver(TransportEventKind kind, byte[]? data, string? reason)
    {
        // Cleared before the event is queued, so a later Send is dropped and a later Disconnect
        // adds no second event.
        if (kind == TransportEventKind.Disconnected) server = null;
        incoming.Enqueue(new(kind, 0, data, reason, Stopwatch.GetTimestamp()));
    }

    public void Dispose() => Disconnect();
}
