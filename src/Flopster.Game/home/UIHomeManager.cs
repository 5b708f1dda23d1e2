namespace Flopster.Game;

/// <summary>
/// The home screen: coins, score and nickname, the skin browser with its preview fighter, the sound
/// and vibration switches, the rewarded video and the rating prompt, the language, settings,
/// consent and country pages, and the match status panel while a game is being prepared.
/// The scene assigns the widgets; a widget it leaves out is simply skipped.
/// </summary>
public sealed partial class UIHomeManager : Behaviour
{
    public static UIHomeManager? mInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<UIHomeManager?> instance = new();

    public Text? coinText, scoreText;
    public InputField? nicknameInput;
    public Button? buttonLeftSkin, buttonRightSkin, buttonSound, buttonVibrator;
    public Button? buttonRate, buttonRateNow, buttonRateLater;
    public GameObject? rateTipNode;
    public Button? buttonRewardVideoAds, buttonWatch, butttonCloseAdsTip, buttonCloseReawrdTip;
    public GameObject? adsTipNode, rewardTipNode;
    public Button? buttonSetting, languageCloseBtn;
    public GameObject? languageNode;
    public LanguageUIItem[] languageUIItems = [];
    public Button? buttonPlay, buttonMultiplayer, buttonLeaderboard;
    public GameObject? scoreLimiteObj;
    /// <summary>The skin's number under the preview fighter, and the desktop settings page with its button.</summary>
    public Text? skinText;
    public Button? buttonDesktopSettings;
    public GameObject? desktopSettingsNode;

    /// <summary>The skin shown on the preview fighter.</summary>
    public int curSelectSkinIndex = 1;
    public GameObject? objectCharacter;

    protected override void Awake() => mInstance = this;

    protected override void Start()
    {
        if (gdprNode != null) gdprNode.SetActive(!MGUserDataController.GetAcceptGDPRStatus());
        curSelectSkinIndex = MGUserDataController.GetEquipedSkinID();
        SetButtons();
        RefreshUI();
        LoadPlayerModel();
        InitCountrySettingNode();
        // A battle result may have armed the rating prompt; it is asked for once per arming.
        if (MGUserDataController.GetNeedPopRateTip())
        {
            MGUserDataController.SetNeedPopRateTip(false);
            GoolePlayEvaluate.mInstance?.OpenReview();
        }
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, RewardedVideoAdRewardedEvent);
        subscribed = true;
    }

    bool subscribed;

    protected override void OnDisable() => DestroyPreview();

    protected override void OnDestroy()
    {
        DestroyPreview();
        if (subscribed) EventCenter.RemoveListener(EGameEvent.eGameEvent_RewardVideoSuccess, RewardedVideoAdRewardedEvent);
        subscribed = false;
        if (mInstance == this) mInstance = null;
    }

    void SetButtons()
    {
        Wire(buttonLeftSkin, ButtonClickLeftSkin);
        Wire(buttonRightSkin, ButtonClickRightSkin);
        nicknameInput?.onEndEdit.AddListener(InputEndEditNickname);
        Wire(buttonSound, ButtonClickSound);
        Wire(buttonVibrator, ButtonClickVibrator);
        Wire(buttonRate, () => rateTipNode?.SetActive(true));
        Wire(buttonRateNow, ButtonClickRateNow);
        Wire(buttonRateLater, () => rateTipNode?.SetActive(false));
        Wire(buttonRewardVideoAds, () => adsTipNode?.SetActive(true));
        Wire(buttonWatch, ButtonClickWatch);
        Wire(butttonCloseAdsTip, () => adsTipNode?.SetActive(false));
        Wire(buttonCloseReawrdTip, ButtonClickCloseReawrdTip);
        Wire(buttonSetting, () => languageNode?.SetActive(true));
        Wire(languageCloseBtn, () => languageNode?.SetActive(false));
        Wire(cancelmatchingNodeButton, ButtonClickCancelMatch);
        Wire(buttonPlay, () => { });
        Wire(buttonDesktopSettings, () => desktopSettingsNode?.SetActive(true));
        buttonLeaderboard?.gameObject.SetActive(false);
        RefreshMultiplayerButton();
        if (buttonRewardVideoAds != null)
        {
            var t = buttonRewardVideoAds.transform;
            t.TweenLocalMoveY(t.localPosition.Y + 15f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
        SetSettingButtons();
        SetConsentButtons();
        SetCountryButtons();
    }

    /// <summary>Every button plays the click first, then does its work.</summary>
    static void Wire(Button? button, Action work) => button?.onClick.AddListener(() => { ButtonClickCommon(); work(); });

    static void WireToggle(Toggle? toggle, Action<bool> work) => toggle?.onValueChanged.AddListener(on => { ButtonClickCommon(); work(on); });

    static void ButtonClickCommon() => AudioSourceManager.mInstance?.PlayButtonAudio();

    /// <summary>Shows the stored coins, score, nickname, switches and skin.</summary>
    public void RefreshUI()
    {
        if (coinText != null) coinText.text = MGUserDataController.GetCoins().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.text = MGUserDataController.GetScore().ToString(System.Globalization.CultureInfo.InvariantCulture);
        nicknameInput?.SetTextWithoutNotify(MGUserDataController.GetNickName());
        RefreshRewardVideoUI();
        RefreshAudioStatus();
        RefreshVibratorStatus();
        RefreshCharactorSkinUI();
    }

    /// <summary>Picks the language and moves every entry's mark to it.</summary>
    public void OnClickLanguage(int index)
    {
        LanguageSetting.SetLanguageAndRefresh((Localize)index);
        foreach (var item in languageUIItems) item.OnInitChooseInfo();
        AfterLanguageChange?.Invoke();
    }

    /// <summary>Texts the code itself set (not bound to a key) re-render here after a language change.</summary>
    public event Action? AfterLanguageChange;

    void InputEndEditNickname(string text)
    {
        MGUserDataController.SetNickName(text);
        nicknameInput?.SetTextWithoutNotify(MGUserDataController.GetNickName());
    }

    void ButtonClickSound()
    {
        MGUserDataController.SetSoundStatus(!MGUserDataController.GetSoundStatus());
        RefreshAudioStatus();
    }

    void ButtonClickVibrator()
    {
        MGUserDataController.SetVibratorStatus(!MGUserDataController.GetVibratorStatus());
        VibratorDirector.SetVibrator();
        RefreshVibratorStatus();
    }

    void RefreshAudioStatus()
    {
        bool on = MGUserDataController.GetSoundStatus();
        if (AudioSourceManager.mInstance?.audioSource is { } source) source.enabled = on;
        AudioSourceManager.mInstance?.PlayBGMInHome();
        ShowSwitch(buttonSound, "Atlas/Common/Logo_Sound", on);
    }

    void RefreshVibratorStatus() => ShowSwitch(buttonVibrator, "Atlas/Common/Logo_Vibration", MGUserDataController.GetVibratorStatus());

    static void ShowSwitch(Button? button, string sprite, bool on)
    {
        if (button?.GetComponent<Image>() is not { } image) return;
        image.sprite = Resources.Load<Sprite>(sprite + (on ? "On" : "Off"));
    }
}
