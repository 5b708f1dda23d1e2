using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Flopster.Network.Transport;

/// <summary>
/// UDP client over LiteNetLib. By default it runs its own network thread (reads, sends and flushes every
/// millisecond), so the game's frame rate adds nothing to round trips and clock samples. With
/// <c>ownThread</c> false the caller drives it with <see cref="Pump"/> (many clients on a few threads).
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    private string host;
    private int port;
    private readonly LiteNetSettings settings;
    private readonly bool ownThread;
    private readonly Action<string>? log;
    private readonly NetManager manager;
    private readonly ConcurrentQueue<TransportEvent> incoming = new();
    private readonly ConcurrentQueue<(byte[] Data, Delivery Delivery)> outgoing = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly object pumpGate = new();
    private Thread? thread;
    private volatile bool running;
    private volatile bool disconnectRequested;
    private int disconnectReported;
    private NetPeer? peer;
    private long lastUpdateMs;

    public LiteNetClientTransport(string host, int port, LiteNetSettings? settings = null, bool ownThread = true, Action<string>? log = null)
    {
        this.host = host;
        this.port = port;
        this.settings = settings ?? new LiteNetSettings();
        this.ownThread = ownThread;
        this.log = log;
        manager = this.settings.CreateManager(this);
    }

    public int RoundTripMs => peer?.RoundTripTime ?? -1;

    /// <summary>The server port of the current connection (it changes when the server sends the client on).</summary>
    public int Port => port;

    public NetStatistics Statistics => manager.Statistics;

    public void Connect()
    {
        if (running) return;
        // A server named by an IPv6 address is reached through a socket of that kind.
        manager.IPv6Enabled = IPAddress.TryParse(host, out var address) && address.AddressFamily == AddressFamily.InterNetworkV6;
        if (!manager.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, 0))
        {
            ReportDisconnect("Could not open a network socket.");
            return;
        }
        running = true;
        try
        {
            peer = manager.Connect(host, port, "");
            if (peer != null) settings.Configure(peer);
        }
        catch (Exception ex)
        {
            running = false;
            ReportDisconnect($"Could not connect to {host}:{port}: {ex.Message}");
            return;
        }
        if (ownThread)
        {
            thread = new Thread(Loop) { IsBackground = true, Name = "Flopster network client" };
            thread.Start();
        }
    }

    public bool TryDequeue(out TransportEvent e) => incoming.TryDequeue(out e);

    public bool Redirect(int newPort) => Redirect("", newPort);

    public bool Redirect(string newHost, int newPort)
    {
        lock (pumpGate)
        {
            if (!running || disconnectRequested) return false;
            var old = peer;
            string target = newHost.Length == 0 ? host : newHost;
            try
            {
                peer = manager.Connect(target, newPort, "");
            }
            catch (Exception ex) when (ex is ArgumentException or SocketException)
            {
                log?.Invoke($"Transport: cannot connect to {target}:{newPort}: {ex.Message}");
                return false;
            }
            (host, port) = (target, newPort);
            if (peer != null) settings.Configure(peer);
            // What was queued for the old connection is not for the new one, whose first message must be the greeting.
            while (outgoing.TryDequeue(out _)) { }
            // Events of the old connection are dropped from here on: only the current peer's reach the client.
            if (old != null) manager.DisconnectPeer(old);
            return true;
        }
    }

    public void Send(ReadOnlySpan<byte> message, Delivery delivery)
    {
        if (running && !disconnectRequested) outgoing.Enqueue((message.ToArray(), delivery));
    }

    public void Disconnect()
    {
        if (!running) return;
        disconnectRequested = true;
        if (!ownThread) Pump();
    }

    /// <summary>One round of input and output; called by the own thread, or by the caller without one.</summary>
    public void Pump()
    {
        lock (pumpGate)
        {
            if (!running) return;
            manager.PollEvents();
            var p = peer;
            while (outgoing.TryDequeue(out var item))
            {
                if (p != null && p.ConnectionState == ConnectionState.Connected)
                    p.Send(item.Data, 0, LiteNetSettings.MethodFor(item.Delivery, item.Data.Length));
            }
            if (disconnectRequested)
            {
                if (p != null) manager.DisconnectPeer(p);
                manager.ManualUpdate(0);
                running = false;
                manager.Stop(true);
                ReportDisconnect("Disconnected by this client.");
                return;
            }
            long now = clock.ElapsedMilliseconds;
            manager.ManualUpdate(now - lastUpdateMs);
            lastUpdateMs = now;
        }
    }

    private void Loop()
    {
        while (running)
        {
            try { Pump(); }
            catch (Exception ex) { log?.Invoke($"Transport: client loop failed: {ex.Message}"); }
            Thread.Sleep(1);
        }
    }

    /// <summary>Stops at once without telling the server, as a killed process would (the server notices by time-out).</summary>
    public void Abandon()
    {
        lock (pumpGate)
        {
            running = false;
            manager.Stop(false);
        }
        thread?.Join();
    }

    public void Dispose()
    {
        Disconnect();
        thread?.Join();
        if (manager.IsRunning) manager.Stop(true);
    }

    private void ReportDisconnect(string reason)
    {
        if (Interlocked.Exchange(ref disconnectReported, 1) == 0)
            incoming.Enqueue(new(TransportEventKind.Disconnected, 0, null, reason, Stopwatch.GetTimestamp()));
    }

    private void Guard(string what, Action action)
    {
        try { action(); }
        catch (Exception ex) { log?.Invoke($"Transport: {what} failed: {ex.Message}"); }
    }

    void INetEventListener.OnPeerConnected(NetPeer p) => Guard("connect", () =>
    {
        if (p == peer) incoming.Enqueue(new(TransportEventKind.Connected, 0, null, null, Stopwatch.GetTimestamp()));
    });

    void INetEventListener.OnPeerDisconnected(NetPeer p, DisconnectInfo info) => Guard("disconnect", () =>
    {
        if (p != peer) return;
        running = false;
        ReportDisconnect(DisconnectReasons.Describe(info));
    });

    void INetEventListener.OnNetworkReceive(NetPeer p, NetPacketReader reader, byte channel, DeliveryMethod method) => Guard("receive", () =>
    {
        if (p == peer) incoming.Enqueue(new(TransportEventKind.Data, 0, reader.GetRemainingBytesSpan().ToArray(), null, Stopwatch.GetTimestamp()));
    });

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) => log?.Invoke($"Transport: network error {socketError}.");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer p, int latency) { }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
