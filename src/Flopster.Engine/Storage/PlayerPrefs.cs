namespace Flopster.Engine;

/// <summary>
/// The per-user key/value store as game code sees it: class-wide calls over the current engine's
/// <see cref="KeyValueStore"/>. Until <see cref="Use"/> is called that is a store in memory, so
/// code that runs without a profile (tests, tools) touches no disk.
/// </summary>
public static class PlayerPrefs
{
    // The store given last: engines that were not given one of their own use it.
    private static KeyValueStore? shared;
    private static readonly EngineLocal<KeyValueStore?> ofEngine = new();

    /// <summary>The store the calls go to.</summary>
    public static KeyValueStore Store => ofEngine.Value ?? (shared ??= KeyValueStore.InMemory());

    /// <summary>
    /// Makes <paramref name="newStore"/> the store of the current engine and of every engine that has
    /// none of its own (so it may be given before the engine is made). The caller keeps ownership of
    /// the previous one and of this one (disposing them is its business).
    /// </summary>
    public static void Use(KeyValueStore newStore)
    {
        ArgumentNullException.ThrowIfNull(newStore);
        shared = newStore;
        ofEngine.Value = newStore;
    }

    /// <summary>
    /// Makes <paramref name="newStore"/> the store of the current engine only (one profile per game
    /// when several run in one process).
    /// </summary>
    public static void UseInThisEngine(KeyValueStore newStore)
    {
        ArgumentNullException.ThrowIfNull(newStore);
        ofEngine.Value = newStore;
    }

    /// <inheritdoc cref="KeyValueStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="KeyValueStore.TryGetInt"/>
    public static bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);

    /// <inheritdoc cref="KeyValueStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="KeyValueStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="KeyValueStore.TryGetString"/>
    public static bool TryGetString(string key, out string value) => Store.TryGetString(key, out value);

    /// <inheritdoc cref="KeyValueStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="KeyValueStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="KeyValueStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="KeyValueStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="KeyValueStore.Save"/>
    public static void Save() => Store.Save();
}
