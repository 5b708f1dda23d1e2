namespace Flopster.Network.Service;

/// <summary>The room this client is in.</summary>
public sealed class NetworkRoom
{
    private readonly RoomSession session;

    internal NetworkRoom(RoomSession session) => this.session = session;

    private Client.ClientRoom Room => session.Client.Room!;

    public string Name => Room.Name;

    public int PlayerCount => Room.PlayerCount;

    public int MaxPlayers => Room.MaxPlayers;

    /// <summary>Whether new players may join; only the master client can change it.</summary>
    public bool IsOpen
    {
        get => Room.IsOpen;
        set { if (!session.Client.SetRoomOpen(value)) Debug.LogWarning("only the master client can open or close the room"); }
    }

    /// <summary>Whether the room is listed in the lobby; only the master client can change it.</summary>
    public bool IsVisible
    {
        get => Room.IsVisible;
        set { if (!session.Client.SetRoomVisible(value)) Debug.LogWarning("only the master client can show or hide the room"); }
    }

    /// <summary>Integer properties under one-letter keys.</summary>
    public IReadOnlyDictionary<string, int> CustomProperties => session.RoomProperties;

    /// <summary>Sends the values that differ from the room's; every member then gets a property update.</summary>
    public void SetCustomProperties(IReadOnlyDictionary<string, int> values) => session.SetRoomProperties(values);

    public NetworkPlayer? GetPlayer(int actorNumber) => session.FindPlayer(actorNumber);
}
