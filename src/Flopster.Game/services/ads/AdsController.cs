namespace Flopster.Game;

/// <summary>
/// The game's one advertising service: keeps a rewarded video and an interstitial loaded, shows
/// interstitials with the caller's chance, and tells the event bus when a rewarded video was watched
/// to the end. On the desktop the adverts are the simulated ones of <see cref="SimulatedAd"/>.
/// </summary>
public sealed partial class AdsController : Behaviour
{
    public static AdsController? mInstance { get => instance.Value; set => instance.Value = value; }
    static readonly EngineLocal<AdsController?> instance = new();

    public SimulatedAd? rewardedAd;
    public SimulatedAd? interstitial;
    public string adUnitId = "", interstitialId = "", bannerId = "";
    public bool isVideoAdLoading;
    public bool isRewardVideoReadyForPlay;
    public bool isWatchFinish;
    public bool isLoadingInterstitial;
    public bool finishLoadBanner;
    bool duplicate;

    /// <summary>Builds the service object.</summary>
    public static AdsController Create() => new GameObject("AdsController").AddComponent<AdsController>();

    protected override void Awake()
    {
        if (mInstance != null && mInstance != this && mInstance.IsAlive)
        {
            duplicate = true;
            Destroy(gameObject);
            return;
        }
        mInstance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        Debug.logEnabled = false;
        Application.targetFrameRate = 60;
        Analytics.Initialize();
    }

    protected override void Start()
    {
        if (duplicate) return;
        adUnitId = "desktop-rewarded";
        interstitialId = "desktop-interstitial";
        bannerId = "desktop-banner";
        // The simulated service is ready at once.
        RequestAndLoadRewardedAd();
        RequestInterstitial();
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>The volume after an advert: the sound switch decides.</summary>
    static void RestoreVolume() => AudioListener.volume = MGUserDataController.GetSoundStatus() ? 1f : 0f;

    public void RequestAndLoadRewardedAd()
    {
        CancelInvoke(nameof(IKRequestRewardAd));
        isVideoAdLoading = true;
        isRewardVideoReadyForPlay = false;
        rewardedAd?.Destroy();
        var ad = rewardedAd = new SimulatedAd(this, rewarded: true);
        ad.OnAdLoaded += () => { isVideoAdLoading = false; isRewardVideoReadyForPlay = true; };
        ad.OnAdFailedToLoad += () => isVideoAdLoading = false;
        ad.OnAdOpening += () => AudioListener.volume = 0f;
        ad.OnAdFailedToShow += () => isVideoAdLoading = false;
        ad.OnUserEarnedReward += () => isWatchFinish = true;
        ad.OnAdClosed += RewardedAdClosed;
        ad.Load();
        Invoke(nameof(IKRequestRewardAd), 20f);
    }

    void RewardedAdClosed()
    {
        RestoreVolume();
        isVideoAdLoading = false;
        if (isWatchFinish) EventCenter.Broadcast(EGameEvent.eGameEvent_RewardVideoSuccess);
        else EventCenter.Broadcast(EGameEvent.eGameEvent_AdsWatchFail);
        RequestAndLoadRewardedAd();
    }

    /// <summary>The rewarded-video watchdog: asks again when nothing is ready or loading.</summary>
    public void IKRequestRewardAd()
    {
        if (!isRewardVideoReadyForPlay && !isVideoAdLoading) RequestAndLoadRewardedAd();
    }

    /// <summary>Shows the rewarded video if one is ready; otherwise starts a load (the caller sees it is still not ready).</summary>
    public void ShowRewardedVideo()
    {
        if (isRewardVideoReadyForPlay && rewardedAd is { IsLoaded: true })
        {
            isWatchFinish = false;
            rewardedAd.Show();
        }
        else if (!isVideoAdLoading) RequestAndLoadRewardedAd();
    }
}
