namespace Flopster.Engine;

/// <summary>
/// The scene's sun: its forward is the direction light travels. The first active one lights the
/// scene; without one the renderer uses a default sun from above and behind the camera.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Light colour.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Strength 0..2.</summary>
    public float intensity { get; set; } = 1f;
    /// <summary>Ambient fill from above (the sky's tint).</summary>
    public Color ambient { get; set; } = new(0.45f, 0.47f, 0.55f);
    /// <summary>Ambient fill from below (light bounced off the ground).</summary>
    public Color groundAmbient { get; set; } = new(0.30f, 0.27f, 0.25f);
    /// <summary>Whether objects cast shadows from this light.</summary>
    public bool shadows { get; set; } = true;
    /// <summary>How dark shadows are, 0 none .. 1 no direct light at all.</summary>
    public float shadowStrength { get; set; } = 0.6f;

    /// <summary>The direction light travels (unit), from the transform's forward.</summary>
    public Vector3 Direction => transform.forward.Normalized() is { } d && d != Vector3.Zero ? d : -Vector3.UnitY;

    /// <summary>The first active light in hierarchy order, or null.</summary>
    public static Light? main
    {
        get
        {
            Light? found = null;
            Registry.WalkActive(g =>
            {
                found = g.GetComponent<Light>();
                return found == null;
            });
            return found;
        }
    }
}
