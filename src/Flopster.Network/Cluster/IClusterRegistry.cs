namespace Flopster.Network.Cluster;

/// <summary>
/// Where the room servers of one cluster meet: which nodes are alive, which rooms each holds, and the seats held
/// for players on their way from one node to another. The server calls it from its threads; the few calls that
/// must be answered at once (a name to claim, a seat to take, a ticket to redeem) are made while a player waits in
/// the lobby, never on the relay path.
/// </summary>
public interface IClusterRegistry
{
    /// <summary>This node's own name in the registry.</summary>
    string NodeId { get; }

    /// <summary>
    /// Takes the name for a new room, atomically over the whole cluster: on the least loaded live node when
    /// <paramref name="anyNode"/>, else on this one. The room counts towards <paramref name="openedFrom"/>'s rooms
    /// on every node, which may have <paramref name="roomsPerAddress"/> open. Null with the refusal when a room of
    /// that name exists anywhere (<see cref="Protocol.ErrorCode.RoomNameInUse"/>) or the address has its share
    /// (<see cref="Protocol.ErrorCode.NotAllowed"/>).
    /// </summary>
    ClusterClaim? Claim(string name, int maxPlayers, bool isOpen, bool isVisible, bool anyNode, string? openedFrom, int roomsPerAddress,
        out short refusal);

    /// <summary>
    /// Takes a seat in one step over the whole cluster, so no room gets more players than it has seats however many
    /// nodes send players at once: in the named room, or with <paramref name="name"/> null in the oldest open,
    /// visible room with a free seat on any live node. A seat in this node's own room counts among its members at
    /// once (this node then reports it until the player takes or gives it up); one on another node is held under
    /// <paramref name="hold"/> for <paramref name="lifetime"/>, until that node seats the player. Null with the
    /// refusal: <see cref="Protocol.ErrorCode.RoomNotFound"/>, <see cref="Protocol.ErrorCode.RoomClosed"/>,
    /// <see cref="Protocol.ErrorCode.RoomFull"/>, or <see cref="Protocol.ErrorCode.NoRandomMatch"/> for no room at all.
    /// </summary>
    ClusterRoom? TakeSeat(string? name, ulong hold, TimeSpan lifetime, out short refusal);

    /// <summary>
    /// The player another node sent to one of this node's rooms arrived: the seat held for it counts among the
    /// room's members from now on, or, when the hold lapsed, a free seat is taken. False when there is none or the
    /// room is closed.
    /// </summary>
    bool Arrive(string name, ulong hold);

    /// <summary>A seat held for a player who will not come is free again.</summary>
    void Unhold(string name, ulong hold);

    /// <summary>
    /// What the lobby shows of one of this node's rooms (sent in order, without waiting): <paramref name="taken"/>
    /// counts its players and the seats this node holds in it for players on their way.
    /// </summary>
    void Publish(string name, int taken, bool isOpen, bool isVisible);

    /// <summary>One of this node's rooms closed, or was never made: its name is free again.</summary>
    void Close(string name);

    /// <summary>Holds a seat for a player sent to another node: what it asked for, for a few seconds.</summary>
    void PutTicket(ulong id, byte[] ticket, TimeSpan lifetime);

    /// <summary>The ticket, once; null when it is unknown or expired.</summary>
    byte[]? TakeTicket(ulong id);

    /// <summary>
    /// Starts the heartbeat: <paramref name="rooms"/> is this node's load, and every refresh of the cluster's rooms
    /// (every node's, oldest first) is handed to <paramref name="refreshed"/>. When the registry dropped this node
    /// (it could not reach it for a while) <paramref name="rejoined"/> is called to register its rooms again.
    /// </summary>
    void Attach(Func<int> rooms, Action<IReadOnlyList<ClusterRoom>> refreshed, Action rejoined);
}

/// <summary>A name taken for a room on <paramref name="Node"/>, reached at <paramref name="Address"/>; rooms open in <paramref name="Order"/>.</summary>
public sealed record ClusterClaim(string Node, string Address, long Order);

/// <summary>A room of the cluster as the registry lists it.</summary>
public sealed record ClusterRoom(string Name, string Node, string Address, int Members, int MaxPlayers, bool IsOpen, bool IsVisible, long Order)
{
    public bool HasSeat => Members < MaxPlayers;
}
