namespace Flopster.Network.Client;

public sealed partial class RoomClient
{
    /// <summary>Greeted by the server, outside any room (again after leaving one).</summary>
    public event Action? Connected;

    /// <summary>The connection is gone, with a reason to show.</summary>
    public event Action<string>? Disconnected;

    public event Action? JoinedLobby;

    public event Action? LeftLobby;

    /// <summary>Rooms of the lobby list that changed (all of them after joining the lobby).</summary>
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;

    public event Action? JoinedRoom;

    public event Action? LeftRoom;

    public event Action<short, string>? CreateRoomFailed;

    public event Action<short, string>? JoinRoomFailed;

    public event Action<short, string>? JoinRandomFailed;

    public event Action<Player>? PlayerEntered;

    public event Action<Player>? PlayerLeft;

    public event Action<Player>? MasterClientSwitched;

    /// <summary>Only the keys that changed; a null value means the key was removed.</summary>
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;

    public event Action<Player, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;

    public event Action<Player>? PlayerNickNameChanged;

    /// <summary>An object created by another peer (or present when this client joined).</summary>
    public event Action<NetObject>? ObjectInstantiated;

    /// <summary>An object destroyed by another peer, or that went with its owner.</summary>
    public event Action<NetObject>? ObjectDestroyed;

    public event Action<RpcCall>? RpcReceived;

    public event Action<StateUpdate>? StateReceived;

    /// <summary>The master client loaded a scene for the whole room.</summary>
    public event Action<string>? SceneLoadRequested;

    /// <summary>The server refused a request made in the room, with its reason.</summary>
    public event Action<short, string>? RequestRefused;
}
