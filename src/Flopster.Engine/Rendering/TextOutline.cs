namespace Flopster.Engine;

/// <summary>
/// Where an outlined label's dark copies go around its text, in steps of the outline's width.
/// </summary>
public static class TextOutline
{
    static readonly Vector2[] Ring =
    {
        new(-1, -1), new(0, -1), new(1, -1),
        new(-1, 0), new(1, 0),
        new(-1, 1), new(0, 1), new(1, 1),
    };

    // The four corners alone still close the outline on every side at a one- or two-pixel width,
    // and halve the glyphs a software renderer fills for every label.
    static readonly Vector2[] Corners = { new(-1, -1), new(1, -1), new(-1, 1), new(1, 1) };

    /// <summary>The offsets to draw the outline at for a tier: the full ring of eight, or the four corners at the low tier.</summary>
    public static ReadOnlySpan<Vector2> Offsets(DrawingTier tier) => tier == DrawingTier.Low ? Corners : Ring;

    /// <summary>The outline's width in pixels for text of this size.</summary>
    public static float Width(float fontPixels) => MathF.Max(1f, MathF.Round(fontPixels * 0.06f));
}
