namespace Flopster.Engine;

/// <summary>
/// Frame and physics time of the running engine. Inside a fixed step <see cref="deltaTime"/>
/// reads the fixed step length, as game code expects.
/// </summary>
public static class Time
{
    /// <summary>The current engine's clock.</summary>
    internal static EngineTime State => GameEngine.Active.time;

    /// <summary>Length of one physics step in seconds (0.02, 50 Hz).</summary>
    public static float fixedDeltaTime { get => State.fixedDeltaTime; set => State.fixedDeltaTime = value; }

    /// <summary>Scaled time in seconds since the start (the start of this frame).</summary>
    public static float time { get { var t = State; return (float)(t.inFixedStep ? t.fixedTime_ : t.time_); } }

    /// <summary>Scaled seconds since the last frame (the fixed step length inside a fixed step).</summary>
    public static float deltaTime { get { var t = State; return t.inFixedStep ? t.fixedDeltaTime : t.deltaTime_; } }

    /// <summary>Unscaled seconds since the last frame.</summary>
    public static float unscaledDeltaTime => State.unscaledDeltaTime_;

    /// <summary>Unscaled time in seconds since the start.</summary>
    public static float unscaledTime => (float)State.unscaledTime_;

    /// <summary>Scaled time at the current fixed step.</summary>
    public static float fixedTime => (float)State.fixedTime_;

    /// <summary>Real seconds since start-up; advances whatever the time scale.</summary>
    public static float realtimeSinceStartup => (float)State.realtime_;

    /// <summary>Frames started since start-up.</summary>
    public static int frameCount => State.frameCount_;

    /// <summary>Multiplier of game time; 0 stops fixed steps and scaled timers but not real time.</summary>
    public static float timeScale
    {
        get => State.timeScale_;
        set => State.timeScale_ = value < 0f || !float.IsFinite(value) ? 0f : value;
    }
}
