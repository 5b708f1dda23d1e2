namespace Flopster.Engine;

/// <summary>
/// Keeps the camera on its object trained on a target from a fixed angle: a point above the
/// target is followed smoothly, and the camera sits <see cref="distance"/> behind and
/// <see cref="height"/> above it, turned by <see cref="yaw"/>. Runs in LateUpdate, after the
/// target has moved for the frame. The focus follows like a damped spring, so a target that
/// wobbles (a runner's hips) or moves only on physics steps does not shake the view.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    Transform? followed;
    Vector3 focus, focusVelocity;

    /// <summary>What the camera follows; null holds the camera where it is.</summary>
    public Transform? target { get; set; }
    /// <summary>Horizontal distance behind the focus point.</summary>
    public float distance { get; set; } = 6.5f;
    /// <summary>Height above the focus point.</summary>
    public float height { get; set; } = 5f;
    /// <summary>Direction the camera looks in, degrees about the vertical (0 looks along +Z).</summary>
    public float yaw { get; set; }
    /// <summary>The followed point relative to the target's position, in world units.</summary>
    public Vector3 lookOffset { get; set; } = new(0, 1f, 0);
    /// <summary>Extra world offset of the camera position.</summary>
    public Vector3 offset { get; set; }
    /// <summary>Seconds the camera takes to close most of a gap across the ground; 0 follows rigidly.</summary>
    public float smoothTime { get; set; } = 0.2f;
    /// <summary>Seconds the camera takes to close most of a gap in height; a bobbing view shakes the whole picture, so it is slower.</summary>
    public float verticalSmoothTime { get; set; } = 0.5f;

    /// <summary>
    /// The lowest height the focus goes to: a target that falls out of the level is watched from
    /// the edge rather than followed into the void (no floor by default).
    /// </summary>
    public float lowestFocus { get; set; } = float.NegativeInfinity;

    /// <summary>The point being looked at.</summary>
    public Vector3 FocusPoint => focus;

    /// <summary>The camera position relative to the focus point.</summary>
    public Vector3 RelativePosition => Quat.Euler(0, yaw, 0).Rotate(new Vector3(0, height, -distance)) + offset;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var t = target is { IsAlive: true } alive ? alive : null;
        if (t == null) { followed = null; return; }
        Vector3 wanted = t.position + lookOffset;
        if (!float.IsFinite(wanted.X) || !float.IsFinite(wanted.Y) || !float.IsFinite(wanted.Z)) return;
        wanted.Y = MathF.Max(wanted.Y, lowestFocus);
        // A new target is taken at once; after that the focus glides.
        if (followed != t) Take(wanted);
        else
        {
            float dt = Time.deltaTime;
            focus = new Vector3(
                Follow(focus.X, wanted.X, ref focusVelocity.X, smoothTime, dt),
                Follow(focus.Y, wanted.Y, ref focusVelocity.Y, verticalSmoothTime, dt),
                Follow(focus.Z, wanted.Z, ref focusVelocity.Z, smoothTime, dt));
        }
        followed = t;
        Place();
    }

    static float Follow(float current, float wanted, ref float velocity, float time, float dt)
    {
        if (time > 0f) return Mathf.SmoothDamp(current, wanted, ref velocity, time, dt);
        velocity = 0f;
        return wanted;
    }

    void Take(Vector3 wanted)
    {
        focus = wanted;
        focusVelocity = Vector3.Zero;
    }

    /// <summary>Jumps straight to the target (after a respawn or a scene start).</summary>
    public void Snap()
    {
        if (target is not { IsAlive: true } t) return;
        Vector3 wanted = t.position + lookOffset;
        Take(wanted with { Y = MathF.Max(wanted.Y, lowestFocus) });
        followed = t;
        Place();
    }

    void Place()
    {
        Vector3 eye = focus + RelativePosition;
        transform.SetPositionAndRotation(eye, Quat.LookRotation(focus - eye));
    }
}
