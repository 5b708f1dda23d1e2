namespace Flopster.Network.Cluster;

/// <summary>
/// Where the room servers of one cluster meet: which nodes are alive, which rooms each holds, and the seats held
/// for players on their way from one node to another. The server calls it from its threads; the few calls that
/// must be answered at once (a name to claim, a room to find, a ticket to take) are made while a player waits in
/// the lobby, never on the relay path.
/// </summary>
public interface IClusterRegistry
{
    /// <summary>This node's own name in the registry.</summary>
    string NodeId { get; }

    /// <summary>
    /// Takes the name for a new room, atomically over the whole cluster: on the least loaded live node when
    /// <paramref name="anyNode"/>, else on this one. Null when a room of that name exists anywhere.
    /// </summary>
    ClusterClaim? Claim(string name, int maxPlayers, bool isOpen, bool isVisible, bool anyNode);

    /// <summary>The room as the registry holds it now, or null when no live node holds it.</summary>
    ClusterRoom? Find(string name);

    /// <summary>What the lobby shows of one of this node's rooms (sent in order, without waiting).</summary>
    void Publish(string name, int members, bool isOpen, bool isVisible);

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
