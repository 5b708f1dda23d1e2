namespace Flopster.Network.Server;

/// <summary>Limits and policies of a room server.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Only clients of exactly this application version are let in.</summary>
    public string AppVersion { get; init; } = RoomDefaults.AppVersion;

    public int MaxPlayersPerRoom { get; init; } = RoomDefaults.MaxPlayersPerRoom;

    /// <summary>Rooms the whole server holds, over all its threads.</summary>
    public int MaxRooms { get; init; } = RoomCapacity.RoomsPerThread * RoomCapacity.DefaultThreads;

    public int MaxObjectsPerRoom { get; init; } = 256;

    /// <summary>Encoded bytes a room's objects and properties may hold together (every joiner is sent all of them).</summary>
    public int MaxRoomDataBytes { get; init; } = 256 * 1024;

    /// <summary>Connections one address may hold at once (a household or a café shares one).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 16;

    /// <summary>Open rooms that players of one address may have created.</summary>
    public int MaxRoomsPerAddress { get; init; } = 8;

    /// <summary>What a connection counts for in <see cref="MemoryBudgetBytes"/>: LiteNetLib's windows and pools for the peer, and the server's own state.</summary>
    public const long BytesPerConnection = 32 * 1024;

    /// <summary>
    /// The memory the server lets its connections, rooms and objects take, as it estimates it; beyond it new
    /// connections, rooms and objects are refused. Stored objects and properties count four times their encoded size. By default a quarter of the machine's memory, at most 1 GB.
    /// </summary>
    public long MemoryBudgetBytes { get; init; } = Math.Min(1L << 30, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 4);

    /// <summary>A greeted client that stays this long outside any room (the lobby included) is disconnected.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>A connection that has not said hello by then is closed.</summary>
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Sustained messages per second a client may send; more are dropped.</summary>
    public double MessagesPerSecond { get; init; } = 200;

    public double MessageBurst { get; init; } = 400;

    /// <summary>Malformed messages tolerated within <see cref="StrikeWindow"/> before the client is disconnected.</summary>
    public int MaxStrikes { get; init; } = 5;

    /// <summary>
    /// Refused requests (not the owner, an unknown template...) that cost as much as one malformed message: a game
    /// may be refused now and then in a race, a modified one all the time.
    /// </summary>
    public int RefusalsPerStrike { get; init; } = 10;

    /// <summary>Messages dropped by the rate limit within <see cref="StrikeWindow"/> before the client is disconnected.</summary>
    public int MaxDroppedMessages { get; init; } = 2000;

    public TimeSpan StrikeWindow { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// How long a room's state relays may wait for the rest of its members' states, so that what each member
    /// receives shares one datagram. Zero sends every batch at the end of the tick it arrived in.
    /// </summary>
    public TimeSpan RelayHold { get; init; } = TimeSpan.FromMilliseconds(2);

    /// <summary>
    /// The pause of a server thread between rounds while it has clients. A datagram waits for the next round to be
    /// read and its relay for the end of that round to leave, so the pause and the round's length make up most of a
    /// relay's time in the server; shorter pauses cost a thread more rounds, each a walk over all its connections.
    /// </summary>
    public TimeSpan RoundPause { get; init; } = TimeSpan.FromMilliseconds(0.2);

    /// <summary>
    /// The registry of the cluster this server is a node of, which it shares its lobby with; none for a server on
    /// its own (the embedded one, a single dedicated one).
    /// </summary>
    public Cluster.IClusterRegistry? Cluster { get; init; }

    /// <summary>The server's time: the service clock, time-outs and rate limits read it (tests step a clock of their own).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
