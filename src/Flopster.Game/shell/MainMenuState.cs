namespace Flopster.Game;

/// <summary>The home screen: hooks its play buttons and starts single-player battles.</summary>
public sealed class MainMenuState : ISceneState
{
    public MainMenuState(SceneStateController Controller) : base(Controller)
    {
        m_StateName = "MainMenuState";
        Time.timeScale = 1f;
    }

    public override void StateBegin()
    {
        UITool.GetButton("Button (Play)")?.onClick.AddListener(() => OnStartGameBtnClick(UITool.GetButton("Button (Play)")));
        UITool.GetButton("Button (Multiplay)")?.onClick.AddListener(() => OnMultiplayStartGameBtnClick(null));
        UITool.GetButton("Button (Lobby) ")?.onClick.AddListener(() => OnLobbyGameBtnClick(null));
        AbstractActor.ActorsList.Clear();
        AbstractActor.LocalActor = null;
    }

    /// <summary>Play: single player, after the home screen's short matching animation.</summary>
    public void OnStartGameBtnClick(Button? button)
    {
        GlobalManager.Instance.GameMode = EGameMode.SinglePlayer;
        UIHomeManager.mInstance?.SinglePlayerPlay(this);
    }

    /// <summary>Online play: the lobby takes over from here once online play exists.</summary>
    public void OnMultiplayStartGameBtnClick(Button? button)
    {
        GlobalManager.Instance.GameMode = EGameMode.Multiplayer;
    }

    /// <summary>The room browser: the lobby takes over from here once online play exists.</summary>
    public void OnLobbyGameBtnClick(Button? button)
    {
        GlobalManager.Instance.GameMode = EGameMode.Multiplayer;
    }

    /// <summary>Called back by the home screen when the matching animation ends.</summary>
    public void GoToSinglePlayer()
        => sceneStateController.SetState(new BattleState(sceneStateController), "Battle" + Random.Range(1, 9), false);

    /// <summary>Called by the lobby when this client has joined a room.</summary>
    public void EnterWaitingRoom()
        => sceneStateController.SetState(new WaitingRoomState(sceneStateController), "WaitingRoom", false);

    /// <summary>Enters a battle in the given scene.</summary>
    public void SetState(string sceneName)
        => sceneStateController.SetState(new BattleState(sceneStateController), sceneName, false);

    public void OnChangeGameControlBtnClick() { }
}
