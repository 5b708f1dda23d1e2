/*
 * Relays each message a peer sends to the other members of its group of up to four. Start binds a
 * loopback port and starts one thread, whose Loop polls the manager; the listener callbacks run
 * inside that poll. OnPeerConnected builds the groups that OnNetworkReceive looks up.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Flopster.Bench;

/// <summary>
/// The yardstick: LiteNetLib and nothing else. Peers are grouped in fours in the order they connect, and every
/// datagram is sent on at once to the other three, with the same socket settings and loop as the room server.
/// </summary>
internal sealed class BareRelay : INetEventListener, IDisposable
{
    private readonly NetManager manager;
    /// <summary>
    /// Needs no lock, because the callbacks that use it run on the loop thread.
    /// </summary>
    private readonly Dictionary<NetPeer, NetPeer[]> rooms = [];
    private NetPeer[] filling = [];
    private Thread? thread;
    private volatile bool running;

    public BareRelay()
    {
        manager = new NetManager(this)
        {
            ChannelsCount = 1, AutoRecycle = true, PingInterval = 1000, DisconnectTimeout = 5000, IPv6Enabled = false,
            UnsyncedEvents = false, MaxPacketPerManualReceive = 0,
        };
    }

    public int Start()
    {
        // Manual mode starts no library threads, so nothing moves until Loop runs. Port 0 lets the
        // system choose, and the chosen port is returned.
        if (!manager.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Any, 0)) throw new InvalidOperationException("Cannot bind.");
        running = true;
        thread = new Thread(Loop) { IsBackground = true, Name = "Bare relay" };
        thread.Start();
        return manager.LocalPort;
    }

    private void Loop()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long last = 0;
        while (running)
        {
            manager.PollEvents();
            long now = clock.ElapsedMilliseconds;
            // Takes the milliseconds since the last pass, not a total: after 1000, a pass at 1003
            // hands over 3.
            manager.ManualUpdate(now - last);
            last = now;
            Thread.Sleep(1);
        }
    }

    public void OnConnectionRequest(ConnectionRequest request) => request.Accept();

    public void OnPeerConnected(NetPeer peer)
    {
        // The fifth peer finds four in the group and starts a new one.
        if (filling.Length == 4) filling = [];
        filling = [.. filling, peer];
        // Each join makes a new array, so earlier members must be pointed at it or they would not
        // relay to the newcomer.
        foreach (var member in filling) rooms[member] = filling;
    }

    /// <summary>
    /// Removes only the leaver's own entry; its place in the group is not given to a later peer.
    /// </summary>
    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => rooms.Remove(peer);

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (!rooms.TryGetValue(peer, out var room)) return;
        // The span lies in the reader's buffer, which AutoRecycle takes back after the callback,
        // so it must not be kept.
        var data = reader.GetRemainingBytesSpan();
        foreach (var other in room)
        {
            if (other != peer) other.Send(data, 0, deliveryMethod);
        }
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

    public void Dispose()
    {
        running = false;
        // Joining first ensures the loop is no longer using the manager when it is stopped.
        thread?.Join();
        manager.Stop();
    }
}
