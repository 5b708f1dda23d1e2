using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>Pictures uploaded to the device on first use, one per file.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Rl.Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The device texture for a picture, or null (logged once) when its file cannot be loaded.</summary>
    internal Rl.Texture2D? Get(Texture texture)
    {
        if (textures.TryGetValue(texture.File, out var cached)) return cached;
        Rl.Texture2D? loaded = null;
        if (File.Exists(texture.File))
        {
            var t = LoadTexture(texture.File);
            if (t.Id != 0)
            {
                GenTextureMipmaps(ref t);
                SetTextureFilter(t, Rl.TextureFilter.Trilinear);
                loaded = t;
            }
        }
        if (loaded == null) Debug.LogWarning($"picture {texture.Path} could not be loaded from {texture.File}");
        textures[texture.File] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t is { } tex) UnloadTexture(tex);
        textures.Clear();
    }
}
