using Flopster.Network.Protocol;

namespace Flopster.Network.Server;

/// <summary>One room as the thread that holds it keeps it.</summary>
internal sealed class ServerRoom(ListedRoom listing)
{
    /// <summary>The room in the directory every thread shares.</summary>
    public ListedRoom Listing { get; } = listing;
    public string Name => Listing.Name;
    public int MaxPlayers => Listing.MaxPlayers;
    public bool IsOpen { get; set; } = listing.IsOpen;
    public bool IsVisible { get; set; } = listing.IsVisible;
    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>Encoded bytes of the room's objects and properties.</summary>
    public int DataBytes => objectBytes + PropertyBytes;

    public int PropertyBytes { get; set; }
    private int objectBytes;

    /// <summary>Members in the order they joined; the first becomes master when the master leaves.</summary>
    public List<ServerClient> Members { get; } = [];
    public int MasterActor { get; set; }
    public string Scene { get; set; } = "";

    /// <summary>Objects in creation order, so late joiners build them in the same order.</summary>
    public List<ObjectMessages.Spawn> Objects { get; } = [];
    private readonly Dictionary<int, ObjectMessages.Spawn> objectsById = [];

    /// <summary>State relays waiting for the end of the server's tick.</summary>
    public RelayBatch Relays { get; } = new();

    public bool IsFull => Members.Count >= MaxPlayers;

    public ServerClient? Member(int actor) => Members.Find(m => m.Actor == actor);

    public ServerClient? Master => Member(MasterActor);

    /// <summary>The lowest actor number no member holds: numbers are reused, so a room never runs out of them.</summary>
    public int FreeActor()
    {
        int actor = 1;
        while (Member(actor) != null) actor++;
        return actor;
    }

    public ObjectMessages.Spawn? FindObject(int viewId) => objectsById.GetValueOrDefault(viewId);

    public void AddObject(ObjectMessages.Spawn spawn, int bytes)
    {
        Objects.Add(spawn);
        objectsById[spawn.ViewId] = spawn;
        sizes[spawn.ViewId] = bytes;
        objectBytes += bytes;
    }

    /// <summary>Removes the object; returns the encoded bytes it took (0 when there was none).</summary>
    public int RemoveObject(int viewId)
    {
        if (!objectsById.Remove(viewId, out var spawn)) return 0;
        Objects.Remove(spawn);
        sizes.Remove(viewId, out int bytes);
        objectBytes -= bytes;
        return bytes;
    }

    private readonly Dictionary<int, int> sizes = [];

    /// <summary>Whether this actor may act for the view: its owner, or the master for the room's own objects.</summary>
    public bool Controls(ServerClient client, ObjectMessages.Spawn spawn) =>
        spawn.Owner == 0 ? client.Actor == MasterActor : spawn.Owner == client.Actor;
}
