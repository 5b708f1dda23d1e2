using System.Collections;

namespace Flopster.Game;

/// <summary>
/// One advert of the desktop's simulated advertising service: it "loads" after a short real-time
/// wait (or fails to, when <see cref="SimulatedAds.FailLoads"/> is set) and, shown, covers the
/// screen for a few seconds with a close button, reporting the events an advertising SDK reports.
/// </summary>
public sealed class SimulatedAd
{
    readonly Behaviour host;
    readonly bool rewarded;
    AdOverlay? overlay;

    public SimulatedAd(Behaviour host, bool rewarded)
    {
        this.host = host;
        this.rewarded = rewarded;
    }

    public event Action? OnAdLoaded, OnAdFailedToLoad, OnAdOpening, OnAdFailedToShow, OnAdClosed, OnUserEarnedReward;

    /// <summary>Whether the advert holds a loaded ad that can be shown.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Whether the advert is on screen.</summary>
    public bool IsShowing => overlay != null;

    /// <summary>Starts a load; the outcome arrives as an event a moment later.</summary>
    public void Load()
    {
        if (host.IsAlive) host.StartCoroutine(Loading());
    }

    IEnumerator Loading()
    {
        yield return new WaitForSecondsRealtime(SimulatedAds.LoadSeconds);
        if (SimulatedAds.FailLoads)
        {
            Debug.LogWarning($"simulated {(rewarded ? "rewarded video" : "interstitial")} failed to load (loads are set to fail)");
            OnAdFailedToLoad?.Invoke();
            yield break;
        }
        IsLoaded = true;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Shows the loaded advert; without one it reports a failure to show.</summary>
    public void Show()
    {
        if (!IsLoaded || overlay != null)
        {
            OnAdFailedToShow?.Invoke();
            return;
        }
        IsLoaded = false;
        OnAdOpening?.Invoke();
        overlay = AdOverlay.Open(rewarded, rewarded ? SimulatedAds.RewardedSeconds : SimulatedAds.InterstitialSeconds, Closed);
    }

    /// <summary>Closes the advert as its close button does.</summary>
    public void Close() => overlay?.Close();

    void Closed(bool watchedToEnd)
    {
        overlay = null;
        if (rewarded && watchedToEnd) OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }

    /// <summary>Forgets the advert (its events stop).</summary>
    public void Destroy()
    {
        OnAdLoaded = OnAdFailedToLoad = OnAdOpening = OnAdFailedToShow = OnAdClosed = OnUserEarnedReward = null;
        overlay?.Close();
    }
}
