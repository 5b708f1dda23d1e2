namespace Flopster.Network.Cluster;

/// <summary>
/// The registry's changes as Lua scripts, each run atomically by Redis: a name is claimed and a dead node's rooms
/// dropped in one step, whichever nodes ask at once. Times come from the Redis server's clock, so nodes whose
/// clocks disagree still agree on who is alive. ARGV[1] is always the key prefix.
/// </summary>
internal static class RegistryScripts
{
    // KEYS: nodes (sorted by last heartbeat), addresses, loads, room order (sorted by opening), opening counter, and
    // the list's version, which every change to what the lobby shows moves on (readers skip an unchanged list).
    private const string Now = """
        local t = redis.call('TIME')
        local now = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        """;

    private const string Drop = """
        local function drop(n)
          local set = ARGV[1] .. 'node-rooms:' .. n
          for _, name in ipairs(redis.call('SMEMBERS', set)) do
            local key = ARGV[1] .. 'room:' .. name
            if redis.call('HGET', key, 'node') == n then
              redis.call('DEL', key)
              redis.call('ZREM', KEYS[4], name)
            end
          end
          redis.call('DEL', set)
          redis.call('INCR', KEYS[6])
          redis.call('ZREM', KEYS[1], n)
          redis.call('HDEL', KEYS[2], n)
          redis.call('HDEL', KEYS[3], n)
        end
        """;

    /// <summary>
    /// ARGV: prefix, node, address, load, heartbeat timeout. Returns whether the node was still registered, and the
    /// nodes dropped because they stopped beating.
    /// </summary>
    public const string Heartbeat = Now + "\n" + Drop + "\n" + """
        local present = redis.call('ZSCORE', KEYS[1], ARGV[2]) and 1 or 0
        redis.call('ZADD', KEYS[1], now, ARGV[2])
        redis.call('HSET', KEYS[2], ARGV[2], ARGV[3])
        redis.call('HSET', KEYS[3], ARGV[2], ARGV[4])
        local dead = redis.call('ZRANGEBYSCORE', KEYS[1], '-inf', now - tonumber(ARGV[5]))
        for _, n in ipairs(dead) do drop(n) end
        return {present, dead}
        """;

    /// <summary>ARGV: prefix, node. The node leaves with its rooms.</summary>
    public const string Leave = Drop + "\ndrop(ARGV[2]) return 1";

    /// <summary>
    /// ARGV: prefix, name, this node, max players, open, visible, heartbeat timeout, any node (1/0), how long the
    /// claim waits to be made live. Returns nil when the name is taken, else {node, its address, opening order}.
    /// </summary>
    public const string Claim = Now + "\n" + """
        local key = ARGV[1] .. 'room:' .. ARGV[2]
        if redis.call('EXISTS', key) == 1 then return nil end
        local node = ARGV[3]
        if ARGV[8] == '1' then
          local best, bestLoad = nil, nil
          for _, n in ipairs(redis.call('ZRANGEBYSCORE', KEYS[1], now - tonumber(ARGV[7]), '+inf')) do
            local load = tonumber(redis.call('HGET', KEYS[3], n) or '0')
            if best == nil or load < bestLoad or (load == bestLoad and n == ARGV[3]) then best, bestLoad = n, load end
          end
          if best then node = best end
        end
        local order = redis.call('INCR', KEYS[5])
        redis.call('HSET', key, 'node', node, 'members', 0, 'max', ARGV[4], 'open', ARGV[5], 'visible', ARGV[6], 'order', order, 'live', 0)
        redis.call('PEXPIRE', key, ARGV[9])
        redis.call('SADD', ARGV[1] .. 'node-rooms:' .. node, ARGV[2])
        redis.call('ZADD', KEYS[4], order, ARGV[2])
        redis.call('HINCRBY', KEYS[3], node, 1)
        redis.call('INCR', KEYS[6])
        return {node, redis.call('HGET', KEYS[2], node) or '', order}
        """;

    /// <summary>ARGV: prefix, name, this node, members, open, visible. Only the room's own node changes it.</summary>
    public const string Publish = """
        local key = ARGV[1] .. 'room:' .. ARGV[2]
        if redis.call('HGET', key, 'node') ~= ARGV[3] then return 0 end
        redis.call('HSET', key, 'members', ARGV[4], 'open', ARGV[5], 'visible', ARGV[6], 'live', 1)
        redis.call('PERSIST', key)
        redis.call('INCR', KEYS[6])
        return 1
        """;

    /// <summary>ARGV: prefix, name, this node.</summary>
    public const string Close = """
        local key = ARGV[1] .. 'room:' .. ARGV[2]
        if redis.call('HGET', key, 'node') == ARGV[3] then
          redis.call('DEL', key)
          redis.call('ZREM', KEYS[4], ARGV[2])
          redis.call('INCR', KEYS[6])
        end
        redis.call('SREM', ARGV[1] .. 'node-rooms:' .. ARGV[3], ARGV[2])
        return 1
        """;

    private const string Fields = """
        local function room(name, live)
          local f = redis.call('HMGET', ARGV[1] .. 'room:' .. name, 'node', 'members', 'max', 'open', 'visible', 'order', 'live')
          if not f[1] then return nil, true end
          if f[7] ~= '1' or not live[f[1]] then return nil, false end
          return {name, f[1], live[f[1]], f[2], f[3], f[4], f[5], f[6]}, false
        end
        local live = {}
        local nodes = redis.call('ZRANGEBYSCORE', KEYS[1], now - tonumber(ARGV[2]), '+inf')
        for _, n in ipairs(nodes) do live[n] = redis.call('HGET', KEYS[2], n) or '' end
        """;

    /// <summary>
    /// ARGV: prefix, heartbeat timeout, the version last read. The list's version, then (unless it is the one last
    /// read) every live room of a live node, oldest first, eight fields each.
    /// </summary>
    public const string Rooms = Now + "\n" + Fields + "\n" + """
        local version = redis.call('GET', KEYS[6]) or '0'
        if version == ARGV[3] then return {version} end
        local out = {version}
        for _, name in ipairs(redis.call('ZRANGE', KEYS[4], 0, -1)) do
          local r, gone = room(name, live)
          if gone then redis.call('ZREM', KEYS[4], name)
          elseif r then for _, v in ipairs(r) do out[#out + 1] = v end end
        end
        return out
        """;

    /// <summary>ARGV: prefix, heartbeat timeout, name. The room's eight fields, or an empty list.</summary>
    public const string Find = Now + "\n" + Fields + "\n" + """
        local r = room(ARGV[3], live)
        return r or {}
        """;
}
