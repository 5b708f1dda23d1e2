using Flopster.Network.Client;

namespace Flopster.Network.Service;

/// <summary>
/// The networking client's callbacks. Register a target with <see cref="NetworkService.AddCallbackTarget"/>
/// (or derive from <see cref="NetworkCallbacksBehaviour"/>); every method is optional. They run on the
/// game's thread at the start of a frame.
/// </summary>
public interface INetworkCallbacks
{
    /// <summary>Connected to the service and outside any room (again after leaving one).</summary>
    void OnConnectedToMaster() { }
    /// <summary>The connection is gone; <paramref name="cause"/> says why.</summary>
    void OnDisconnected(string cause) { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    /// <summary>Rooms of the lobby list that changed; each says whether it is open, visible or removed.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList) { }
    void OnCreatedRoom() { }
    void OnJoinedRoom() { }
    void OnLeftRoom() { }
    void OnCreateRoomFailed(short returnCode, string message) { }
    void OnJoinRoomFailed(short returnCode, string message) { }
    void OnJoinRandomFailed(short returnCode, string message) { }
    void OnPlayerEnteredRoom(NetworkPlayer newPlayer) { }
    void OnPlayerLeftRoom(NetworkPlayer otherPlayer) { }
    void OnMasterClientSwitched(NetworkPlayer newMasterClient) { }
    /// <summary>Only the keys that changed; every member hears of a change, the one who made it included.</summary>
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> propertiesThatChanged) { }
    void OnPlayerPropertiesUpdate(NetworkPlayer targetPlayer, IReadOnlyDictionary<string, int> changedProps) { }
}

/// <summary>A behaviour that receives the networking callbacks while it is enabled.</summary>
public abstract class NetworkCallbacksBehaviour : Behaviour, INetworkCallbacks
{
    /// <inheritdoc />
    protected override void OnEnable() => NetworkService.AddCallbackTarget(this);

    /// <inheritdoc />
    protected override void OnDisable() => NetworkService.RemoveCallbackTarget(this);
}
