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

    /// <summary>The server's time: the service clock, time-outs and rate limits read it (tests step a clock of their own).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
