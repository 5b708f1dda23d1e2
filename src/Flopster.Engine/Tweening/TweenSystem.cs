namespace Flopster.Engine;

/// <summary>
/// Advances every running tween once a frame, after LateUpdate (an engine frame system), and the
/// fixed-step tweens on every fixed step, before the physics. Tweens made while it ticks, in their
/// callbacks, start with the next tick.
/// </summary>
public sealed class TweenSystem : IFrameSystem, IFixedStepSystem
{
    readonly List<Tween> tweens = new();

    /// <summary>The tweens still running, oldest first.</summary>
    public IReadOnlyList<Tween> Running => tweens.Where(t => t.IsActive).ToList();

    /// <summary>Adds a tween; it advances from this frame's tween phase on.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    /// <inheritdoc />
    public void Tick() => Advance(UpdateType.Normal, Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>Advances the fixed-step tweens by one step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt) => Advance(UpdateType.Fixed, dt, dt);

    void Advance(UpdateType phase, float scaled, float unscaled)
    {
        int count = tweens.Count;
        bool ended = false;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.UpdateType == phase) t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
            ended |= !t.IsActive;
        }
        if (ended) tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Stops every tween of a target; returns how many. With <paramref name="complete"/> each jumps to its end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether a target has a running tween.</summary>
    public bool IsTweening(object target) => tweens.Any(t => t.IsActive && Equals(t.Target, target));

    /// <summary>Stops every tween.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in tweens.ToArray()) t.Kill(complete);
    }

    /// <inheritdoc />
    public void Reset() => tweens.Clear();
}
