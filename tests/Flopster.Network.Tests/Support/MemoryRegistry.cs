/*
 * Answers a node's registry calls from plain lists that a test can fill and inspect directly.
 * Claim and Remote add rooms, TakeSeat picks one and counts a member in, and Publish overwrites
 * the counts and flags. LeastLoaded and AddressHasItsShare let a test steer what Claim answers.
 * Holds, lifetimes and the callbacks given to Attach have no effect here.
 */
using Flopster.Network.Cluster;
using Flopster.Network.Protocol;

namespace Flopster.Network.Tests.Support;

/// <summary>
/// A cluster's registry held in memory, for what a node does with its answers; this node is "here", the other one
/// "there". The registry's own rules are checked against a real Redis server elsewhere.
/// </summary>
public sealed class MemoryRegistry : IClusterRegistry
{
    public string NodeId => "here";
    public List<ClusterRoom> Rooms { get; } = [];
    public Dictionary<ulong, byte[]> Tickets { get; } = [];
    public List<(string Name, int Taken)> Published { get; } = [];
    public string LeastLoaded { get; set; } = "here";
    public bool AddressHasItsShare { get; set; }
    /// <summary>
    /// Number of the last claimed room, starting at 1. Remote takes its own number and does not
    /// advance this one.
    /// </summary>
    private long order;

    public ClusterClaim? Claim(string name, int maxPlayers, bool isOpen, bool isVisible, bool anyNode, string? openedFrom,
        int roomsPerAddress, out short refusal)
    {
        // A name in use wins over the address's share when both apply; a refused claim adds no
        // room.
        refusal = Rooms.Any(r => r.Name == name) ? ErrorCode.RoomNameInUse : AddressHasItsShare ? ErrorCode.NotAllowed : (short)0;
        if (refusal != 0) return null;
        string node = anyNode ? LeastLoaded : NodeId;
        Rooms.Add(new(name, node, $"{node}.example:27960", 0, maxPlayers, isOpen, isVisible, ++order));
        return new(node, $"{node}.example:27960", order);
    }

    public ClusterRoom? TakeSeat(string? name, ulong hold, TimeSpan lifetime, out short refusal)
    {
        // Without a name, the lowest Order among open, visible rooms with a seat wins. With a
        // name, those conditions are not checked, so a full or closed room is returned too.
        var room = Rooms.Where(r => name == null ? r.IsOpen && r.IsVisible && r.HasSeat : r.Name == name).MinBy(r => r.Order);
        refusal = room == null ? (name == null ? ErrorCode.NoRandomMatch : ErrorCode.RoomNotFound) : (short)0;
        if (room == null) return null;
        var taken = room with { Members = room.Members + 1 };
        Rooms[Rooms.IndexOf(room)] = taken;
        return taken;
    }

    public bool Arrive(string name, ulong hold) => Rooms.Any(r => r.Name == name);
    /// <summary>
    /// A seat counted by TakeSeat stays counted until Publish replaces the number.
    /// </summary>
    public void Unhold(string name, ulong hold) { }

    public void Publish(string name, int taken, bool isOpen, bool isVisible)
    {
        // Recorded even when no room has that name, so a test sees each call.
        Published.Add((name, taken));
        int i = Rooms.FindIndex(r => r.Name == name);
        if (i >= 0) Rooms[i] = Rooms[i] with { Members = taken, IsOpen = isOpen, IsVisible = isVisible };
    }

    public void Close(string name) => Rooms.RemoveAll(r => r.Name == name);
    public void PutTicket(ulong id, byte[] ticket, TimeSpan lifetime) => Tickets[id] = ticket;
    /// <summary>
    /// Removing while reading makes a ticket good for one use: a second take of the same id gives
    /// null.
    /// </summary>
    public byte[]? TakeTicket(ulong id) => Tickets.Remove(id, out var t) ? t : null;
    public void Attach(Func<int> rooms, Action<IReadOnlyList<ClusterRoom>> refreshed, Action rejoined) { }

    public void Remote(string name, int members, long opened) =>
        Rooms.Add(new ClusterRoom(name, "there", "there.example:27961", members, 4, true, true, opened));
}
