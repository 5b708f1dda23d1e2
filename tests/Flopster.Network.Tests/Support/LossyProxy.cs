/*
 * Relays datagrams on one background thread, which the constructor starts and Dispose stops. Run
 * waits for readable sockets, maps each datagram to its other side through the two dictionaries,
 * and hands it to Schedule, which drops it or queues it with a due time. The same loop then sends
 * whatever has come due. The dictionaries, the queue and the random source are used by that thread
 * alone while it runs, so they need no lock.
 */
using System.Net;
using System.Net.Sockets;

namespace Flopster.Network.Tests.Support;

/// <summary>
/// A UDP relay on 127.0.0.1 that delays every datagram and drops some, in both directions, because the transport's
/// own latency and loss simulation does nothing. Each client gets its own upstream socket to the server.
/// </summary>
public sealed class LossyProxy : IDisposable
{
    private readonly Socket front;
    private readonly IPEndPoint server;
    private readonly TimeSpan delay;
    private readonly double loss;
    private readonly System.Random random;
    private readonly Dictionary<EndPoint, Socket> upstreams = [];
    /// <summary>
    /// The reverse of upstreams: a reply arriving on an upstream socket is sent to the client found
    /// here. Both entries are added together.
    /// </summary>
    private readonly Dictionary<Socket, EndPoint> clientsOf = [];
    private readonly PriorityQueue<(Socket From, byte[] Data, EndPoint To), DateTime> due = new();
    private readonly Thread thread;
    private volatile bool running = true;

    public LossyProxy(int serverPort, TimeSpan oneWayDelay, double lossRate, int seed)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        delay = oneWayDelay;
        loss = lossRate;
        random = new System.Random(seed);
        front = Bound();
        Port = ((IPEndPoint)front.LocalEndPoint!).Port;
        thread = new Thread(Run) { IsBackground = true, Name = "Lossy proxy" };
        // Started last, because Run uses the fields set above.
        thread.Start();
    }

    public int Port { get; }

    public int Dropped { get; private set; }

    public int Forwarded { get; private set; }

    private static Socket Bound()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    }

    private void Run()
    {
        var buffer = new byte[2048];
        while (running)
        {
            var readable = new List<Socket>(upstreams.Values) { front };
            // Select strips the list down to the sockets with data, so it is rebuilt each round.
            // The 1000 microsecond timeout keeps due datagrams and the stop flag checked when
            // nothing arrives.
            Socket.Select(readable, null, null, 1000);
            foreach (var socket in readable)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int n;
                try { n = socket.ReceiveFrom(buffer, ref from); }
                catch (SocketException) { continue; }
                // The range copies the bytes, so the buffer can be reused while this datagram
                // waits in the queue.
                var data = buffer[..n];
                if (socket == front)
                {
                    if (!upstreams.TryGetValue(from, out var up))
                    {
                        up = Bound();
                        upstreams[from] = up;
                        clientsOf[up] = from;
                    }
                    Schedule(up, data, server);
                }
                else Schedule(front, data, clientsOf[socket]);
            }
            var now = DateTime.UtcNow;
            while (due.TryPeek(out var item, out var when) && when <= now)
            {
                due.Dequeue();
                try { item.From.SendTo(item.Data, item.To); Forwarded++; }
                catch (SocketException) { }
            }
        }
    }

    private void Schedule(Socket via, byte[] data, EndPoint to)
    {
        // NextDouble is at least 0 and below 1, so a rate of 0 drops nothing and a rate of 1 drops
        // everything.
        if (random.NextDouble() < loss) { Dropped++; return; }
        due.Enqueue((via, data, to), DateTime.UtcNow + delay);
    }

    public void Dispose()
    {
        running = false;
        // The thread must have ended before its sockets are disposed. Datagrams still queued are
        // discarded.
        thread.Join();
        front.Dispose();
        foreach (var s in upstreams.Values) s.Dispose();
    }
}
