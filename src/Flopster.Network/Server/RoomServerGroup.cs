using Flopster.Network.Transport;

namespace Flopster.Network.Server;

/// <summary>
/// A room server on several threads, each with its own socket and its own rooms, so that one machine carries
/// rooms in proportion to its cores. Clients connect to the first thread's port; every thread serves the lobby
/// from the directory they share, and a client whose room lives on another thread is sent to that thread's port
/// with a ticket for its seat.
/// </summary>
public sealed class RoomServerGroup : IDisposable
{
    private readonly RoomServer[] servers;
    private readonly RoomDirectory directory;

    /// <param name="transportForThread">The socket of each thread (thread 0's port is the one clients are given).</param>
    public RoomServerGroup(int threads, Func<int, IServerTransport> transportForThread, RoomRules rules, RoomServerOptions? options = null,
        Action<string>? log = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        var settings = options ?? new RoomServerOptions();
        directory = new RoomDirectory(threads, settings.Clock, settings.Cluster);
        servers = [.. Enumerable.Range(0, threads).Select(i => new RoomServer(transportForThread(i), rules, options, log, directory, i))];
    }

    public IReadOnlyList<RoomServer> Threads => servers;

    /// <summary>The port clients connect to.</summary>
    public int Port => servers[0].Port;

    public double Time => servers[0].Time;

    /// <summary>Binds every thread's socket and starts them; false (and nothing left running) when one cannot bind.</summary>
    public bool Start()
    {
        if (servers.All(s => s.Bind()))
        {
            foreach (var s in servers) s.Start();
            // Only a node that listens tells the cluster it is there.
            directory.JoinCluster();
            return true;
        }
        Stop();
        return false;
    }

    public void Stop()
    {
        foreach (var s in servers) s.Stop();
    }

    public void Dispose()
    {
        foreach (var s in servers) s.Dispose();
    }
}
