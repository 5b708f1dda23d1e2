namespace Flopster.Engine;

/// <summary>
/// Picks how finely to cut a shape from the drawing tier and how large it shows on the screen. A
/// software renderer sets up every triangle on the processor, and a fighter's limb a few dozen
/// pixels across looks the same with a third of the triangles.
/// </summary>
public static class LevelOfDetail
{
    /// <summary>At the low tier, shapes whose longest side shows fewer pixels than this are cut roughly.</summary>
    public const float RoughBelowPixels = 36f;

    /// <summary>The cut for a shape whose longest side shows <paramref name="pixelsAcross"/> pixels at <paramref name="tier"/>.</summary>
    public static MeshDetail For(DrawingTier tier, float pixelsAcross)
    {
        if (tier != DrawingTier.Low) return MeshDetail.Fine;
        return pixelsAcross < RoughBelowPixels ? MeshDetail.Rough : MeshDetail.Coarse;
    }

    /// <summary>
    /// About how many pixels a length seen face-on at a distance covers, for a perspective view of
    /// a vertical field of view on a screen of a height; close up (or at no distance) it is endless.
    /// </summary>
    public static float PixelsAcross(float length, float distance, float fieldOfViewDegrees, int screenHeight)
    {
        float halfHeight = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * Mathf.Deg2Rad / 2);
        if (!(distance > 1e-4f)) return float.PositiveInfinity;
        return length / distance * screenHeight / (2 * halfHeight);
    }
}
