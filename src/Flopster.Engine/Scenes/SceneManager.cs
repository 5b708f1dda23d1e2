namespace Flopster.Engine;

/// <summary>
/// Scenes are built by named builders. Loading by name replaces the current scene at the end of
/// the frame; objects marked to survive loads stay.
/// </summary>
public static class SceneManager
{
    // Builders are content, shared by every engine in the process; what is loaded is each engine's own.
    static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);

    sealed class Loads
    {
        public string? Requested;
        public string Active = "";
        public Action<string>? Loaded;
    }

    static readonly EngineLocal<Loads> ofEngine = new(() => new());

    static string? requested { get => ofEngine.Value.Requested; set => ofEngine.Value.Requested = value; }

    /// <summary>The name of the scene that was loaded last ("" before any).</summary>
    public static string ActiveSceneName { get => ofEngine.Value.Active; private set => ofEngine.Value.Active = value; }

    /// <summary>True from a load request until the load has been performed.</summary>
    public static bool IsLoading => requested != null;

    /// <summary>Raised after a scene of the current engine has been built, with its name.</summary>
    public static event Action<string>? SceneLoaded
    {
        add => ofEngine.Value.Loaded += value;
        remove => ofEngine.Value.Loaded -= value;
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string sceneName, Action build) => builders[sceneName] = build ?? throw new ArgumentNullException(nameof(build));

    /// <summary>True when a builder is registered under the name.</summary>
    public static bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    /// <summary>The registered scene names.</summary>
    public static IEnumerable<string> SceneNames => builders.Keys;

    /// <summary>Requests a load; it happens at the end of the frame. An unknown name is reported and ignored.</summary>
    public static void LoadScene(string sceneName)
    {
        if (!builders.ContainsKey(sceneName))
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded because it has not been registered.");
            return;
        }
        requested = sceneName;
    }

    /// <summary>Performs a requested load: tears down the scene's objects and builds the new scene.</summary>
    internal static void PerformPendingLoad()
    {
        if (requested == null) return;
        string name = requested;
        var roots = Registry.Roots.ToArray();
        foreach (var root in roots)
            if (!root.dontDestroyOnLoad) Lifecycle.DestroyNow(root);
        Registry.CompactBehaviours();
        ActiveSceneName = name;
        try { builders[name](); }
        catch (Exception e) { Debug.LogError($"building scene '{name}' failed: {e}"); }
        // A builder may itself ask for another load; only clear our own request.
        if (requested == name) requested = null;
        ofEngine.Value.Loaded?.Invoke(name);
    }

    /// <summary>Forgets every registered builder (engine tests that start from no content).</summary>
    internal static void ForgetBuilders() => builders.Clear();
}
