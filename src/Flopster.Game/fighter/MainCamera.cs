namespace Flopster.Game;

/// <summary>
/// The main camera, looked up again only when the one found before is gone, so the per-step
/// controls do not walk the scene.
/// </summary>
public static class MainCamera
{
    static readonly EngineLocal<Camera?> found = new();
    static Camera? cached { get => found.Value; set => found.Value = value; }

    /// <summary>The main camera's forward axis in world space, or zero without a camera.</summary>
    public static Vector3 Forward()
    {
        if (cached == null || !cached.IsAlive || !cached.enabled || !cached.gameObject.activeInHierarchy) cached = Camera.main;
        return cached?.transform.forward ?? Vector3.Zero;
    }
}
