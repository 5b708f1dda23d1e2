using Flopster.Network.Service;

namespace Flopster.Game;

public partial class AbstractActor
{
    /// <summary>How long a round lasts at most, in seconds, as the game is played.</summary>
    public const int PlayedRoundSeconds = 120;

    /// <summary>The shortest round a development build may be set to (see <see cref="RoundSeconds"/>).</summary>
    public const int ShortestRoundSeconds = 10;

    /// <summary>
    /// How long a round lasts at most, in seconds: <see cref="PlayedRoundSeconds"/> unless a development build
    /// shortened it for a quicker whole match; every peer of a room must use the same.
    /// </summary>
    public static int RoundSeconds { get; set; } = PlayedRoundSeconds;

    /// <summary>The round change shows the result (or the start count-down) this long before the next scene.</summary>
    public const float RoundChangeSeconds = 5.5f;

    static NetworkRoom? Room => NetworkService.CurrentRoom;

    bool InPlay => InGame && !EndRoom;

    protected override void Update()
    {
        Timer += Time.deltaTime;
        if (Timer < 1f) return;
        Second++;
        Timer -= 1f;
        if (!IsMine || !InPlay) return;
        int left = RoundSeconds - Second;
        if (left >= 0 && ShowCountdown) GlobalManager.Instance.gameStateInfoUI?.SetTimeCountDown(left);
        if (!NetworkService.IsMasterClient) return;
        GlobalManager.Instance.SecondUpdate(Second);
        if (Second < RoundSeconds || netLock) CheckStart();
        else if (Room.GetRoomProperty(RoomPropertyType.NowGameRound) < Room.GetRoomProperty(RoomPropertyType.MaxGameRound)) StartGame();
        else view?.RPC(nameof(RPC_EndRoom), RpcTarget.All);
    }

    /// <summary>On the master client: the next round starts once every participant is done with this one.</summary>
    public void CheckStart()
    {
        // The round change always runs on the master's own participant: its lock is the one that holds,
        // and the calls go through the view the master speaks for.
        if (!NetworkService.IsMasterClient || LocalActor is not { } master || master.netLock) return;
        if (ActorsList.All(p => p.GameReady)) master.StartGame();
    }

    /// <summary>On the master client: counts the round in, moves to the next arena after the first and tells every peer.</summary>
    public void StartGame()
    {
        if (!NetworkService.IsMasterClient || netLock || !IsMine) return;
        foreach (var p in ActorsList) p.ShowCountdown = false;
        Second = 0;
        netLock = true;
        var room = Room;
        room.SetRoomProperty(RoomPropertyType.NowGameRound, room.GetRoomProperty(RoomPropertyType.NowGameRound) + 1);
        int arena = room.GetRoomProperty(RoomPropertyType.Scene);
        if (InGame)
        {
            arena++;
            room.SetRoomProperty(RoomPropertyType.Scene, arena);
        }
        view?.RPC(nameof(RPC_EnterGame), RpcTarget.All, arena);
    }

    /// <summary>A round begins in arena <paramref name="Index"/>: the round result (or the start count-down), then the scene.</summary>
    [NetRpc]
    void RPC_EnterGame(int Index)
    {
        Debug.Log("Enter");
        foreach (var p in ActorsList)
        {
            p.GameReady = false;
            p.singleScore = 0f;
        }
        var gm = GlobalManager.Instance;
        if (InGame)
        {
            if (gm.gameStateSystem != null) gm.gameStateSystem.SceneId = Index;
            gm.gameStateInfoUI?.ShowGameOver(LocalRank, false);
        }
        else gm.gameStateInfoUI?.TimeCountDown();
        CancelInvoke(nameof(DelayLoad));
        Invoke(nameof(DelayLoad), RoundChangeSeconds);
    }

    /// <summary>The second half of a round change: the next arena, or out of the waiting room into the first.</summary>
    public void DelayLoad()
    {
        if (InGame) GlobalManager.Instance.sGameOver = true;
        else
        {
            Debug.Log("Load");
            foreach (var p in ActorsList) p.InGame = true;
            if (NetworkService.IsMasterClient) Room.SetRoomProperty(RoomPropertyType.GameStart, 2);
        }
        netLock = false;
    }

    /// <summary>
    /// The local player is done with the round (its fighter died or won). A player left alone in the room
    /// goes home instead of waiting for others.
    /// </summary>
    public void GetReady()
    {
        if (ActorsList.Count == 1)
        {
            GlobalManager.Instance.ForceEnd();
            return;
        }
        if (!GameReady) view?.RPC(nameof(RPC_Ready), RpcTarget.All);
    }

    [NetRpc]
    void RPC_Ready()
    {
        GameReady = true;
        var room = Room;
        int done = room.GetRoomProperty(RoomPropertyType.NowGameRound), rounds = room.GetRoomProperty(RoomPropertyType.MaxGameRound);
        if (done < rounds)
        {
            if (rounds == done + 1 && GlobalManager.Instance.gameStateSystem is { } system) system.LastRound = true;
            CheckStart();
        }
        // In the last round only the master's own readiness ends the match.
        else if (NetworkService.IsMasterClient && IsMine) view?.RPC(nameof(RPC_EndRoom), RpcTarget.All);
    }

    [NetRpc]
    void RPC_EndRoom()
    {
        foreach (var p in ActorsList) p.ShowCountdown = false;
        GlobalManager.Instance.NormalEnd();
        foreach (var p in ActorsList) p.EndRoom = true;
    }

    /// <summary>Awards points to this participant; only its owner's award, during play, is sent.</summary>
    public void GainScore(float Score)
    {
        if (!IsMine || !InPlay) return;
        view?.RPC(nameof(RPC_Score), RpcTarget.All, Score);
    }

    [NetRpc]
    void RPC_Score(float Score)
    {
        singleScore += Score;
        globalScore += Score;
        if (IsMine) GlobalManager.Instance.gameStateInfoUI?.RPC_AddScore(GlobalScore);
    }
}
