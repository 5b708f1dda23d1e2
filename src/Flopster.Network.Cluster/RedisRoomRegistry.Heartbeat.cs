using StackExchange.Redis;

namespace Flopster.Network.Cluster;

public sealed partial class RedisRoomRegistry
{
    private Thread? thread;
    private volatile bool running;
    private Func<int> load = () => 0;
    private Action<IReadOnlyList<ClusterRoom>> refreshed = _ => { };
    private Action rejoined = () => { };
    private bool beaten;
    private string version = "";

    public void Attach(Func<int> rooms, Action<IReadOnlyList<ClusterRoom>> onRefresh, Action onRejoin)
    {
        if (running) return;
        load = rooms;
        refreshed = onRefresh;
        rejoined = onRejoin;
        running = true;
        thread = new Thread(Loop) { IsBackground = true, Name = "Flopster cluster registry" };
        thread.Start();
    }

    private void Loop()
    {
        long nextBeat = Environment.TickCount64;
        bool reachable = true;
        while (running)
        {
            try
            {
                if (Environment.TickCount64 >= nextBeat)
                {
                    nextBeat = Environment.TickCount64 + (long)timings.Heartbeat.TotalMilliseconds;
                    Beat();
                }
                if (ReadRooms() is { } rooms) refreshed(rooms);
                if (!reachable) log("Cluster: the registry answers again.");
                reachable = true;
            }
            catch (Exception ex) when (Unanswered(ex) || ex is ClusterUnavailableException)
            {
                // One line when it goes, one when it comes back: not one per attempt.
                if (reachable) log($"Cluster: the registry does not answer: {ex.Message}");
                reachable = false;
            }
            Thread.Sleep(timings.Refresh);
        }
    }

    /// <summary>This node is alive with its load; nodes that stopped beating are dropped with their rooms.</summary>
    private void Beat()
    {
        var reply = (RedisResult[])db.ScriptEvaluate(RegistryScripts.Heartbeat, keys,
            [prefix, NodeId, address, load(), (long)timings.NodeTimeout.TotalMilliseconds])!;
        foreach (var node in (RedisResult[])reply[1]!) log($"Cluster: node {node} stopped answering; its rooms are gone from the lobby.");
        if ((int)reply[0] == 0 && beaten)
        {
            // The registry lost sight of this node for longer than the time-out and dropped its rooms: claim them again.
            log("Cluster: this node was dropped from the registry while it could not reach it; registering its rooms again.");
            rejoined();
        }
        beaten = true;
    }

    /// <summary>The cluster's rooms, or null when nothing changed since the last read.</summary>
    private List<ClusterRoom>? ReadRooms()
    {
        var fields = (RedisResult[])db.ScriptEvaluate(RegistryScripts.Rooms, keys, [prefix, (long)timings.NodeTimeout.TotalMilliseconds, version])!;
        string read = (string)fields[0]!;
        if (read == version) return null;
        version = read;
        var rooms = new List<ClusterRoom>(fields.Length / 8);
        for (int i = 1; i + 8 <= fields.Length; i += 8) rooms.Add(Room(fields, i));
        return rooms;
    }

    /// <summary>Leaves the cluster: this node's rooms go from every lobby at once, not after the time-out.</summary>
    public void Dispose()
    {
        running = false;
        thread?.Join();
        try
        {
            if (redis.IsConnected) db.ScriptEvaluate(RegistryScripts.Leave, keys, [prefix, NodeId]);
        }
        catch (Exception ex) when (Unanswered(ex)) { }
        redis.Dispose();
    }
}
