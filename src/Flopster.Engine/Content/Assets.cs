namespace Flopster.Engine;

/// <summary>A text resource.</summary>
public sealed class TextAsset(string name, string text)
{
    /// <summary>The resource's file name without extension.</summary>
    public string name { get; } = name;
    /// <summary>The whole text.</summary>
    public string text { get; } = text;
}

/// <summary>A picture file, uploaded to the graphics device on first draw.</summary>
public sealed class Texture(string path, string file)
{
    /// <summary>The resource path.</summary>
    public string Path { get; } = path;
    /// <summary>The file on disk.</summary>
    public string File { get; } = file;
    /// <summary>Opaque handle owned by the renderer.</summary>
    public object? DeviceHandle { get; set; }
}

/// <summary>A picture used by UI images.</summary>
public sealed class Sprite(string name, Texture? texture)
{
    /// <summary>The sprite's name.</summary>
    public string name { get; } = name;
    /// <summary>The picture behind it; null for a plain coloured sprite.</summary>
    public Texture? texture { get; } = texture;
}

/// <summary>A surface look: a colour and optionally a texture.</summary>
public sealed class Material
{
    /// <summary>Creates a material with a name and base colour.</summary>
    public Material(string name, Color color) { this.name = name; this.color = color; }

    /// <summary>Copies another material (renderers get their own instance, as engines do).</summary>
    public Material(Material source)
    {
        name = source.name; color = source.color; texture = source.texture;
        secondaryColor = source.secondaryColor; smoothness = source.smoothness; emission = source.emission;
    }

    /// <summary>The material's name.</summary>
    public string name { get; set; }
    /// <summary>Base colour.</summary>
    public Color color { get; set; }
    /// <summary>A second colour some meshes use for details (belts, soles, trims).</summary>
    public Color secondaryColor { get; set; } = Color.white;
    /// <summary>Optional picture.</summary>
    public Texture? texture { get; set; }
    /// <summary>0 matte .. 1 glossy.</summary>
    public float smoothness { get; set; } = 0.3f;
    /// <summary>Self-lit strength 0..1.</summary>
    public float emission { get; set; }
}
