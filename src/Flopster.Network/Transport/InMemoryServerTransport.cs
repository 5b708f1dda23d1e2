/*
 * Keeps the server's half of in-process connections: a table of clients by number and a queue of
 * events drained through TryDequeue. Accept, FromClient and ClientGone queue their events during
 * the call itself, so Receive and Flush have nothing to do. Disconnect and ClientGone both remove
 * the peer, and only the one that succeeds reports the end, to the client or to the server
 * respectively.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Flopster.Network.Transport;

/// <summary>Server end of an <see cref="InMemoryNetwork"/>.</summary>
public sealed class InMemoryServerTransport : IServerTransport
{
    private readonly InMemoryNetwork network;
    private readonly ConcurrentQueue<TransportEvent> incoming = new();
    private readonly ConcurrentDictionary<int, InMemoryClientTransport> peers = new();
    private int nextPeer;

    internal InMemoryServerTransport(InMemoryNetwork network) => this.network = network;

    public int Port => 0;

    public bool Start() => network.Register(this);

    public void Receive() { }

    public bool TryDequeue(out TransportEvent e) => incoming.TryDequeue(out e);

    public void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        // The span is valid only during this call, so the client gets a copy. The delivery mode
        // plays no part here.
        if (peers.TryGetValue(peer, out var client)) client.Deliver(TransportEventKind.Data, message.ToArray(), null);
    }

    public void Disconnect(int peer, string reason)
    {
        if (peers.TryRemove(peer, out var client)) client.Deliver(TransportEventKind.Disconnected, null, reason);
    }

    public void Flush() { }

    internal int Accept(InMemoryClientTransport client)
    {
        int id = Interlocked.Increment(ref nextPeer);
        // Stored before the event is queued, so a server that answers Connected at once finds the
        // peer.
        peers[id] = client;
        incoming.Enqueue(new(TransportEventKind.Connected, id, null, null, Stopwatch.GetTimestamp()) { Address = client.Address });
        return id;
    }

    internal void FromClient(int peer, byte[] data)
    {
        if (peers.ContainsKey(peer)) incoming.Enqueue(new(TransportEventKind.Data, peer, data, null, Stopwatch.GetTimestamp()));
    }

    internal void ClientGone(int peer, string reason)
    {
        if (peers.TryRemove(peer, out _)) incoming.Enqueue(new(TransportEventKind.Disconnected, peer, null, reason, Stopwatch.GetTimestamp()));
    }

    public void Dispose()
    {
        network.Unregister(this);
        // Keys is a snapshot, so Disconnect can remove entries while the loop runs.
        foreach (var peer in peers.Keys) Disconnect(peer, "The server stopped.");
    }
}
