namespace Flopster.Game;

/// <summary>Settings of the desktop's simulated advertising service.</summary>
public static class SimulatedAds
{
    /// <summary>Every load fails, to try the game without adverts (the command line's --ads-fail).</summary>
    public static bool FailLoads { get => failLoads.Value; set => failLoads.Value = value; }
    static readonly EngineLocal<bool> failLoads = new();

    /// <summary>Real seconds a load takes.</summary>
    public const float LoadSeconds = 0.5f;

    /// <summary>Real seconds a rewarded video plays before it pays.</summary>
    public const float RewardedSeconds = 5f;

    /// <summary>Real seconds an interstitial plays.</summary>
    public const float InterstitialSeconds = 3f;
}
