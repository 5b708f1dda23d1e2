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
        Hook("Button (Play)", OnStartGameBtnClick);
        Hook("Button (Multiplay)", OnMultiplayStartGameBtnClick);
        Hook("Button (Lobby) ", OnLobbyGameBtnClick);
        AbstractActor.ActorsList.Clear();
        AbstractActor.LocalActor = null;
    }

    // A button that is not on the canvas is skipped; the lookup has already said so.
    static void Hook(string name, Action<Button?> handler)
    {
        var button = UITool.GetButton(name);
        button?.onClick.AddListener(() => handler(button));
    }

    /// <summary>Play: single player, after the home screen's short matching animation.</summary>
    public void OnStartGameBtnClick(Button? button)
    {
        GlobalManager.Instance.GameMode = EGameMode.SinglePlayer;
        // The matching pause that follows hides the fight code's first run.
        FightWarmUp.Once();
        UIHomeManager.mInstance?.SinglePlayerPlay(this);
    }

    /// <summary>Online play: the matching panel, and the lobby finds a room.</summary>
    public void OnMultiplayStartGameBtnClick(Button? button)
    {
        GlobalManager.Instance.GameMode = EGameMode.Multiplayer;
        UIHomeManager.mInstance?.MultiPlayerPlay(this);
        if (LobbyManager.mInstance is not { } lobby) return;
        lobby.mainMenuState = this;
        lobby.isMatching = true;
        lobby.Connect();
    }

    /// <summary>The room browser: the lobby calls back here; the browser itself comes later.</summary>
    public void OnLobbyGameBtnClick(Button? button)
    {
        GlobalManager.Instance.GameMode = EGameMode.Multiplayer;
        if (LobbyManager.mInstance is { } lobby) lobby.mainMenuState = this;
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
