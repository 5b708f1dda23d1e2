using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The waiting room's say on when the match starts: the master client closes the room and starts the match
/// once four participants are here, and every peer follows the room's game-start property into the first
/// battle.
/// </summary>
public sealed class WaitingRoomLobbyManager : NetworkCallbacksBehaviour, INetworkCallbacks
{
    public static WaitingRoomLobbyManager? wInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<WaitingRoomLobbyManager?> instance = new();

    /// <summary>The waiting-room state, which registers itself when it begins.</summary>
    public WaitingRoomState? waitRoomState;
    /// <summary>The room is still waiting for players.</summary>
    public bool isMatching = true;
    public float Timer;

    protected override void Awake() => wInstance = this;

    protected override void OnDestroy()
    {
        if (wInstance == this) wInstance = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CheckPlayerGameStart();
    }

    /// <summary>How long a fighter that fell off the waiting room's floor lies out before it is back on a spawn point.</summary>
    public const float RevivalDelay = 2f;
    float deadFor;

    protected override void Update()
    {
        ReviveFallenFighter();
        if (!isMatching) return;
        Timer += Time.deltaTime;
        if (Timer <= 1f) return;
        Timer = 0f;
        CheckPlayerGameStart();
    }

    // Nobody is out of the waiting room's play: the local fighter comes back after a moment, and its
    // state stream shows it standing to the other peers.
    void ReviveFallenFighter()
    {
        if (Actor.leadActor is not { actorState: Actor.ActorState.Dead })
        {
            deadFor = 0f;
            return;
        }
        deadFor += Time.deltaTime;
        if (deadFor < RevivalDelay) return;
        deadFor = 0f;
        GlobalManager.Instance.gameStateSystem?.ReSpawnLeadActor();
    }

    /// <summary>Runs the start check now.</summary>
    public void CheckGameStart() => CheckPlayerGameStart();

    // Participants are counted, not room members: a player counts once its participant exists here.
    void CheckPlayerGameStart()
    {
        if (!NetworkService.IsMasterClient || AbstractActor.ActorsList.Count <= LobbyManager.startPlayersPerRoom - 1) return;
        var room = NetworkService.CurrentRoom;
        room.SetRoomProperty(RoomPropertyType.GameStart, 1);
        if (room != null && room.IsOpen) room.IsOpen = false;
        isMatching = false;
    }

    public void OnPlayerEnteredRoom(NetworkPlayer newPlayer)
    {
        GlobalManager.Instance.gameStateInfoUI?.UpdateWaitRoomNumInfo();
        CheckPlayerGameStart();
    }

    public void OnPlayerLeftRoom(NetworkPlayer otherPlayer) => GlobalManager.Instance.gameStateInfoUI?.UpdateWaitRoomNumInfo();

    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> propertiesThatChanged)
    {
        if (!propertiesThatChanged.TryGetValue(RoomPropertyType.GameStart, out int start)) return;
        if (start == 1 && NetworkService.IsMasterClient) AbstractActor.LocalActor?.StartGame();
        else if (start == 2 && waitRoomState != null) waitRoomState.Switch = true;
    }
}
