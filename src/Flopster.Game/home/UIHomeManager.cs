namespace Flopster.Game;

/// <summary>
/// The home screen. For now it runs the single-player start: it shows the match status panel with
/// its animated dots, keeps the home state and calls it back after a short "matching" pause of one
/// or two whole seconds.
/// </summary>
public sealed class UIHomeManager : Behaviour
{
    // The dots are typed out over this long, again and again, while the player waits.
    const float DotsSeconds = 1.5f;

    public static UIHomeManager? mInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<UIHomeManager?> instance = new();
    MainMenuState? mainMenuState;

    /// <summary>The match status panel and its parts, set by the scene that builds them.</summary>
    public GameObject? matchingNode;
    public Text? matchText, textMatching, matchFailTipsText;

    protected override void Awake() => mInstance = this;

    // A battle result may have armed the rating prompt; it is asked for once per arming.
    protected override void Start()
    {
        if (!MGUserDataController.GetNeedPopRateTip()) return;
        MGUserDataController.SetNeedPopRateTip(false);
        GoolePlayEvaluate.mInstance?.OpenReview();
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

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

    void ShowMatching()
    {
        matchingNode?.SetActive(true);
        if (textMatching == null) return;
        textMatching.KillTweens();
        textMatching.TweenText("...", DotsSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    void JoinGameScene() => mainMenuState?.GoToSinglePlayer();
}
