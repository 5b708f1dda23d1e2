using LiteNetLib;

namespace Flopster.Network.Transport;

/// <summary>LiteNetLib settings shared by both ends; the channel count in particular must match on both.</summary>
public sealed record LiteNetSettings
{
    /// <summary>Everything travels on channel 0: a peer silently drops sends on a channel the other end lacks.</summary>
    public const int ChannelsCount = 1;

    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>
    /// A third of a busy server's datagrams were pings at four a second; one a second still keeps the round trip,
    /// and with it the resend delay, current.
    /// </summary>
    public int PingIntervalMs { get; init; } = 1000;

    /// <summary>
    /// The server's own pings. Every client pings once a second, and its pings and states keep the connection alive
    /// at both ends, so the server's pings only refresh the round trip it times resends by: once every five seconds
    /// spares a busy server two datagrams per player and second, a tenth of its traffic.
    /// </summary>
    public int ServerPingIntervalMs { get; init; } = 5000;

    public float ResendRttMultiplier { get; init; } = 1.3f;

    /// <summary>Connections one socket (one server thread) accepts: every seat of the rooms a thread carries, and lobby room.</summary>
    public int MaxConnections { get; init; } = RoomCapacity.ConnectionsPerThread;

    /// <summary>Connection attempts (half a second apart) before a client gives up on an unreachable server.</summary>
    public int MaxConnectAttempts { get; init; } = 10;

    public bool EnableStatistics { get; init; }

    internal NetManager CreateManager(INetEventListener listener)
    {
        LiteNetLog.Install();
        return NewManager(listener);
    }

    private NetManager NewManager(INetEventListener listener) => new(listener)
    {
        ChannelsCount = ChannelsCount,
        AutoRecycle = true,
        PingInterval = PingIntervalMs,
        DisconnectTimeout = DisconnectTimeoutMs,
        IPv6Enabled = false,
        EnableStatistics = EnableStatistics,
        UnsyncedEvents = false,
        MaxConnectAttempts = MaxConnectAttempts,
        // Read everything waiting each round: a capped read leaves a backlog the kernel then drops from.
        MaxPacketPerManualReceive = 0,
        // A message of more fragments than the largest one the protocol allows is dropped as its fragments
        // arrive, so nobody can make this end hold megabytes for a message it would refuse anyway.
        MaxFragmentsCount = MaxFragments,
    };

    /// <summary>Fragments of a message at the limit, at the smallest datagram payload LiteNetLib starts with.</summary>
    internal static readonly ushort MaxFragments = (ushort)Math.Ceiling(
        Protocol.Limits.MaxMessageBytes / (double)(NetConstants.InitialMtu - NetConstants.FragmentedHeaderTotalSize));

    internal void Configure(NetPeer peer) => peer.ResendRttMultiplier = ResendRttMultiplier;

    /// <summary>Unreliable datagrams above about 1020 bytes throw inside LiteNetLib, so larger ones go reliably.</summary>
    internal static DeliveryMethod MethodFor(Delivery delivery, int length) =>
        delivery == Delivery.Unreliable && length <= Protocol.Limits.MaxUnreliableBytes ? DeliveryMethod.Unreliable : DeliveryMethod.ReliableOrdered;
}
