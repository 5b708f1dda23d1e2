namespace Flopster.Engine;

/// <summary>A perspective camera; the first enabled one tagged "MainCamera" (or any) draws the scene.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 55f;
    /// <summary>Background colour.</summary>
    public Color backgroundColor { get; set; } = Color.FromHex("#8FC8F0");
    /// <summary>Whether it draws.</summary>
    public bool enabled { get; set; } = true;
    /// <summary>Extra offset added for screen shake, in world units.</summary>
    public Vector3 shakeOffset { get; set; }

    /// <summary>The camera that draws the scene: the first enabled active camera tagged "MainCamera", else any.</summary>
    public static Camera? main
    {
        get
        {
            Camera? any = null, tagged = null;
            Registry.WalkActive(g =>
            {
                if (g.GetComponent<Camera>() is { enabled: true } c)
                {
                    any ??= c;
                    if (g.tag == "MainCamera") { tagged = c; return false; }
                }
                return true;
            });
            return tagged ?? any;
        }
    }
}

/// <summary>The scene's sun: its forward is the direction light travels.</summary>
public sealed class Light : Component
{
    /// <summary>Light colour.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Strength 0..2.</summary>
    public float intensity { get; set; } = 1f;
    /// <summary>Ambient fill colour.</summary>
    public Color ambient { get; set; } = new(0.45f, 0.47f, 0.55f);
}
