using System.Collections;
using Flopster.Network.Client;
using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// Finds the player a room: connects to the room service, joins any open room or creates one with the
/// match's starting properties, and restarts the connection on each time-out until a room is joined or the
/// player cancels. On joining it creates the player's match participant and moves to the waiting room.
/// It lives with the home scene.
/// </summary>
public sealed class LobbyManager : NetworkCallbacksBehaviour, INetworkCallbacks
{
    public static LobbyManager? mInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<LobbyManager?> instance = new();

    public const string gameVersion = "Flopster3_1.1";
    public const byte maxPlayersPerRoom = 4;
    public const byte startPlayersPerRoom = 4;
    public const int maxGameRound = 4;
    public const float MaxWaitTimeForJoinRandomRoom = 15f;
    public const float MaxWaitTimeForCreateRoom = 10f;
    public const float MaxWaitTimeForOnDisconnect = 15f;

    /// <summary>The home state to call back when a room is joined.</summary>
    public MainMenuState? mainMenuState;
    /// <summary>The player asked to be matched and has not cancelled or been placed in a starting match.</summary>
    public bool isMatching;

    public readonly Dictionary<string, RoomInfo> cachedRoomList = new();
    /// <summary>The room browser's rows, by room name, built under <see cref="RoomListContent"/>.</summary>
    public readonly Dictionary<string, GameObject> roomListEntries = new();
    public Transform? RoomListContent;
    public Prefab? RoomListEntryTemplate;

    protected override void Awake()
    {
        mInstance = this;
        NetworkService.Disconnect();
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Starts (or restarts) the connection.</summary>
    public void Connect() => StartCoroutine(DelayConnect());

    IEnumerator DelayConnect()
    {
        Debug.Log("lobby: connecting");
        NetworkService.Disconnect();
        yield return null;
        NetworkService.GameVersion = gameVersion;
        NetworkService.ConnectUsingSettings();
    }

    /// <summary>The player stops matching: no more time-outs or reconnections.</summary>
    public void CancelDisconnect()
    {
        isMatching = false;
        NetworkService.Disconnect();
        CancelInvokes();
    }

    public void OnConnectedToMaster()
    {
        // While the room browser is open the player picks a room there instead.
        if (isMatching && LobbyListUI.mInstance is not { isLobbyUI: true }) JoinRandomRoomAndTimeOut();
    }

    void JoinRandomRoomAndTimeOut()
    {
        Invoke(nameof(JoinRandomRoomTimeOut), MaxWaitTimeForJoinRandomRoom);
        NetworkService.JoinRandomRoom();
    }

    public void OnJoinRandomFailed(short returnCode, string message)
    {
        CancelInvokes();
        Invoke(nameof(CreateRoomTimeOut), MaxWaitTimeForCreateRoom);
        NetworkService.CreateRoom("Room_" + Random.Range(1, 10000), maxPlayersPerRoom, InitialRoomProperties);
    }

    /// <summary>Creates a room of the given name for the room browser (no time-out).</summary>
    public void OnPlayerCreatRoom(string roomName) => NetworkService.CreateRoom(roomName, maxPlayersPerRoom, InitialRoomProperties);

    /// <summary>A new room's properties: the first online arena, open, four rounds, none played.</summary>
    public static Dictionary<string, int> InitialRoomProperties => new()
    {
        [RoomPropertyType.Scene] = ArenaScenes.FirstOnlineArena,
        [RoomPropertyType.GameStart] = 0,
        [RoomPropertyType.MaxGameRound] = maxGameRound,
        [RoomPropertyType.NowGameRound] = 0,
    };

    public void OnJoinedRoom()
    {
        if (NetworkService.InLobby) NetworkService.LeaveLobby();
        string nickName = MGUserDataController.GetNickName();
        NetworkService.Instantiate(AbstractActor.Template, Vector3.Zero, Quaternion.Identity, 0, [nickName]);
        NetworkService.NickName = nickName;
        mainMenuState?.EnterWaitingRoom();
        CancelInvokes();
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        UIHomeManager.mInstance?.OnTipsShow(LanguageSetting.GetString("Room_JoinFail"));
        Debug.Log($"lobby: join failed ({returnCode}) {message}");
    }

    public void OnCreateRoomFailed(short returnCode, string message)
    {
        string key = returnCode == Flopster.Network.Protocol.ErrorCode.RoomNameInUse ? "Room_NameFail" : "Room_CreateFail";
        UIHomeManager.mInstance?.OnTipsShow(LanguageSetting.GetString(key));
        Debug.Log($"lobby: create failed ({returnCode}) {message}");
    }

    public void OnDisconnected(string cause)
    {
        // The list went with the connection; a stale row would offer a room nobody can join from here.
        OnLeftLobby();
        if (isMatching) Invoke(nameof(OnDisconnectedTimeOut), MaxWaitTimeForOnDisconnect);
    }

    void JoinRandomRoomTimeOut()
    {
        Debug.Log("lobby: no room joined in time; reconnecting");
        Connect();
    }

    void CreateRoomTimeOut()
    {
        Debug.Log("lobby: the created room was not joined in time; reconnecting");
        Connect();
    }

    void OnDisconnectedTimeOut()
    {
        if (!NetworkService.IsConnected && isMatching) Connect();
    }

    void CancelInvokes()
    {
        CancelInvoke(nameof(JoinRandomRoomTimeOut));
        CancelInvoke(nameof(CreateRoomTimeOut));
        CancelInvoke(nameof(OnDisconnectedTimeOut));
    }

    public void OnPlayerEnteredRoom(NetworkPlayer newPlayer) => CheckPlayerGameStart();

    // The room closes at four; the waiting room repeats this check on the participants once it is up.
    void CheckPlayerGameStart()
    {
        if (!NetworkService.IsMasterClient || NetworkService.CurrentRoom is not { } room || room.PlayerCount <= 3) return;
        room.SetRoomProperty(RoomPropertyType.GameStart, 1);
        room.IsOpen = false;
        isMatching = false;
    }

    /// <summary>Keeps the open, visible rooms of the lobby by name.</summary>
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
        ClearRoomListView();
        foreach (var info in roomList)
        {
            if (info.IsOpen && info.IsVisible && !info.RemovedFromList) cachedRoomList[info.Name] = info;
            else cachedRoomList.Remove(info.Name);
        }
        UpdateRoomListView();
    }

    void UpdateRoomListView()
    {
        if (RoomListContent == null || RoomListEntryTemplate == null) return;
        foreach (var info in cachedRoomList.Values)
        {
            var row = GameObject.Instantiate(RoomListEntryTemplate, RoomListContent);
            row.transform.localScale = Vector3.One;
            row.GetComponent<RoomInfoUI>()?.Initialize(info.Name, info.PlayerCount, info.MaxPlayers);
            roomListEntries[info.Name] = row;
        }
    }

    void ClearRoomListView()
    {
        foreach (var row in roomListEntries.Values) GameObject.Destroy(row);
        roomListEntries.Clear();
    }

    public void OnLeftLobby()
    {
        cachedRoomList.Clear();
        ClearRoomListView();
    }

    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> propertiesThatChanged)
    {
        if (!propertiesThatChanged.TryGetValue(RoomPropertyType.GameStart, out int start)) return;
        if (start == 1 && NetworkService.IsMasterClient) AbstractActor.LocalActor?.StartGame();
    }
}
