namespace Flopster.Engine;

/// <summary>
/// Resources addressed by path ("Prefabs/...", "Language/...", "Atlas/..."). Templates,
/// materials and other code-made assets are registered; text and pictures are files under the
/// resources folder next to the program.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TextAsset> texts = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>The folder that holds file resources; "resources" next to the program by default.</summary>
    public static string RootFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Registers an object template under a path; <paramref name="ui"/> templates build interface rectangles.</summary>
    public static void RegisterTemplate(string path, Action<GameObject> build, bool ui = false)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, () => new Prefab(name, build, ui));
    }

    /// <summary>Registers any code-made asset under a path; it is created on first load and cached.</summary>
    public static void Register(string path, Func<object> factory)
    {
        factories[path] = factory;
        cache.Remove(path);
    }

    /// <summary>True when something is registered under the path or a file exists for it.</summary>
    public static bool Exists(string path) => factories.ContainsKey(path) || FindFile(path) != null;

    /// <summary>
    /// The asset at <paramref name="path"/> if it is a T, else null (a missing resource or one of
    /// another kind is not an error for the caller).
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        if (factories.TryGetValue(path, out var factory))
        {
            if (!cache.TryGetValue(path, out var made)) cache[path] = made = factory();
            return made as T;
        }
        if (typeof(T) == typeof(Sprite)) return LoadSprite(path) as T;
        if (typeof(T) == typeof(Texture)) return LoadTexture(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        if (typeof(T) == typeof(object)) return (LoadText(path) ?? (object?)LoadTexture(path)) as T;
        return null;
    }

    static TextAsset? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var cached)) return cached;
        string? file = FindFile(path, ".json", ".txt");
        if (file == null) return null;
        return texts[path] = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
    }

    static Texture? LoadTexture(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        string? file = FindFile(path, ".png");
        return file == null ? null : textures[path] = new Texture(path, file);
    }

    // A picture is one texture whether it was first asked for as a sprite or as a texture.
    static Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        var texture = LoadTexture(path);
        return texture == null ? null : sprites[path] = new Sprite(path, texture);
    }

    /// <summary>Full path of the file for a resource path with one of the extensions, or null.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        // Resource paths are relative names inside the resources folder only.
        if (path.Contains("..") || Path.IsPathRooted(path)) return null;
        string basePath = Path.Combine(RootFolder, path.Replace('/', Path.DirectorySeparatorChar));
        if (extensions.Length == 0) extensions = [".json", ".txt", ".png", ".wav", ".ogg", ".ttf", ".otf"];
        foreach (var ext in extensions)
        {
            string candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return File.Exists(basePath) ? basePath : null;
    }

    /// <summary>Drops cached assets (registrations stay).</summary>
    public static void UnloadUnusedAssets()
    {
        cache.Clear();
        texts.Clear();
        textures.Clear();
        sprites.Clear();
    }
}
