namespace Flopster.Game;

/// <summary>Small builders for the drawn pieces of a fighter: a mesh on its own child object.</summary>
public static class FighterVisuals
{
    /// <summary>A child object that draws a mesh with a material at a local pose.</summary>
    public static MeshRenderer Piece(Transform parent, string name, Mesh mesh, Material? material, Vector3 position,
        Quaternion? rotation = null, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale ?? Vector3.One;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>A soft, slightly glossy material of one colour.</summary>
    public static Material Soft(string name, Color color, Color? trim = null)
        => new(name, color) { secondaryColor = trim ?? Color.white, smoothness = 0.45f };
}
