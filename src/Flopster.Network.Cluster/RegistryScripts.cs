namespace Flopster.Network.Cluster;

/// <summary>
/// The registry's changes as Lua scripts, each run atomically by Redis: a name is claimed, a seat taken and a dead
/// node's rooms dropped in one step, whichever nodes ask at once. Times come from the Redis server's clock, so nodes
/// whose clocks disagree still agree on who is alive. ARGV[1] is always the key prefix. The scripts reach keys they
/// derive from room names, which only a single Redis server allows (not Redis Cluster).
/// </summary>
internal static class RegistryScripts
{
    // KEYS: nodes (sorted by last heartbeat), addresses, loads, room order (sorted by opening), opening counter, the
    // list's version, which every change to what the lobby shows moves on (readers skip an unchanged list), and the
    // open, visible rooms in opening order, which join random walks.
    // A room's hash counts in 'members' its players and the seats its own node holds for players on their way; its
    // 'holds' set holds the seats other nodes took for players they sent there, each with the time it lapses.
    private const string Now = """
        local t = redis.call('TIME')
        local now = tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        """;

    private const string Forget = """
        local function forget(name, key)
          local from = redis.call('HGET', key, 'from')
          if from then redis.call('SREM', ARGV[1] .. 'from:' .. from, name) end
          redis.call('DEL', key, ARGV[1] .. 'holds:' .. name)
          redis.call('ZREM', KEYS[4], name)
          redis.call('ZREM', KEYS[7], name)
        end
        """;

    private const string Drop = Forget + "\n" + """
        local function drop(n)
          local set = ARGV[1] .. 'node-rooms:' .. n
          for _, name in ipairs(redis.call('SMEMBERS', set)) do
            local key = ARGV[1] .. 'room:' .. name
            if redis.call('HGET', key, 'node') == n then forget(name, key) end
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
    /// claim waits to be made live, the creator's address ('' for none), the rooms an address may have open
    /// (2147483647 for no limit).
    /// Returns {'taken'}, {'many'} when the creator's address has its share of rooms, else {'ok', node, its
    /// address, opening order}.
    /// </summary>
    public const string Claim = Now + "\n" + """
        local key = ARGV[1] .. 'room:' .. ARGV[2]
        if redis.call('EXISTS', key) == 1 then return {'taken'} end
        local from = ARGV[10]
        local fromSet = ARGV[1] .. 'from:' .. from
        -- An address with no limit (a benchmark's, or a room claimed again) is not counted, only remembered.
        if from ~= '' and tonumber(ARGV[11]) < 2147483647 then
          -- Rooms that closed, lapsed or went with their node leave the count here as well as on close.
          local open = 0
          for _, name in ipairs(redis.call('SMEMBERS', fromSet)) do
            if redis.call('HGET', ARGV[1] .. 'room:' .. name, 'from') == from then open = open + 1
            else redis.call('SREM', fromSet, name) end
          end
          if open >= tonumber(ARGV[11]) then return {'many'} end
        end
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
        if from ~= '' then
          redis.call('HSET', key, 'from', from)
          redis.call('SADD', fromSet, ARGV[2])
          -- An address's rooms are remembered a day past the last one opened or changed.
          redis.call('PEXPIRE', fromSet, 86400000)
        end
        redis.call('SADD', ARGV[1] .. 'node-rooms:' .. node, ARGV[2])
        redis.call('ZADD', KEYS[4], order, ARGV[2])
        redis.call('HINCRBY', KEYS[3], node, 1)
        redis.call('INCR', KEYS[6])
        return {'ok', node, redis.call('HGET', KEYS[2], node) or '', order}
        """;

    /// <summary>
    /// ARGV: prefix, name, this node, seats taken (players and seats held by this node), open, visible. Only the
    /// room's own node changes it.
    /// </summary>
    public const string Publish = """
        local key = ARGV[1] .. 'room:' .. ARGV[2]
        if redis.call('HGET', key, 'node') ~= ARGV[3] then return 0 end
        redis.call('HSET', key, 'members', ARGV[4], 'open', ARGV[5], 'visible', ARGV[6], 'live', 1)
        redis.call('PERSIST', key)
        if ARGV[5] == '1' and ARGV[6] == '1' then redis.call('ZADD', KEYS[7], redis.call('HGET', key, 'order'), ARGV[2])
        else redis.call('ZREM', KEYS[7], ARGV[2]) end
        local from = redis.call('HGET', key, 'from')
        if from then redis.call('PEXPIRE', ARGV[1] .. 'from:' .. from, 86400000) end
        redis.call('INCR', KEYS[6])
        return 1
        """;

    /// <summary>ARGV: prefix, name, this node.</summary>
    public const string Close = Forget + "\n" + """
        local key = ARGV[1] .. 'room:' .. ARGV[2]
        if redis.call('HGET', key, 'node') == ARGV[3] then
          forget(ARGV[2], key)
          redis.call('INCR', KEYS[6])
        end
        redis.call('SREM', ARGV[1] .. 'node-rooms:' .. ARGV[3], ARGV[2])
        return 1
        """;

    private const string Live = """
        local live = {}
        for _, n in ipairs(redis.call('ZRANGEBYSCORE', KEYS[1], now - tonumber(ARGV[2]), '+inf')) do
          live[n] = redis.call('HGET', KEYS[2], n) or ''
        end
        """;

    /// <summary>
    /// ARGV: prefix, heartbeat timeout, the version last read. The list's version, then (unless it is the one last
    /// read) every live room of a live node, oldest first, eight fields each.
    /// </summary>
    public const string Rooms = Now + "\n" + Live + "\n" + """
        local version = redis.call('GET', KEYS[6]) or '0'
        if version == ARGV[3] then return {version} end
        local out = {version}
        for _, name in ipairs(redis.call('ZRANGE', KEYS[4], 0, -1)) do
          local f = redis.call('HMGET', ARGV[1] .. 'room:' .. name, 'node', 'members', 'max', 'open', 'visible', 'order', 'live')
          if not f[1] then
            redis.call('ZREM', KEYS[4], name)
            redis.call('ZREM', KEYS[7], name)
          elseif f[7] == '1' and live[f[1]] then
            for _, v in ipairs({name, f[1], live[f[1]], f[2], f[3], f[4], f[5], f[6]}) do out[#out + 1] = v end
          end
        end
        return out
        """;

    /// <summary>
    /// ARGV: prefix, heartbeat timeout, this node, the room's name ('' for the oldest open, visible room with a free
    /// seat), the hold's id, how long a hold lasts. Takes a seat in one step: counted in the room's members when the
    /// room is this node's, else held for the player this node sends there until its node takes it or it lapses.
    /// Returns {'ok', the room's eight fields} or the reason there is none: {'gone'}, {'closed'}, {'full'}, {'none'}.
    /// </summary>
    public const string Take = Now + "\n" + Live + "\n" + """
        local function take(name, random)
          local key = ARGV[1] .. 'room:' .. name
          local f = redis.call('HMGET', key, 'node', 'members', 'max', 'open', 'visible', 'order', 'live')
          if not f[1] then return nil, 'lapsed' end
          if f[7] ~= '1' or not live[f[1]] then return nil, 'gone' end
          if f[4] ~= '1' or (random and f[5] ~= '1') then return nil, 'closed' end
          local holds = ARGV[1] .. 'holds:' .. name
          redis.call('ZREMRANGEBYSCORE', holds, '-inf', now)
          local members = tonumber(f[2])
          if members + redis.call('ZCARD', holds) >= tonumber(f[3]) then return nil, 'full' end
          if f[1] == ARGV[3] then
            members = redis.call('HINCRBY', key, 'members', 1)
            redis.call('INCR', KEYS[6])
          else
            redis.call('ZADD', holds, now + tonumber(ARGV[6]), ARGV[5])
            redis.call('PEXPIRE', holds, ARGV[6])
          end
          return {'ok', name, f[1], live[f[1]], members, f[3], f[4], f[5], f[6]}
        end
        if ARGV[4] ~= '' then
          local r, why = take(ARGV[4], false)
          if why == 'lapsed' then why = 'gone' end
          return r or {why}
        end
        for _, name in ipairs(redis.call('ZRANGE', KEYS[7], 0, -1)) do
          local r, why = take(name, true)
          if r then return r end
          if why == 'lapsed' then redis.call('ZREM', KEYS[7], name) end
        end
        return {'none'}
        """;

    /// <summary>
    /// ARGV: prefix, name, this node, the hold's id. The player another node sent here arrived: the seat held for it
    /// becomes one of the room's members in one step, or, when the hold lapsed, a free seat is taken if the room
    /// still has one. Returns 1, or 0 when there is no seat for it (or the room is closed).
    /// </summary>
    public const string Arrive = Now + "\n" + """
        local key = ARGV[1] .. 'room:' .. ARGV[2]
        local f = redis.call('HMGET', key, 'node', 'members', 'max', 'open')
        if f[1] ~= ARGV[3] then return 0 end
        local holds = ARGV[1] .. 'holds:' .. ARGV[2]
        local lapses = redis.call('ZSCORE', holds, ARGV[4])
        redis.call('ZREM', holds, ARGV[4])
        if f[4] ~= '1' then return 0 end
        if not lapses or tonumber(lapses) <= now then
          redis.call('ZREMRANGEBYSCORE', holds, '-inf', now)
          if tonumber(f[2]) + redis.call('ZCARD', holds) >= tonumber(f[3]) then return 0 end
        end
        redis.call('HINCRBY', key, 'members', 1)
        redis.call('INCR', KEYS[6])
        return 1
        """;

    /// <summary>ARGV: prefix, name, the hold's id. A seat held for a player who will not come is free again.</summary>
    public const string Unhold = """
        redis.call('ZREM', ARGV[1] .. 'holds:' .. ARGV[2], ARGV[3])
        return 1
        """;
}
