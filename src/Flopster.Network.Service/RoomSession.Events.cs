/*
 * Turns the room client's events into callbacks for the game, after bringing the session's own
 * copy of the room up to date. The constructor calls Subscribe once; from then on the handlers
 * change players, roomProperties and roomLocal first and dispatch last, so a callback reads the
 * new state. Joining fills that copy from the client's room and leaving empties it. Callbacks get
 * NetworkPlayer mirrors and integer properties rather than the client's own types.
 */
using Flopster.Network.Client;

namespace Flopster.Network.Service;

internal sealed partial class RoomSession
{
    /// <summary>
    /// True from a CreateRoom call the client accepted until the room is joined or creation fails;
    /// it tells Joined to raise OnCreatedRoom as well.
    /// </summary>
    private bool creating;

    public bool CreateRoom(string name, int maxPlayers, IReadOnlyDictionary<string, int>? properties, bool isVisible)
    {
        var props = properties?.ToDictionary(kv => kv.Key, kv => (object?)kv.Value);
        creating = Client.CreateRoom(name, maxPlayers, true, isVisible, props);
        return creating;
    }

    private void Subscribe()
    {
        Client.Connected += () => NetworkService.Dispatch(c => c.OnConnectedToMaster());
        Client.Disconnected += cause => NetworkService.Dispatch(c => c.OnDisconnected(cause));
        Client.JoinedLobby += () => NetworkService.Dispatch(c => c.OnJoinedLobby());
        Client.LeftLobby += () => NetworkService.Dispatch(c => c.OnLeftLobby());
        Client.RoomListUpdated += list => NetworkService.Dispatch(c => c.OnRoomListUpdate(list));
        Client.JoinedRoom += Joined;
        Client.LeftRoom += Left;
        Client.CreateRoomFailed += (code, message) => { creating = false; NetworkService.Dispatch(c => c.OnCreateRoomFailed(code, message)); };
        Client.JoinRoomFailed += (code, message) => NetworkService.Dispatch(c => c.OnJoinRoomFailed(code, message));
        Client.JoinRandomFailed += (code, message) => NetworkService.Dispatch(c => c.OnJoinRandomFailed(code, message));
        Client.PlayerEntered += p => { var m = Mirror(p); NetworkService.Dispatch(c => c.OnPlayerEnteredRoom(m)); };
        Client.PlayerLeft += PlayerLeft;
        Client.MasterClientSwitched += MasterSwitched;
        Client.RoomPropertiesChanged += changed =>
        {
            // Refilled from the whole room, so a removed key disappears here, while the callback
            // gets just the integers that changed: {a: 3, b: null} arrives as {a: 3}, with no sign
            // that b went.
            CopyInts(Client.Room!.CustomProperties, roomProperties);
            var ints = CopyInts(changed);
            NetworkService.Dispatch(c => c.OnRoomPropertiesUpdate(ints));
        };
        Client.PlayerPropertiesChanged += (p, changed) =>
        {
            var m = Mirror(p);
            var ints = CopyInts(changed);
            NetworkService.Dispatch(c => c.OnPlayerPropertiesUpdate(m, ints));
        };
        Client.PlayerNickNameChanged += p => Mirror(p);
        Client.ObjectInstantiated += RemoteInstantiated;
        Client.ObjectDestroyed += RemoteDestroyed;
        Client.RpcReceived += RemoteCall;
        Client.StateReceived += RemoteState;
        Client.SceneLoadRequested += RemoteSceneLoad;
        Client.RequestRefused += (_, message) => Debug.LogWarning($"network: the server refused: {message}");
    }

    private void Joined()
    {
        players.Clear();
        foreach (var p in Client.Room!.Players.Values) Mirror(p);
        roomLocal = FindPlayer(Client.ActorNumber);
        CopyInts(Client.Room.CustomProperties, roomProperties);
        // Read and cleared before the callbacks run, so a CreateRoom call made inside one keeps
        // the flag it sets.
        bool created = creating;
        creating = false;
        if (created) NetworkService.Dispatch(c => c.OnCreatedRoom());
        NetworkService.Dispatch(c => c.OnJoinedRoom());
    }

    /// <summary>Leaving a room (or losing the connection) takes its objects away here, as on every other peer.</summary>
    private void Left()
    {
        DestroyRoomViews();
        ForgetDrops();
        players.Clear();
        roomProperties.Clear();
        // From here LocalPlayer falls back to the offline player, which is what OnLeftRoom sees.
        roomLocal = null;
        NetworkService.Dispatch(c => c.OnLeftRoom());
    }

    private void PlayerLeft(Player p)
    {
        // A player that was never mirrored still gets its callback, with a NetworkPlayer built on
        // the spot.
        var m = players.GetValueOrDefault(p.ActorNumber) ?? new NetworkPlayer(p.ActorNumber, p.NickName, false);
        players.Remove(p.ActorNumber);
        ForgetDrops(p.ActorNumber);
        NetworkService.Dispatch(c => c.OnPlayerLeftRoom(m));
    }

    private void MasterSwitched(Player p)
    {
        foreach (var player in players.Values) player.IsMasterClient = player.ActorNumber == p.ActorNumber;
        foreach (var view in NetworkService.Views)
        {
            // Room objects change hands with the master; a player's own objects keep their owner,
            // and views outside this room are left alone.
            if (view.IsRoomObject && roomViews.Contains(view.ViewID)) view.IsMine = Client.IsMasterClient;
        }
        var m = Mirror(p);
        NetworkService.Dispatch(c => c.OnMasterClientSwitched(m));
    }
}
