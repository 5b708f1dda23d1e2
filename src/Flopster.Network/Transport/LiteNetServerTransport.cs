using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Flopster.Network.Transport;

/// <summary>
/// UDP server over LiteNetLib in manual mode: the server's own loop reads and flushes, so nothing waits for
/// LiteNetLib's 15 ms update timer. Connections get ids of their own that are never reused.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport, INetEventListener
{
    private readonly IPAddress bindAddress;
    private readonly int requestedPort;
    private readonly LiteNetSettings settings;
    private readonly Action<string>? log;
    private readonly NetManager manager;
    private readonly Queue<TransportEvent> incoming = new();
    private readonly Dictionary<int, NetPeer> peers = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastUpdateMs;
    private long networkErrors, nextErrorReportMs;
    private int nextPeer;
    // What arrived during one Receive is copied here rather than into an array per datagram.
    private byte[] arena = new byte[64 * 1024];
    private int arenaUsed;

    public LiteNetServerTransport(IPAddress bindAddress, int port, LiteNetSettings? settings = null, Action<string>? log = null)
    {
        this.bindAddress = bindAddress;
        requestedPort = port;
        this.settings = settings ?? new LiteNetSettings();
        this.log = log;
        manager = this.settings.CreateManager(this);
        manager.PingInterval = this.settings.ServerPingIntervalMs;
        // Every relay of a tick holds a pooled packet until the flush: with LiteNetLib's pool of 1000, a busy thread
        // allocated the rest afresh and dropped them after, and the collections that followed paused it for 15 ms.
        manager.PacketPoolSize = Math.Max(manager.PacketPoolSize, this.settings.MaxConnections * PooledPacketsPerConnection);
    }

    /// <summary>Pooled packets a connection may need at once: a tick's relays to it and its reliable messages in flight.</summary>
    private const int PooledPacketsPerConnection = 4;

    public int Port => manager.LocalPort;

    /// <summary>LiteNetLib's own traffic counters (enable them in the settings).</summary>
    public NetStatistics Statistics => manager.Statistics;

    public bool Start()
    {
        var (v4, v6) = ServerBind.Addresses(bindAddress);
        manager.IPv6Enabled = v6 != null;
        return manager.StartInManualMode(v4, v6 ?? IPAddress.IPv6Any, requestedPort);
    }

    public void Receive()
    {
        arenaUsed = 0;
        manager.PollEvents();
    }

    private ReadOnlyMemory<byte> Stash(ReadOnlySpan<byte> data)
    {
        if (arenaUsed + data.Length > arena.Length)
        {
            // Events already queued keep the old buffer alive until they are handled.
            arena = new byte[Math.Max(arena.Length * 2, data.Length)];
            arenaUsed = 0;
        }
        var slot = arena.AsMemory(arenaUsed, data.Length);
        data.CopyTo(slot.Span);
        arenaUsed += data.Length;
        return slot;
    }

    public bool TryDequeue(out TransportEvent e) => incoming.TryDequeue(out e);

    public void Send(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (peers.TryGetValue(peer, out var p)) p.Send(message, 0, LiteNetSettings.MethodFor(delivery, message.Length));
    }

    public void Disconnect(int peer, string reason)
    {
        if (peers.TryGetValue(peer, out var p)) manager.DisconnectPeer(p, DisconnectReasons.Encode(reason));
    }

    public void Flush()
    {
        long now = clock.ElapsedMilliseconds;
        manager.ManualUpdate(now - lastUpdateMs);
        lastUpdateMs = now;
    }

    public void Dispose() => manager.Stop(true);

    // LiteNetLib swallows exceptions thrown by these handlers and loses the event: catch and log instead.
    private void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception ex) { log?.Invoke($"Transport: {what} failed: {ex.Message}"); }
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => Guard("connection request", () =>
    {
        if (peers.Count >= settings.MaxConnections) request.Reject(DisconnectReasons.Encode("The server is full."));
        else request.Accept();
    });

    void INetEventListener.OnPeerConnected(NetPeer peer) => Guard("connect", () =>
    {
        settings.Configure(peer);
        int id = ++nextPeer;
        peer.Tag = id;
        peers[id] = peer;
        incoming.Enqueue(new(TransportEventKind.Connected, id, null, null, Stopwatch.GetTimestamp()) { Address = peer.Address });
    });

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info) => Guard("disconnect", () =>
    {
        if (peer.Tag is not int id || !peers.Remove(id)) return;
        incoming.Enqueue(new(TransportEventKind.Disconnected, id, null, DisconnectReasons.Describe(info), Stopwatch.GetTimestamp()));
    });

    // Every datagram passes here: no closure, so nothing is allocated for it.
    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        try
        {
            if (peer.Tag is int id) incoming.Enqueue(new(TransportEventKind.Data, id, Stash(reader.GetRemainingBytesSpan()), null, Stopwatch.GetTimestamp()));
        }
        catch (Exception ex)
        {
            log?.Invoke($"Transport: receive failed: {ex.Message}");
        }
    }

    // Socket errors follow traffic (a stranger's datagrams, a vanished client's port): one line every ten seconds at most.
    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
        networkErrors++;
        long now = clock.ElapsedMilliseconds;
        if (now < nextErrorReportMs) return;
        nextErrorReportMs = now + 10_000;
        log?.Invoke($"Transport: network error {socketError} from {endPoint}{(networkErrors > 1 ? $" ({networkErrors} errors since the last report)" : "")}.");
        networkErrors = 0;
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}
