using System.Globalization;

namespace Flopster.Game;

/// <summary>
/// The fonts behind the five languages: the engine's Latin face first (English, Spanish,
/// Portuguese), then the Chinese and the Japanese faces, each cut down to the characters of its
/// language table. A text is drawn with the first face that has all its characters, so Chinese
/// uses the Chinese forms and anything with kana the Japanese ones.
/// </summary>
public static class GameFonts
{
    static readonly string[] CjkFaces = ["fonts/NotoSansCJKsc-Bold-Subset", "fonts/NotoSansCJKjp-Bold-Subset"];

    /// <summary>Adds the Chinese and Japanese faces (once).</summary>
    public static void Register()
    {
        foreach (var path in CjkFaces)
        {
            if (FontLibrary.Faces.Any(f => f.ResourcePath == path)) continue;
            var codepoints = Codepoints(path);
            if (codepoints.Count > 0) FontLibrary.Add(new FontFace(path, codepoints));
        }
    }

    // The characters a face holds, as its subsetting listed them.
    static List<int> Codepoints(string face)
    {
        var list = new List<int>();
        var asset = Resources.Load<TextAsset>(face + ".codepoints");
        if (asset == null)
        {
            Debug.LogWarning($"font {face}: its character list is missing");
            return list;
        }
        foreach (var line in asset.text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(line, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int c)) list.Add(c);
        return list;
    }
}
