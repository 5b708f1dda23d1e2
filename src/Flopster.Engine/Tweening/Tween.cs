namespace Flopster.Engine;

/// <summary>
/// A value animated over time: after an optional delay it runs from the value found when it
/// starts to its end value, shaped by an ease, once or in loops. Settings chain
/// (<c>t.SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)</c>). Tweens advance in the frame's
/// tween phase, after LateUpdate, by scaled time unless set to ignore the time scale, or on every
/// fixed step when set to <see cref="UpdateType.Fixed"/>; one whose target object has been
/// destroyed stops silently.
/// </summary>
public abstract class Tween
{
    float elapsed, delayLeft;
    int completedLoops;
    bool started, paused;
    Action? onComplete, onStepComplete, onKill;

    /// <summary>Creates a tween of the given length in seconds (negative counts as 0).</summary>
    protected Tween(float duration, object? target)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Target = target;
    }

    /// <summary>Seconds from start to end value (one loop).</summary>
    public float Duration { get; }

    /// <summary>What the tween animates; tweens are killed by target.</summary>
    public object? Target { get; private set; }

    /// <summary>The ease; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How loops repeat.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; private set; }

    /// <summary>Whether the tween runs on unscaled time (keeps moving while the game is paused).</summary>
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused;

    /// <summary>True once the tween ran all its loops (or was completed on purpose).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>Sets the ease.</summary>
    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Sets the number of loops (-1 without end) and how they repeat.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!started) Delay = delayLeft = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>When the tween advances (every frame unless set).</summary>
    public UpdateType UpdateType { get; private set; }

    /// <summary>Runs on unscaled time when true.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    /// <summary>
    /// Advances the tween every frame or every fixed step. A tween that moves kinematic bodies (a
    /// moving platform, a rolling obstacle) runs on the fixed step so each physics step carries
    /// its share of the move.
    /// </summary>
    public Tween SetUpdate(UpdateType updateType, bool ignoreTimeScale = false)
    {
        UpdateType = updateType;
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Sets the target the tween is killed by.</summary>
    public Tween SetTarget(object? target) { Target = target; return this; }

    /// <summary>Called once when the last loop ends (or when killed with completion).</summary>
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback) { onStepComplete += callback; return this; }

    /// <summary>Called once when the tween stops for any reason other than a destroyed target.</summary>
    public Tween OnKill(Action callback) { onKill += callback; return this; }

    /// <summary>Holds the tween where it is.</summary>
    public Tween Pause() { paused = true; return this; }

    /// <summary>Resumes a paused tween.</summary>
    public Tween Play() { paused = false; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its final value and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!started) { started = true; Startup(); }
            int last = Loops < 0 ? 0 : Loops - 1;
            ApplyAt(last, 1f);
            IsComplete = true;
            IsActive = false;
            Call(onComplete);
        }
        IsActive = false;
        Call(onKill);
    }

    /// <summary>Jumps to the final value, reports completion and stops.</summary>
    public void Complete() => Kill(true);

    /// <summary>Reads the value the tween starts from (called when the delay has passed).</summary>
    protected abstract void Startup();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end).</summary>
    protected abstract void Apply(float eased);

    internal void Advance(float dt)
    {
        if (!IsActive || paused) return;
        if (TargetGone())
        {
            IsActive = false;
            return;
        }
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            started = true;
            Startup();
        }
        if (Duration <= 0f)
        {
            // Nothing to animate: land on the end at once, even when looping without end.
            ApplyAt(Loops < 0 ? 0 : Loops - 1, 1f);
            Finish();
            return;
        }
        elapsed += dt;
        while (elapsed >= Duration && IsActive)
        {
            elapsed -= Duration;
            completedLoops++;
            if (Loops >= 0 && completedLoops >= Loops)
            {
                ApplyAt(completedLoops - 1, 1f);
                Call(onStepComplete);
                Finish();
                return;
            }
            Call(onStepComplete);
        }
        if (IsActive) ApplyAt(completedLoops, elapsed / Duration);
    }

    void ApplyAt(int loop, float t)
    {
        // A yoyo's odd loops play the way back: the same curve, in reverse time.
        bool back = LoopType == LoopType.Yoyo && loop % 2 == 1;
        try { Apply(Easing.Evaluate(Ease, back ? 1f - t : t)); }
        catch (Exception e)
        {
            Debug.LogError("tween threw: " + e);
            IsActive = false;
        }
    }

    void Finish()
    {
        IsComplete = true;
        IsActive = false;
        Call(onComplete);
        Call(onKill);
    }

    bool TargetGone() => Target switch
    {
        Component c => !c.IsAlive,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    static void Call(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Debug.LogError("tween callback threw: " + e); }
    }
}
