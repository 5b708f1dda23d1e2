using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>
/// Glyph atlases of the <see cref="FontLibrary"/> faces, loaded on first use at a few pixel
/// sizes; a text uses the smallest atlas at least as large as it is drawn, so it stays sharp.
/// </summary>
internal sealed class FontCache : IDisposable
{
    static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];
    readonly Dictionary<(int face, int size), Rl.Font> fonts = new();
    readonly HashSet<int> missingFaces = new();
    bool stale;

    internal FontCache() => FontLibrary.Changed += MarkStale;

    void MarkStale() => stale = true;

    /// <summary>The atlas to draw text of <paramref name="pixels"/> height with, for the face at <paramref name="face"/>.</summary>
    internal Rl.Font Get(int face, float pixels)
    {
        if (stale) { Clear(); stale = false; }
        int size = Sizes[^1];
        foreach (var s in Sizes) if (s >= pixels) { size = s; break; }
        if (fonts.TryGetValue((face, size), out var font)) return font;
        font = Load(face, size);
        fonts[(face, size)] = font;
        return font;
    }

    Rl.Font Load(int faceIndex, int size)
    {
        var faces = FontLibrary.Faces;
        if (faceIndex >= faces.Count) return GetFontDefault();
        var face = faces[faceIndex];
        string? file = Resources.FindFile(face.ResourcePath, ".ttf", ".otf");
        if (file != null)
        {
            int[] codepoints = face.Codepoints.ToArray();
            var font = LoadFontEx(file, size, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
                return font;
            }
        }
        if (missingFaces.Add(faceIndex))
            Debug.LogWarning($"font {face.ResourcePath} could not be loaded from {Resources.RootFolder}; using the built-in font");
        return GetFontDefault();
    }

    public void Dispose()
    {
        FontLibrary.Changed -= MarkStale;
        Clear();
    }

    void Clear()
    {
        uint defaultId = GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values) if (f.Texture.Id != defaultId) UnloadFont(f);
        fonts.Clear();
        missingFaces.Clear();
    }
}
