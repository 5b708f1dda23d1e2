namespace Flopster.Game;

/// <summary>
/// Turns the home screen's preview fighter slowly round by turning the way it faces, so its own
/// balance does the turning; the keyboard, meant for battles, is taken away from it.
/// </summary>
public sealed class PreviewTurntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 30f;
    Actor? actor;

    protected override void Start()
    {
        actor = GetComponent<Actor>();
        if (GetComponent<KeyboardControls>() is { } keys) keys.enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (actor?.controlProcessor is not { } control) return;
        var d = control.direction.Flat();
        if (d.LengthSquared() < 1e-6f) d = -Vector3.UnitZ;
        float a = speed * Mathf.Deg2Rad * Time.fixedDeltaTime;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        control.direction = Vector3.Normalize(new Vector3(d.X * c - d.Z * s, 0f, d.X * s + d.Z * c));
    }
}
