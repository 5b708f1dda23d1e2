namespace Flopster.Game;

public sealed partial class UIHomeManager
{
    /// <summary>Coins for one rewarded video watched from the home screen.</summary>
    public const int RewardVideoCoins = 200;
    /// <summary>Rewarded videos offered on the home screen per login day.</summary>
    public const int RewardVideosPerDay = 10;

    void ButtonClickWatch()
    {
        var ads = AdsController.mInstance;
        ads?.ShowRewardedVideo();
        if (ads is { isRewardVideoReadyForPlay: true }) adsTipNode?.SetActive(false);
    }

    void RewardedVideoAdRewardedEvent() => rewardTipNode?.SetActive(true);

    void ButtonClickCloseReawrdTip()
    {
        rewardTipNode?.SetActive(false);
        MGUserDataController.AddCoins(RewardVideoCoins);
        // The day's count is kept, so the daily limit means something.
        MGUserDataController.AddRewardVideoHomeCount();
        if (coinText != null) coinText.text = MGUserDataController.GetCoins().ToString(System.Globalization.CultureInfo.InvariantCulture);
        RefreshRewardVideoUI();
    }

    void RefreshRewardVideoUI()
        => buttonRewardVideoAds?.gameObject.SetActive(MGUserDataController.GetRewardVideoHomeCount() < RewardVideosPerDay);

    void ButtonClickRateNow()
    {
        rateTipNode?.SetActive(false);
        GameLinks.Open(GameLinks.StorePage);
    }
}
