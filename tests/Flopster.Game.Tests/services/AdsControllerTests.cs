/*
 * Drives AdsController with simulated ads on an engine stepped by hand. The constructor puts an
 * empty store in memory, creates the engine and then the service, and counts paid and unpaid
 * videos through two EventCenter events. Run moves the game's time forward, and the tests then
 * read the service's flags, the ad canvas and the listener volume. Tests about failed loads switch
 * SimulatedAds.FailLoads on before the first frame and off again once that load has failed.
 */
namespace Flopster.Game.Tests.services;

public class AdsControllerTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly KeyValueStore store = KeyValueStore.InMemory();
    readonly GameEngine engine;
    readonly AdsController ads;
    int paid, unpaid;

    public AdsControllerTests()
    {
        PlayerPrefs.Use(store);
        engine = new GameEngine();
        ads = AdsController.Create();
        EventCenter.AddListener(EGameEvent.eGameEvent_RewardVideoSuccess, () => paid++);
        EventCenter.AddListener(EGameEvent.eGameEvent_AdsWatchFail, () => unpaid++);
    }

    public void Dispose()
    {
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }

    /// <summary>
    /// Time passes in whole frames and a part of a frame is rounded up, so Run(1f) steps 60 frames.
    /// </summary>
    void Run(float seconds) => engine.RunFrames((int)MathF.Ceiling(seconds / Frame), Frame);

    static bool AdOnScreen => GameObject.Find("AdCanvas") != null;

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_once_and_the_next_one_loads()
    {
        Run(1f);
        Assert.True(ads.isRewardVideoReadyForPlay);
        ads.ShowRewardedVideo();
        Run(0.1f);
        Assert.True(AdOnScreen);
        Assert.Equal(0f, AudioListener.volume);
        // The ad has already been up for 0.1 s, so a further full running time takes it past its
        // end.
        Run(SimulatedAds.RewardedSeconds);
        Assert.False(AdOnScreen);
        Assert.Equal((1, 0), (paid, unpaid));
        Assert.Equal(1f, AudioListener.volume);
        // The test asks for nothing here: the service loads the next video by itself once the ad
        // has closed.
        Run(1f);
        Assert.True(ads.isRewardVideoReadyForPlay);
    }

    [Fact]
    public void A_rewarded_video_closed_early_pays_nothing_and_with_sound_off_the_volume_stays_at_zero()
    {
        MGUserDataController.SetSoundStatus(false);
        Run(1f);
        ads.ShowRewardedVideo();
        Run(1f);
        engine.Frame(Frame);
        Assert.True(EventSystem.Click(GameObject.Find("Button(AdClose)")!));
        Run(0.1f);
        Assert.False(AdOnScreen);
        Assert.Equal((0, 1), (paid, unpaid));
        // Closing an ad brings the volume back to 1 only while sound is on; here the player's
        // setting has to win.
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(ads.isVideoAdLoading);
    }

    [Fact]
    public void Failed_loads_leave_no_video_ready_and_are_asked_for_again_twenty_seconds_on()
    {
        SimulatedAds.FailLoads = true;
        Run(1f);
        Assert.False(ads.isRewardVideoReadyForPlay);
        Assert.False(ads.isVideoAdLoading);
        SimulatedAds.FailLoads = false;
        // The load failed during the first second, so after 19 s in all the twenty-second wait is
        // not over. Two more seconds reach 21 s, enough for the retry and its load.
        Run(18f);
        Assert.False(ads.isRewardVideoReadyForPlay);
        Run(2f);
        Assert.True(ads.isRewardVideoReadyForPlay);
    }

    [Fact]
    public void Asking_for_a_video_when_none_is_ready_shows_nothing_and_starts_a_load()
    {
        SimulatedAds.FailLoads = true;
        Run(1f);
        SimulatedAds.FailLoads = false;
        // The request starts a load at once instead of waiting for the twenty-second retry, but
        // the video it loads is not shown by itself.
        ads.ShowRewardedVideo();
        Assert.True(ads.isVideoAdLoading);
        Run(1f);
        Assert.False(AdOnScreen);
        Assert.True(ads.isRewardVideoReadyForPlay);
    }

    /// <summary>
    /// An interstitial is loaded in both cases, so only the threshold decides: 0 lets it show and
    /// 1001 holds it back.
    /// </summary>
    [Theory]
    [InlineData(1001, false)]
    [InlineData(0, true)]
    public void An_interstitial_shows_by_its_threshold(int rata, bool shown)
    {
        Run(1f);
        ads.ShowInterstitial(rata);
        Run(0.1f);
        Assert.Equal(shown, AdOnScreen);
    }

    [Fact]
    public void An_interstitial_asked_for_with_none_loaded_loads_one_and_shows_nothing_now()
    {
        SimulatedAds.FailLoads = true;
        Run(1f);
        SimulatedAds.FailLoads = false;
        // This first call only starts a load. The same call a second later finds the interstitial
        // ready and shows it.
        ads.ShowInterstitial(0);
        Run(0.1f);
        Assert.False(AdOnScreen);
        Run(1f);
        ads.ShowInterstitial(0);
        Run(0.1f);
        Assert.True(AdOnScreen);
    }

    [Fact]
    public void A_second_service_removes_itself_and_the_first_keeps_running()
    {
        // The second service is destroyed within the frames that follow, and mInstance must still
        // point to the first.
        var second = AdsController.Create();
        Run(1f);
        Assert.False(second.IsAlive);
        Assert.Same(ads, AdsController.mInstance);
        Assert.True(ads.isRewardVideoReadyForPlay);
    }
}
