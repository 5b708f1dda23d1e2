namespace Flopster.Game;

/// <summary>
/// The battle HUD of every arena scene: round timer and score line, kill tips, the single-player
/// revival offer, the result screen with coins and video bonuses, the quit and lost-connection
/// prompts, and the waiting room's head-count and start count-down.
/// </summary>
public sealed partial class GameStateInfoUI : IUserInterface
{
    /// <summary>What the next rewarded video pays for.</summary>
    public enum ADRewardType
    {
        Reward = 0,
        Revival = 1,
    }

    public readonly HashSet<int> killEnemyIds = new();
    public readonly List<RankItemInfo> rankItemInfos = new();
    public int addCoins;
    public ADRewardType aDRewardType;
    public CommonUtilsUI? commonUtilsUI;
    public Vector3 timeScale = new(0.01f, 0.01f, 0.01f);
    public float startTime;
    public int revivalCountdown;
    public bool alreadyRevival;
    public bool resultRound;
    public int rank = 6;
    public bool isStartWatchingRevival;
    public bool hasReawrdedEvent, hasClosedEvent;

    GameObject? ctBtn, waitEnterRoomTips, gameObjectAddCoinImage, gameobjectTitleSuccess, gameobjectTitleFail;
    GameObject? gameObjectWatchDefeat, gameObjectWatchVictory, gameOverObj, notRevivalBtnObj, revivalNode;
    GameObject? waitRoomPlayerNode, exitTipNode, disconnectedTipNode, roundTimeObj;
    Text? textAddCoins, textRevivalCountdown, waitRoomPlayerCount, waitRoomCountdown, textKillEnemyNum, roundTimeText;

    public GameStateInfoUI(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();

    public override void Initialize()
    {
        AudioSourceManager.mInstance?.PlayBGMInGame();
        rootUI = UITool.FindUIObject("GameStateInfoUI");
        Bind();
        foreach (var node in new[] { waitEnterRoomTips, gameOverObj, revivalNode, waitRoomPlayerNode, exitTipNode, disconnectedTipNode, roundTimeObj })
            node?.SetActive(false);
        CreateCommonUtilsUI();
        globalManager.RegisterGameEvent(ENUM_GameEvent.EnemyKilled, new EnemyKilledObserverGameStateInfoUI(this));
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, RewardedVideoAdRewardedEvent);
        EventCenter.AddListener(EGameEvent.eGameEvent_AdsWatchFail, RewardedVideoAdClosedEvent);
        if (GameObject.Find("Canvas")?.GetComponent<CanvasGroup>() is { } group) group.alpha = 1f;
        Time.timeScale = 1f;
    }

    public override void Release()
    {
        EventCenter.RemoveListener(EGameEvent.eGameEvent_RewardVideoSuccess, RewardedVideoAdRewardedEvent);
        EventCenter.RemoveListener(EGameEvent.eGameEvent_AdsWatchFail, RewardedVideoAdClosedEvent);
    }

    void Bind()
    {
        if (rootUI == null) return;
        ctBtn = Find("Button(Continue)");
        waitEnterRoomTips = Find("Text(WaitTips)");
        textAddCoins = Label("TextAddCoin");
        gameObjectAddCoinImage = Find("Image(VictoryAddCoinBg)");
        gameobjectTitleSuccess = Find("Text (TitleVictory)");
        gameobjectTitleFail = Find("Text (TitleDefeat)");
        gameObjectWatchDefeat = Find("Button(WatchDefeat)");
        gameObjectWatchVictory = Find("Button(WatchVictory)");
        gameOverObj = Find("ResultNode");
        for (int i = 1; i <= 4; i++)
            if (Find("RankInfo_" + i)?.GetComponent<RankItemInfo>() is { } row) rankItemInfos.Add(row);
        notRevivalBtnObj = Find("Button(NotRevival)");
        textRevivalCountdown = Label("TextRevivalCountdown");
        revivalNode = Find("RevivalNode");
        waitRoomPlayerNode = Find("RoomNumNode");
        waitRoomPlayerCount = Label("TextTips(RoomNum)");
        waitRoomCountdown = Label("TimeCountDown");
        exitTipNode = Find("ExitTipNode");
        disconnectedTipNode = Find("DisconnectedTipNode");
        textKillEnemyNum = Label("TextKillNum");
        roundTimeObj = Find("Image(RoundTime)");
        roundTimeText = Label("RoundTime");
        Hook("Button(Continue)", OnContinueBtnClick);
        Hook("Button(WatchDefeat)", OnWatchDefeatBtnClick);
        Hook("Button(WatchVictory)", OnWatchVictoryBtnClick);
        Hook("Button(NotRevival)", OnNotRevivalBtnClick);
        Hook("Button(Revival)", OnWatchRevivalBtnClick);
        Hook("Button(Back)", IsQuitGameBtnClick);
        Hook("Button(Yes)", OnQuitBtnClick);
        Hook("Button(No)", OnCancelQuitBtnClick);
        Hook("Button(DisconnectedOK)", OnQuitBtnClick);
    }

    GameObject? Find(string name) => SceneObjectTool.FindChildObject(rootUI, name);

    Text? Label(string name) => UITool.GetUIComponent<Text>(rootUI, name);

    void Hook(string name, Action handler) => UITool.GetUIComponent<Button>(rootUI, name)?.onClick.AddListener(handler);

    // The pop-up tips get their own scene object, with the HUD's pop-up text (hidden until a tip shows).
    void CreateCommonUtilsUI()
    {
        commonUtilsUI = new GameObject("CommonUtilsUI").AddComponent<CommonUtilsUI>();
        commonUtilsUI.textPop = UITool.GetUIComponent<Text>(rootUI, "Text(PopTip)");
        commonUtilsUI.textPop?.gameObject.SetActive(false);
        commonUtilsUI.textRevivalCountdown = textRevivalCountdown;
    }

    bool SinglePlayer => globalManager.gameMode == EGameMode.SinglePlayer;

    /// <summary>Whether the quit prompt is up.</summary>
    public bool IsQuitPromptOpen => Shown(exitTipNode);

    /// <summary>Whether the quit or the lost-connection prompt is up; the player's controls rest while one is.</summary>
    public bool IsPromptOpen => IsQuitPromptOpen || Shown(disconnectedTipNode);

    static bool Shown(GameObject? node) => node is { IsDestroyed: false, activeInHierarchy: true };

    // Escape, and a gamepad's Start or Back, do what the Back and No buttons do.
    static readonly GamepadButton[] PromptButtons = [GamepadButton.Start, GamepadButton.Select];

    public override void Update()
    {
        UpdateRevivalCountdown();
        if (exitTipNode == null || !PromptKeyDown()) return;
        if (IsQuitPromptOpen) OnCancelQuitBtnClick();
        else IsQuitGameBtnClick();
    }

    static bool PromptKeyDown() => Input.GetKeyDown(KeyCode.Escape) || PromptButtons.Any(Input.GetButtonDown);

    /// <summary>Back: open the quit prompt.</summary>
    public void IsQuitGameBtnClick() => exitTipNode?.SetActive(true);

    /// <summary>Yes (and the lost-connection OK): maybe an advert, then home.</summary>
    public void OnQuitBtnClick()
    {
        AdsController.mInstance?.ShowInterstitial(700);
        globalManager.ForceEnd();
    }

    /// <summary>No: close the quit prompt.</summary>
    public void OnCancelQuitBtnClick() => exitTipNode?.SetActive(false);

    /// <summary>The lost-connection prompt.</summary>
    public void PopDisconnectedTipNode() => disconnectedTipNode?.SetActive(true);
}
