namespace Flopster.Engine;

/// <summary>
/// A sky drawn behind the scene: a vertical colour gradient with soft clouds, turned about the
/// vertical axis by <see cref="rotation"/>. The first active one is drawn; without one the
/// camera's background colour fills the screen.
/// </summary>
public sealed class Skybox : Behaviour
{
    /// <summary>Colour straight up.</summary>
    public Color topColor { get; set; } = Color.FromHex("#3C8CE6");
    /// <summary>Colour at the horizon.</summary>
    public Color horizonColor { get; set; } = Color.FromHex("#CDE8FA");
    /// <summary>Colour straight down (seen below the horizon, past the arena's edge).</summary>
    public Color bottomColor { get; set; } = Color.FromHex("#6F8FA8");
    /// <summary>Cloud cover 0 clear .. 1 overcast.</summary>
    public float clouds { get; set; } = 0.45f;
    /// <summary>Turn of the sky about the vertical axis, in degrees.</summary>
    public float rotation { get; set; }
    /// <summary>Degrees per second the sky turns by itself (scaled time).</summary>
    public float rotationSpeed { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (rotationSpeed != 0f) rotation = Mathf.Repeat(rotation + rotationSpeed * Time.deltaTime, 360f);
    }

    /// <summary>The first active sky in hierarchy order, or null.</summary>
    public static Skybox? main
    {
        get
        {
            Skybox? found = null;
            Registry.WalkActive(ref found, static (GameObject g, ref Skybox? f) =>
            {
                if (g.GetComponent<Skybox>() is { enabled: true } s) f = s;
                return f == null;
            });
            return found;
        }
    }
}
