namespace Flopster.Game;

public sealed partial class UIHomeManager
{
    // The dots are typed out over this long, again and again, while the player waits.
    const float DotsSeconds = 1.5f;
    const float CancelAfterSeconds = 15f;
    static readonly Color MultiplayerTint = new(139 / 255f, 196 / 255f, 61 / 255f, 1f);

    MainMenuState? mainMenuState;

    /// <summary>The match status panel and its parts, set by the scene that builds them.</summary>
    public GameObject? matchingNode;
    public Text? matchText, textMatching, matchFailTipsText;
    public Button? cancelmatchingNodeButton;

    /// <summary>Single player: show the matching panel, then go to a battle after the matching pause.</summary>
    public void SinglePlayerPlay(MainMenuState state)
    {
        if (matchFailTipsText != null) matchFailTipsText.text = "";
        mainMenuState = state;
        ShowMatching();
        CancelInvoke(nameof(JoinGameScene));
        Invoke(nameof(JoinGameScene), Random.Range(1, 3));
        AudioSourceManager.mInstance?.PlayMatching();
    }

    /// <summary>Online play: the panel shows while a room is sought.</summary>
    public void MultiPlayerPlay(MainMenuState state)
    {
        mainMenuState = state;
        SearchPanel("Common_Matching");
    }

    /// <summary>The room browser is creating a room.</summary>
    public void OnCreateRoomEvent() => SearchPanel("Room_Creating");

    /// <summary>The room browser is joining a listed room.</summary>
    public void OnJoinRoomEvent() => SearchPanel("Room_Joining");

    /// <summary>A room could not be joined or created: the lobby's message, and a way out at once.</summary>
    public void OnTipsShow(string text)
    {
        if (matchFailTipsText != null) matchFailTipsText.text = text;
        ShowCancelMatchButton();
    }

    void SearchPanel(string titleKey)
    {
        if (matchFailTipsText != null) matchFailTipsText.text = "";
        if (matchText != null) matchText.text = LanguageSetting.GetString(titleKey);
        ShowMatching();
        CancelInvoke(nameof(ShowCancelMatchButton));
        Invoke(nameof(ShowCancelMatchButton), CancelAfterSeconds);
        AudioSourceManager.mInstance?.PlayMatching();
    }

    void ShowMatching()
    {
        matchingNode?.SetActive(true);
        cancelmatchingNodeButton?.gameObject.SetActive(false);
        if (textMatching == null) return;
        textMatching.KillTweens();
        textMatching.text = "";
        textMatching.TweenText("...", DotsSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    void ShowCancelMatchButton() => cancelmatchingNodeButton?.gameObject.SetActive(true);

    void ButtonClickCancelMatch()
    {
        cancelmatchingNodeButton?.gameObject.SetActive(false);
        matchingNode?.SetActive(false);
        LobbyManager.mInstance?.CancelDisconnect();
    }

    void JoinGameScene() => mainMenuState?.GoToSinglePlayer();

    void RefreshMultiplayerButton()
    {
        scoreLimiteObj?.SetActive(false);
        if (buttonMultiplayer == null) return;
        buttonMultiplayer.interactable = true;
        if (buttonMultiplayer.GetComponent<Image>() is { } image) image.color = MultiplayerTint;
    }
}
