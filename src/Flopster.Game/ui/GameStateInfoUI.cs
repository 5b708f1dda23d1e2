namespace Flopster.Game;

/// <summary>
/// The battle HUD. For now it carries the quit prompt, so a battle can be left, and the kill
/// observer registration; the timer, score, results and revival offer come with the HUD.
/// </summary>
public sealed class GameStateInfoUI : IUserInterface
{
    public readonly HashSet<int> killEnemyIds = new();
    public int rank = 6;
    GameObject? exitTipNode;
    Text? textKillEnemyNum;
    public CommonUtilsUI? commonUtilsUI;

    public GameStateInfoUI(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();

    public override void Initialize()
    {
        AudioSourceManager.mInstance?.PlayBGMInGame();
        rootUI = UITool.FindUIObject("GameStateInfoUI");
        if (rootUI == null) return;
        Hook("Button(Back)", IsQuitGameBtnClick);
        Hook("Button(Yes)", OnQuitBtnClick);
        Hook("Button(No)", OnCancelQuitBtnClick);
        exitTipNode = SceneObjectTool.FindChildObject(rootUI, "ExitTipNode");
        exitTipNode?.SetActive(false);
        CreateCommonUtilsUI();
        globalManager.RegisterGameEvent(ENUM_GameEvent.EnemyKilled, new EnemyKilledObserverGameStateInfoUI(this));
        Time.timeScale = 1f;
    }

    // The pop-up tips get their own scene object, with the HUD's pop-up text (hidden until a tip shows).
    void CreateCommonUtilsUI()
    {
        commonUtilsUI = new GameObject("CommonUtilsUI").AddComponent<CommonUtilsUI>();
        commonUtilsUI.textPop = UITool.GetUIComponent<Text>(rootUI, "Text(PopTip)");
        commonUtilsUI.textPop?.gameObject.SetActive(false);
        commonUtilsUI.textRevivalCountdown = SceneObjectTool.FirstActive(rootUI!, "TextRevivalCountdown")?.GetComponent<Text>();
    }

    void Hook(string name, Action handler) => UITool.GetUIComponent<Button>(rootUI, name)?.onClick.AddListener(handler);

    /// <summary>Whether the quit prompt is up; the player's controls rest while it is.</summary>
    public bool IsQuitPromptOpen => exitTipNode is { IsDestroyed: false, activeInHierarchy: true };

    // Escape, and a gamepad's Start or Back, do what the Back and No buttons do.
    static readonly GamepadButton[] PromptButtons = [GamepadButton.Start, GamepadButton.Select];

    public override void Update()
    {
        if (exitTipNode == null || !PromptKeyDown()) return;
        if (IsQuitPromptOpen) OnCancelQuitBtnClick();
        else IsQuitGameBtnClick();
    }

    static bool PromptKeyDown() => Input.GetKeyDown(KeyCode.Escape) || PromptButtons.Any(Input.GetButtonDown);

    /// <summary>Back: open the quit prompt.</summary>
    public void IsQuitGameBtnClick() => exitTipNode?.SetActive(true);

    /// <summary>Yes: leave the match for the home screen.</summary>
    public void OnQuitBtnClick() => globalManager.ForceEnd();

    /// <summary>No: close the quit prompt.</summary>
    public void OnCancelQuitBtnClick() => exitTipNode?.SetActive(false);

    /// <summary>Shows the match score on the score line.</summary>
    public void RPC_AddScore(int score)
    {
        textKillEnemyNum ??= rootUI != null ? SceneObjectTool.FirstActive(rootUI, "TextKillNum")?.GetComponent<Text>() : null;
        if (textKillEnemyNum != null) textKillEnemyNum.text = score.ToString();
    }

    /// <summary>The waiting room's head-count line (online play).</summary>
    public void UpdateWaitRoomNumInfo() { }

    /// <summary>The result screen (battle rules and HUD).</summary>
    public void ShowGameOver(int Rank, bool isShowResult) => rank = Rank;

    /// <summary>Credits a kill (battle HUD).</summary>
    public void EnemyKilledRefresh(Actor? lastContactActor) { }
}
