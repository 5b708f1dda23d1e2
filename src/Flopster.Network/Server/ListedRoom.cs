namespace Flopster.Network.Server;

/// <summary>
/// A room as every server thread sees it, through the <see cref="RoomDirectory"/>: which thread holds it and
/// what the lobby shows. Read and written only under the directory's lock.
/// </summary>
internal sealed class ListedRoom(string name, int thread, int maxPlayers, bool isOpen, bool isVisible)
{
    public string Name { get; } = name;
    public int Thread { get; } = thread;
    public int MaxPlayers { get; } = maxPlayers;
    public bool IsOpen { get; set; } = isOpen;
    public bool IsVisible { get; set; } = isVisible;
    public int Members { get; set; }

    /// <summary>Where its creator connects from: the room counts towards that address's share until it closes.</summary>
    public System.Net.IPAddress? OpenedFrom { get; init; }

    /// <summary>Seats promised to players on their way from another thread.</summary>
    public int Reserved { get; set; }

    /// <summary>Its thread has made it (until then the name is taken, but nobody can join it).</summary>
    public bool IsLive { get; set; }

    public bool IsClosed { get; set; }

    /// <summary>Its place in the order rooms opened (over the whole cluster in one), which join random fills first.</summary>
    public long Order { get; set; }

    public bool HasSeat => Members + Reserved < MaxPlayers;

    public Protocol.LobbyMessages.RoomListEntry Entry() =>
        new(Name, (byte)Members, (byte)MaxPlayers, IsOpen, IsVisible, IsClosed || !IsVisible);
}
