using System.Globalization;

namespace Flopster.Engine;

/// <summary>
/// Tweens of transforms, texts and fades. Transform tweens target the transform, so
/// <see cref="KillTweens"/> on it stops them. UI objects move in window pixels (world) or
/// canvas units (local), as their transforms do.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween<Vector3> TweenMove(this Transform t, Vector3 endValue, float duration)
        => Tweens.To(() => t.position, v => t.position = v, endValue, duration, t);

    /// <summary>Moves to a local position.</summary>
    public static Tween<Vector3> TweenLocalMove(this Transform t, Vector3 endValue, float duration)
        => Tweens.To(() => t.localPosition, v => t.localPosition = v, endValue, duration, t);

    /// <summary>Moves the local x only; other tweens may move the other axes meanwhile.</summary>
    public static Tween<float> TweenLocalMoveX(this Transform t, float endValue, float duration)
        => Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, endValue, duration, t);

    /// <summary>Moves the local y only.</summary>
    public static Tween<float> TweenLocalMoveY(this Transform t, float endValue, float duration)
        => Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, endValue, duration, t);

    /// <summary>Moves the local z only.</summary>
    public static Tween<float> TweenLocalMoveZ(this Transform t, float endValue, float duration)
        => Tweens.To(() => t.localPosition.Z, v => t.localPosition = t.localPosition with { Z = v }, endValue, duration, t);

    /// <summary>Scales to a local scale.</summary>
    public static Tween<Vector3> TweenScale(this Transform t, Vector3 endValue, float duration)
        => Tweens.To(() => t.localScale, v => t.localScale = v, endValue, duration, t);

    /// <summary>Scales uniformly to a local scale.</summary>
    public static Tween<Vector3> TweenScale(this Transform t, float endValue, float duration)
        => t.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns to a world rotation given as Euler angles in degrees, the short way round.</summary>
    public static Tween<Quaternion> TweenRotate(this Transform t, Vector3 endEuler, float duration)
        => Tweens.To(() => t.rotation, q => t.rotation = q, Quat.Euler(endEuler), duration, Quaternion.Slerp, t);

    /// <summary>Turns to a local rotation given as Euler angles in degrees, the short way round.</summary>
    public static Tween<Quaternion> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration)
        => Tweens.To(() => t.localRotation, q => t.localRotation = q, Quat.Euler(endEuler), duration, Quaternion.Slerp, t);

    /// <summary>Types <paramref name="endValue"/> into the label one character at a time (whatever it showed before is replaced).</summary>
    public static Tween<float> TweenText(this Text label, string endValue, float duration)
    {
        string full = endValue ?? "";
        int[] starts = StringInfo.ParseCombiningCharacters(full);
        return Tweens.To(() => 0f, p =>
        {
            int shown = Math.Clamp((int)MathF.Round(p * starts.Length), 0, starts.Length);
            label.text = shown == starts.Length ? full : full[..starts[shown]];
        }, 1f, duration, label);
    }

    /// <summary>Fades a canvas group to an opacity.</summary>
    public static Tween<float> TweenFade(this CanvasGroup group, float endValue, float duration)
        => Tweens.To(() => group.alpha, v => group.alpha = v, endValue, duration, group);

    /// <summary>Fades a graphic's colour to an opacity.</summary>
    public static Tween<float> TweenFade(this Graphic graphic, float endValue, float duration)
        => Tweens.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), endValue, duration, graphic);

    /// <summary>Stops the tweens that target this component (a transform: its moves, scales and turns).</summary>
    public static int KillTweens(this Component target, bool complete = false) => Tweens.Kill(target, complete);
}
