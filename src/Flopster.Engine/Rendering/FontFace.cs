namespace Flopster.Engine;

/// <summary>
/// A font file (a single .ttf or .otf; collections are not supported) and the characters loaded
/// from it. Fonts load every listed code point once, so a face lists only what it is used for.
/// </summary>
public sealed class FontFace
{
    readonly HashSet<int> covered;

    /// <summary>A face from a resource path (e.g. "fonts/NotoSans-Bold") and the code points it provides.</summary>
    public FontFace(string resourcePath, IEnumerable<int> codepoints)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) throw new ArgumentException("a font needs a resource path", nameof(resourcePath));
        if (resourcePath.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"font collections cannot be loaded, use a single .ttf or .otf: {resourcePath}", nameof(resourcePath));
        ResourcePath = resourcePath;
        covered = new HashSet<int>(codepoints);
        Codepoints = covered.Order().ToArray();
    }

    /// <summary>Where the file is, as a resource path with or without its extension.</summary>
    public string ResourcePath { get; }

    /// <summary>The loaded code points, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Whether the face has a glyph for the code point.</summary>
    public bool Covers(int codepoint) => covered.Contains(codepoint);

    /// <summary>Whether the face has every visible character of the text (spaces and line breaks need none).</summary>
    public bool CoversAll(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!char.IsWhiteSpace((char)Math.Min(rune.Value, char.MaxValue)) && !covered.Contains(rune.Value)) return false;
        return true;
    }

    /// <summary>Code points of one or more inclusive ranges.</summary>
    public static IEnumerable<int> Ranges(params (int first, int last)[] ranges)
    {
        foreach (var (a, b) in ranges)
            for (int c = a; c <= b; c++) yield return c;
    }

    /// <summary>
    /// The Latin set: ASCII, Latin-1, Latin Extended-A and the usual typographic marks (quotes,
    /// dashes, ellipsis, bullet, euro, arrows) — enough for English, Spanish and Portuguese.
    /// </summary>
    public static IEnumerable<int> Latin => Ranges((0x20, 0x7E), (0xA0, 0x17F), (0x2010, 0x2027), (0x2030, 0x203A),
        (0x20AC, 0x20AC), (0x2122, 0x2122), (0x2190, 0x2193), (0x2212, 0x2212), (0x25A0, 0x25CF));
}
