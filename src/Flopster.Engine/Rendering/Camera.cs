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
    /// <summary>Nearest drawn distance.</summary>
    public float nearClipPlane { get; set; } = 0.1f;
    /// <summary>Farthest drawn distance.</summary>
    public float farClipPlane { get; set; } = 400f;

    /// <summary>Where the camera sees from this frame: its position plus the shake offset.</summary>
    public Vector3 EyePosition => transform.position + shakeOffset;

    /// <summary>World to eye space (see <see cref="CameraMath"/>).</summary>
    public Matrix4x4 ViewMatrix => CameraMath.View(EyePosition, transform.rotation);

    /// <summary>The projection for the current screen size.</summary>
    public Matrix4x4 ProjectionMatrix
        => CameraMath.Perspective(fieldOfView, Screen.width / (float)Math.Max(1, Screen.height), nearClipPlane, farClipPlane);

    /// <summary>A world point in window pixels (origin top-left, y down, as the pointer); z is its distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
        => CameraMath.WorldToScreen(ViewMatrix * ProjectionMatrix, world, Screen.width, Screen.height);

    /// <summary>The camera that draws the scene: the first enabled active camera tagged "MainCamera", else any.</summary>
    public static Camera? main
    {
        get
        {
            (Camera? any, Camera? tagged) found = (null, null);
            Registry.WalkActive(ref found, static (GameObject g, ref (Camera? any, Camera? tagged) f) =>
            {
                if (g.GetComponent<Camera>() is { enabled: true } c)
                {
                    f.any ??= c;
                    if (g.tag == "MainCamera") { f.tagged = c; return false; }
                }
                return true;
            });
            return found.tagged ?? found.any;
        }
    }
}
