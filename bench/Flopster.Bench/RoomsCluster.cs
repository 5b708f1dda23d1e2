/*
 * Starts the server processes for a benchmark run and stops them again. The constructor returns
 * only once Redis accepts connections and each node has reported its port, so Servers can be used
 * at once. Dispose goes backwards: nodes first, then Redis, then its directory.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Flopster.Bench;

/// <summary>
/// Room servers of one thread each, in processes of their own, sharing a lobby through a Redis server started for
/// the run (on 127.0.0.1, keeping nothing on disk); with one node, a server on its own with no Redis.
/// </summary>
internal sealed class RoomsCluster : IDisposable
{
    private readonly Process? redis;
    private readonly string? directory;

    public RoomsCluster(int nodes)
    {
        if (nodes == 1)
        {
            Servers = [new RoomsServerChild("rooms", 1)];
            return;
        }
        directory = Directory.CreateTempSubdirectory("flopster-bench-redis-").FullName;
        // Port 0 makes the system pick a free port; the listener must release it before
        // redis-server can bind it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var info = new ProcessStartInfo("redis-server") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", directory })
            info.ArgumentList.Add(a);
        redis = Process.Start(info) ?? throw new InvalidOperationException("Cannot start redis-server (apt-get install -y redis-server).");
        // Redis needs a moment to listen, so a refused connection is retried every 10 ms; after
        // ten seconds the filter stops matching and the SocketException ends the loop.
        for (var deadline = DateTime.UtcNow.AddSeconds(10); ; Thread.Sleep(10))
        {
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                break;
            }
            catch (SocketException) when (DateTime.UtcNow < deadline) { }
        }
        // The index selects the node's slice of Cpus: at two cores each, node 1 gets the third and
        // fourth.
        Servers = [.. Enumerable.Range(0, nodes).Select(i => new RoomsServerChild("rooms", 1, $"redis://127.0.0.1:{port}", i))];
    }

    public IReadOnlyList<RoomsServerChild> Servers { get; }

    public void Dispose()
    {
        foreach (var s in Servers) s.Dispose();
        if (redis != null)
        {
            redis.Kill();
            redis.WaitForExit();
            redis.Dispose();
        }
        if (directory != null) Directory.Delete(directory, recursive: true);
    }
}
