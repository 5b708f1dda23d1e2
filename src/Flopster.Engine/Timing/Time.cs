namespace Flopster.Engine;

/// <summary>
/// Frame and physics time of the running engine. Inside a fixed step <see cref="deltaTime"/>
/// reads the fixed step length, as game code expects.
/// </summary>
public static class Time
{
    // Running totals are doubles: float sums of frame times fall a fixed step behind within ten seconds.
    internal static double time_, unscaledTime_, fixedTime_, realtime_;
    internal static float deltaTime_, unscaledDeltaTime_;
    internal static float timeScale_ = 1f;
    internal static int frameCount_;
    internal static bool inFixedStep;

    /// <summary>Length of one physics step in seconds (0.02, 50 Hz).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled time in seconds since the start (the start of this frame).</summary>
    public static float time => (float)(inFixedStep ? fixedTime_ : time_);

    /// <summary>Scaled seconds since the last frame (the fixed step length inside a fixed step).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : deltaTime_;

    /// <summary>Unscaled seconds since the last frame.</summary>
    public static float unscaledDeltaTime => unscaledDeltaTime_;

    /// <summary>Unscaled time in seconds since the start.</summary>
    public static float unscaledTime => (float)unscaledTime_;

    /// <summary>Scaled time at the current fixed step.</summary>
    public static float fixedTime => (float)fixedTime_;

    /// <summary>Real seconds since start-up; advances whatever the time scale.</summary>
    public static float realtimeSinceStartup => (float)realtime_;

    /// <summary>Frames started since start-up.</summary>
    public static int frameCount => frameCount_;

    /// <summary>Multiplier of game time; 0 stops fixed steps and scaled timers but not real time.</summary>
    public static float timeScale
    {
        get => timeScale_;
        set => timeScale_ = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    internal static void Reset()
    {
        time_ = unscaledTime_ = fixedTime_ = realtime_ = 0;
        deltaTime_ = unscaledDeltaTime_ = 0f;
        timeScale_ = 1f;
        frameCount_ = 0;
        inFixedStep = false;
        fixedDeltaTime = 0.02f;
    }
}
