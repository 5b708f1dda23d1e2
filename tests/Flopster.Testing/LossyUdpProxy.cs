using System.Net;
using System.Net.Sockets;

namespace Flopster.Testing;

/// <summary>
/// A poor link between games and a room server, on loopback: games send to <see cref="Port"/>, and every
/// datagram, each way, is held back by a delay and dropped with a given chance. Each game gets a socket of
/// its own towards the server, so the server still tells the games apart. It shapes only its own traffic,
/// so nothing else on the machine is slowed. Also run by the bench's lossy-link mode.
/// </summary>
public sealed class LossyUdpProxy : IDisposable
{
    readonly UdpClient front;
    readonly IPEndPoint server;
    readonly TimeSpan delay;
    readonly double loss;
    readonly System.Random random;
    readonly Dictionary<IPEndPoint, UdpClient> backs = new();
    readonly CancellationTokenSource stop = new();
    long passed, dropped;

    /// <summary>Relays to <paramref name="server"/>, listening on <paramref name="port"/> of 127.0.0.1 (0: any free one).</summary>
    public LossyUdpProxy(IPEndPoint server, TimeSpan delay, double loss, int seed = 1, int port = 0)
    {
        if (loss is < 0 or >= 1 || double.IsNaN(loss)) throw new ArgumentOutOfRangeException(nameof(loss), loss, "a chance from 0 up to (not including) 1");
        if (delay < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delay), delay, "no negative delay");
        this.server = server;
        this.delay = delay;
        this.loss = loss;
        random = new System.Random(seed);
        front = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        Port = ((IPEndPoint)front.Client.LocalEndPoint!).Port;
        _ = Task.Run(FrontLoop);
    }

    /// <summary>The port games send to.</summary>
    public int Port { get; }

    /// <summary>Datagrams passed on so far, both ways.</summary>
    public long Passed => Interlocked.Read(ref passed);

    /// <summary>Datagrams dropped so far, both ways.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    async Task FrontLoop()
    {
        while (await Receive(front) is { } got)
        {
            if (!backs.TryGetValue(got.RemoteEndPoint, out var back))
            {
                back = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                backs[got.RemoteEndPoint] = back;
                var game = got.RemoteEndPoint;
                _ = Task.Run(() => BackLoop(back, game));
            }
            Pass(got.Buffer, back, server);
        }
    }

    async Task BackLoop(UdpClient back, IPEndPoint game)
    {
        while (await Receive(back) is { } got) Pass(got.Buffer, front, game);
    }

    async Task<UdpReceiveResult?> Receive(UdpClient socket)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                return await socket.ReceiveAsync(stop.Token);
            }
            catch (OperationCanceledException) { return null; }
            catch (ObjectDisposedException) { return null; }
            // An earlier send found nobody listening; the link carries on.
            catch (SocketException) { }
        }
        return null;
    }

    void Pass(byte[] data, UdpClient via, IPEndPoint to)
    {
        bool drop;
        lock (random) drop = random.NextDouble() < loss;
        if (drop)
        {
            Interlocked.Increment(ref dropped);
            return;
        }
        Interlocked.Increment(ref passed);
        _ = Task.Delay(delay, stop.Token).ContinueWith(t =>
        {
            if (t.IsCanceled) return;
            try { via.Send(data, data.Length, to); }
            catch (ObjectDisposedException) { }
            catch (SocketException) { }
        }, TaskScheduler.Default);
    }

    public void Dispose()
    {
        stop.Cancel();
        front.Dispose();
        foreach (var back in backs.Values) back.Dispose();
    }
}
