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

    /// <summary>The folder that holds file resources; "resources" next to the program by default.</summary>
    public static string RootFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Registers an object template under a path.</summary>
    public static void RegisterTemplate(string path, Action<GameObject> build)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, () => new Prefab(name, build));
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
        if (cache.TryGetValue(path, out var cached)) return cached as T;
        object? asset = null;
        if (factories.TryGetValue(path, out var factory)) asset = factory();
        else if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object))
        {
            string? file = FindFile(path, ".json", ".txt");
            if (file != null) asset = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
        if (asset == null && (typeof(T) == typeof(Texture) || typeof(T) == typeof(Sprite) || typeof(T) == typeof(object)))
        {
            string? file = FindFile(path, ".png");
            if (file != null)
            {
                var texture = new Texture(path, file);
                asset = typeof(T) == typeof(Sprite) ? new Sprite(path, texture) : texture;
            }
        }
        if (asset == null) return null;
        cache[path] = asset;
        return asset as T;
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
    public static void UnloadUnusedAssets() => cache.Clear();
}
