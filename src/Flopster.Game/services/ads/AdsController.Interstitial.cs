namespace Flopster.Game;

public sealed partial class AdsController
{
    public void RequestInterstitial()
    {
        CancelInvoke(nameof(RequestInterstitial));
        CancelInvoke(nameof(IKRequestInterstitial));
        isLoadingInterstitial = true;
        interstitial?.Destroy();
        var ad = interstitial = new SimulatedAd(this, rewarded: false);
        ad.OnAdLoaded += () => isLoadingInterstitial = false;
        ad.OnAdFailedToLoad += () =>
        {
            isLoadingInterstitial = false;
            Invoke(nameof(RequestInterstitial), 10f);
        };
        ad.OnAdOpening += () =>
        {
            AudioListener.volume = 0f;
            isLoadingInterstitial = false;
        };
        ad.OnAdClosed += () =>
        {
            RestoreVolume();
            isLoadingInterstitial = false;
        };
        ad.Load();
        Invoke(nameof(IKRequestInterstitial), 20f);
    }

    /// <summary>The interstitial watchdog: asks again when nothing is loading or loaded.</summary>
    public void IKRequestInterstitial()
    {
        if (!isLoadingInterstitial && interstitial is not { IsLoaded: true }) RequestInterstitial();
    }

    /// <summary>
    /// Shows the loaded interstitial when a draw from 0 to 1000 reaches <paramref name="rata"/>
    /// (a chance of (1001 − rata) / 1001); with none loaded it starts a load and shows nothing.
    /// </summary>
    public void ShowInterstitial(int rata)
    {
        if (interstitial is { IsLoaded: true } ad)
        {
            if (Random.Range(0, 1001) >= rata) ad.Show();
        }
        else if (!isLoadingInterstitial) RequestInterstitial();
    }
}
