using System.Security.Cryptography;
using Flopster.Network.Protocol;
using StackExchange.Redis;

namespace Flopster.Network.Cluster;

/// <summary>
/// The cluster's registry in a Redis server: nodes with their heartbeat, address and load; rooms with their node,
/// counts, flags and opening order; seats held and tickets for players on their way between nodes. Changes are Lua scripts, so a name is
/// claimed once however many nodes ask at the same moment. Writes that need no answer go out without waiting, in
/// order on the one connection, so a room closed and then claimed again is seen in that order.
/// </summary>
public sealed partial class RedisRoomRegistry : IClusterRegistry, IDisposable
{
    private readonly ConnectionMultiplexer redis;
    private readonly IDatabase db;
    private readonly string address;
    private readonly Action<string> log;
    private readonly RedisRegistryTimings timings;
    private readonly RedisValue prefix;
    private readonly RedisKey[] keys;

    private RedisRoomRegistry(ConnectionMultiplexer redis, string prefix, string address, RedisRegistryTimings timings, Action<string> log)
    {
        this.redis = redis;
        db = redis.GetDatabase();
        this.address = address;
        this.log = log;
        this.timings = timings;
        this.prefix = prefix;
        keys = [prefix + "nodes", prefix + "addresses", prefix + "loads", prefix + "order", prefix + "opened", prefix + "version", prefix + "joinable"];
        NodeId = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
    }

    /// <summary>
    /// Connects to the Redis server; throws <see cref="RedisConnectionException"/> with the reason when it cannot.
    /// </summary>
    /// <param name="publicAddress">HOST:PORT players reach this node at.</param>
    public static RedisRoomRegistry Connect(RedisClusterSettings settings, string publicAddress, Action<string> log,
        RedisRegistryTimings? timings = null)
    {
        var options = new ConfigurationOptions
        {
            AbortOnConnectFail = true,
            ConnectTimeout = 3000,
            SyncTimeout = 2000,
            AsyncTimeout = 2000,
            ClientName = "flopster-room-server",
            Password = settings.Password,
            Ssl = settings.Tls,
        };
        options.EndPoints.Add(settings.Host, settings.Port);
        var redis = ConnectionMultiplexer.Connect(options);
        return new RedisRoomRegistry(redis, settings.KeyPrefix, publicAddress, timings ?? new RedisRegistryTimings(), log);
    }

    public string NodeId { get; }

    /// <summary>HOST:PORT players reach this node at.</summary>
    public string Address => address;

    public ClusterClaim? Claim(string name, int maxPlayers, bool isOpen, bool isVisible, bool anyNode, string? openedFrom, int roomsPerAddress,
        out short refusal)
    {
        var fields = (RedisResult[])Ask(RegistryScripts.Claim, [prefix, name, NodeId, maxPlayers, Flag(isOpen), Flag(isVisible),
            (long)timings.NodeTimeout.TotalMilliseconds, Flag(anyNode), (long)timings.ClaimLifetime.TotalMilliseconds, openedFrom ?? "",
            roomsPerAddress])!;
        refusal = (string?)fields[0] switch { "ok" => 0, "many" => ErrorCode.NotAllowed, _ => ErrorCode.RoomNameInUse };
        if (refusal != 0) return null;
        string node = (string)fields[1]!;
        return new ClusterClaim(node, node == NodeId ? address : (string)fields[2]!, (long)fields[3]);
    }

    public ClusterRoom? TakeSeat(string? name, ulong hold, TimeSpan lifetime, out short refusal)
    {
        var fields = (RedisResult[])Ask(RegistryScripts.Take, [prefix, (long)timings.NodeTimeout.TotalMilliseconds, NodeId, name ?? "",
            Hold(hold), (long)lifetime.TotalMilliseconds])!;
        refusal = (string?)fields[0] switch
        {
            "ok" => 0,
            "closed" => ErrorCode.RoomClosed,
            "full" => ErrorCode.RoomFull,
            "none" => ErrorCode.NoRandomMatch,
            _ => ErrorCode.RoomNotFound,
        };
        return refusal == 0 ? Room(fields, 1) : null;
    }

    public bool Arrive(string name, ulong hold) => (int)Ask(RegistryScripts.Arrive, [prefix, name, NodeId, Hold(hold)]) == 1;

    public void Unhold(string name, ulong hold) => Tell(RegistryScripts.Unhold, [prefix, name, Hold(hold)]);

    public void Publish(string name, int taken, bool isOpen, bool isVisible) =>
        Tell(RegistryScripts.Publish, [prefix, name, NodeId, taken, Flag(isOpen), Flag(isVisible)]);

    public void Close(string name) => Tell(RegistryScripts.Close, [prefix, name, NodeId]);

    public void PutTicket(ulong id, byte[] ticket, TimeSpan lifetime)
    {
        try
        {
            db.StringSet(TicketKey(id), ticket, lifetime);
        }
        catch (Exception ex) when (Unanswered(ex))
        {
            throw new ClusterUnavailableException(ex.Message, ex);
        }
    }

    public byte[]? TakeTicket(ulong id)
    {
        try
        {
            return db.StringGetDelete(TicketKey(id));
        }
        catch (Exception ex) when (Unanswered(ex))
        {
            throw new ClusterUnavailableException(ex.Message, ex);
        }
    }

    private RedisKey TicketKey(ulong id) => (string)prefix! + "ticket:" + Hold(id);

    private static string Hold(ulong id) => id.ToString("x16");

    /// <summary>
    /// The registry could not be reached or did not answer in time: a timeout is not a <see cref="RedisException"/>,
    /// and must not take the server down either.
    /// </summary>
    private static bool Unanswered(Exception ex) => ex is RedisException or RedisTimeoutException;

    private static RedisValue Flag(bool value) => value ? 1 : 0;

    private static ClusterRoom Room(RedisResult[] f, int i) => new((string)f[i]!, (string)f[i + 1]!, (string)f[i + 2]!, (int)f[i + 3],
        (int)f[i + 4], (string?)f[i + 5] == "1", (string?)f[i + 6] == "1", (long)f[i + 7]);

    /// <summary>A script whose answer the caller waits for; an unreachable registry is a <see cref="ClusterUnavailableException"/>.</summary>
    private RedisResult Ask(string script, RedisValue[] args)
    {
        try
        {
            return db.ScriptEvaluate(script, keys, args);
        }
        catch (Exception ex) when (Unanswered(ex))
        {
            throw new ClusterUnavailableException(ex.Message, ex);
        }
    }

    /// <summary>A script sent without waiting; a registry that cannot be reached is noticed by the heartbeat.</summary>
    private void Tell(string script, RedisValue[] args)
    {
        try
        {
            db.ScriptEvaluate(script, keys, args, CommandFlags.FireAndForget);
        }
        catch (Exception ex) when (Unanswered(ex)) { }
    }
}
