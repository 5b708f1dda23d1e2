namespace Flopster.Engine;

/// <summary>
/// Shakes the main camera for a moment (an engine frame system), the desktop's stand-in for a
/// phone's vibration. The wobble is a fixed pattern of sines that fades out, so a shake never
/// draws on the game's random numbers and runs stay repeatable.
/// </summary>
public sealed class CameraShake : IFrameSystem
{
    float duration, left, amplitude;
    Camera? shaken;

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => left > 0f;

    /// <summary>The camera shake of the running engine (added to it on first use).</summary>
    public static CameraShake Current
    {
        get
        {
            var engine = GameEngine.Current ?? throw new InvalidOperationException("a camera shake needs a running engine");
            var system = engine.GetFrameSystem<CameraShake>();
            if (system == null)
            {
                system = new CameraShake();
                engine.AddFrameSystem(system);
            }
            return system;
        }
    }

    /// <summary>Shakes the main camera for <paramref name="seconds"/> by up to <paramref name="strength"/> world units; a stronger running shake is not weakened.</summary>
    public void Shake(float seconds, float strength)
    {
        if (!(seconds > 0f) || !(strength > 0f)) return;
        if (IsShaking && amplitude * (left / duration) > strength) return;
        duration = left = seconds;
        amplitude = strength;
    }

    /// <inheritdoc />
    public void Tick()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        var camera = Camera.main;
        if (shaken != null && shaken != camera && shaken.IsAlive) shaken.shakeOffset = Vector3.Zero;
        shaken = camera;
        if (camera == null) return;
        if (left <= 0f)
        {
            camera.shakeOffset = Vector3.Zero;
            shaken = null;
            return;
        }
        float fade = left / duration, t = Time.unscaledTime * 60f;
        camera.shakeOffset = amplitude * fade * new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f), MathF.Sin(t * 1.1f + 2f) * 0.5f);
    }

    /// <inheritdoc />
    public void Reset()
    {
        left = 0f;
        shaken = null;
    }
}
