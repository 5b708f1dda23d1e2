namespace Flopster.Network.Cluster;

/// <summary>How often a node tells the registry it is alive and reads the cluster's rooms, and when it counts as dead.</summary>
public sealed record RedisRegistryTimings
{
    public TimeSpan Heartbeat { get; init; } = TimeSpan.FromMilliseconds(500);

    /// <summary>A node silent this long is dropped with its rooms (a few heartbeats, so one slow one is forgiven).</summary>
    public TimeSpan NodeTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How often the lobby's copy of the cluster's rooms is read again.</summary>
    public TimeSpan Refresh { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>A name claimed for a room that its node never made is free again after this.</summary>
    public TimeSpan ClaimLifetime { get; init; } = TimeSpan.FromSeconds(15);
}
