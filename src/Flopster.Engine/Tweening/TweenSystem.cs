namespace Flopster.Engine;

/// <summary>
/// Advances every running tween once a frame, after LateUpdate (an engine frame system). Tweens
/// made while it ticks, in their callbacks, start with the next frame.
/// </summary>
public sealed class TweenSystem : IFrameSystem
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
    public void Tick()
    {
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsActive) t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
        }
        tweens.RemoveAll(static t => !t.IsActive);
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
