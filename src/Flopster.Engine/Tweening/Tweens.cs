namespace Flopster.Engine;

/// <summary>
/// Makes and stops tweens. The running engine gets its <see cref="TweenSystem"/> the first time a
/// tween is made, so game code needs no set-up.
/// </summary>
public static class Tweens
{
    static TweenSystem? detached;

    /// <summary>The tween system of the running engine (added to it on first use).</summary>
    public static TweenSystem System
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return detached ??= new TweenSystem();
            var system = engine.GetFrameSystem<TweenSystem>();
            if (system == null)
            {
                system = new TweenSystem();
                engine.AddFrameSystem(system);
            }
            return system;
        }
    }

    /// <summary>A tween of any value with its own interpolation.</summary>
    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> interpolate, object? target = null)
        => System.Add(new Tween<T>(getter, setter, endValue, duration, interpolate, target));

    /// <summary>A tween of a number.</summary>
    public static Tween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration, object? target = null)
        => To(getter, setter, endValue, duration, LerpFloat, target);

    /// <summary>A tween of a vector.</summary>
    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, object? target = null)
        => To(getter, setter, endValue, duration, Vector3.Lerp, target);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>; kill it to cancel.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        float dummy = 0f;
        return To(() => dummy, v => dummy = v, 1f, seconds).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale).OnComplete(callback);
    }

    /// <summary>Stops every tween of a target; returns how many. With <paramref name="complete"/> each jumps to its end first.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    /// <summary>Whether a target has a running tween.</summary>
    public static bool IsTweening(object target) => System.IsTweening(target);

    /// <summary>Stops every tween.</summary>
    public static void KillAll(bool complete = false) => System.KillAll(complete);

    internal static float LerpFloat(float a, float b, float t) => a + (b - a) * t;
}
