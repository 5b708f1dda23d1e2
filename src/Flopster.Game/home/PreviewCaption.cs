namespace Flopster.Game;

/// <summary>
/// Keeps a label (the skin counter) just under the preview fighter's feet. The preview camera backs
/// away from the fighter in a narrow window, and a portrait canvas is scaled by its width, so a
/// place fixed in canvas units would put the label over the fighter's legs there.
/// </summary>
public sealed class PreviewCaption : Behaviour
{
    /// <summary>The point on the stage floor under the fighter.</summary>
    public Vector3 feet;

    /// <summary>How far below the feet the label's middle sits, in canvas units.</summary>
    public float below = 30f;

    protected override void LateUpdate()
    {
        if (Camera.main is not { } camera) return;
        // The camera counts rows from the window's top, a UI position from its bottom.
        Vector3 screen = camera.WorldToScreenPoint(feet);
        if (screen.Z <= 0f) return;
        float scale = GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        transform.position = new Vector3(screen.X, Screen.height - screen.Y - below * scale, 0f);
    }
}
