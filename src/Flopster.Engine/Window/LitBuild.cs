namespace Flopster.Engine;

/// <summary>
/// Which build of the lit shader draws a shape: with the shadow-map lookups or without, with the
/// light worked out for every pixel or only at the corners of each triangle, reading the
/// material's picture or only its colour. A software renderer runs every line of a shader for
/// every pixel, even lines a switch would skip, so these choices are made when the shader is built.
/// </summary>
internal readonly record struct LitBuild(bool Shadows, bool PerVertex, bool Textured)
{
    /// <summary>The build that draws a material at a tier, in a frame with or without shadows.</summary>
    public static LitBuild For(DrawingTier tier, bool shadows, bool textured)
    {
        bool low = tier == DrawingTier.Low;
        return new LitBuild(shadows, PerVertex: low && !shadows, Textured: !low || textured);
    }

    /// <summary>Every build <see cref="For"/> can pick at a tier.</summary>
    public static IEnumerable<LitBuild> All(DrawingTier tier)
    {
        foreach (bool shadows in new[] { true, false })
            foreach (bool textured in new[] { true, false })
                yield return For(tier, shadows, textured);
    }
}
