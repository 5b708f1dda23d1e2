using Microsoft.Data.Sqlite;

namespace Flopster.Engine;

/// <summary>
/// A per-user key/value store of integers and strings, kept in one SQLite database file
/// (or in memory). A key holds one value of one type: writing an integer under a key that held a
/// string replaces it, and reading a key as the other type gives the default.
/// Values are read from memory (the file is read once, when the store opens), so a read never
/// waits on the disk. A setter writes through to the file at once and has reached the disk when it
/// returns, unless the file cannot take it this moment (another program holds its lock, the disk
/// is full): then the value is kept and written by a background thread as soon as the file takes
/// it. No setter throws for the file and none waits on its lock.
/// Use from the main thread only.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    // An int or a string under each key.
    private readonly Dictionary<string, object> values;
    private readonly StoreWriter? writer;
    private bool disposed;

    private KeyValueStore(Dictionary<string, object> values, StoreWriter? writer, string? openProblem,
        StoreProblem problem = StoreProblem.None)
    {
        this.values = values;
        this.writer = writer;
        FilePath = writer?.Path;
        OpenProblem = openProblem;
        Problem = openProblem == null ? StoreProblem.None : problem == StoreProblem.None ? StoreProblem.Unreadable : problem;
    }

    /// <summary>What kind of trouble <see cref="OpenProblem"/> describes, so a game can tell the player in their language.</summary>
    public StoreProblem Problem { get; }

    /// <summary>The full path of the database file, or null for a store whose changes are kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when changes are written to a file and survive the process.</summary>
    public bool IsPersistent => FilePath != null;

    /// <summary>
    /// Why the requested file could not be used as it is when this store was opened, or null when it
    /// opened cleanly. The text says what happened to the file and whether changes are being kept.
    /// </summary>
    public string? OpenProblem { get; }

    /// <summary>Changes made but not yet in the file, because the file could not take them yet.</summary>
    public int PendingWrites => writer?.PendingCount ?? 0;

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>
    /// when the key is absent or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGetInt(key, out var value) ? value : defaultValue;

    /// <summary>Reads the integer stored under <paramref name="key"/>; false when the key is absent
    /// or holds a string.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var stored = Read(key);
        value = stored is int i ? i : 0;
        return stored is int;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>
    /// when the key is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGetString(key, out var value) ? value : defaultValue;

    /// <summary>Reads the string stored under <paramref name="key"/>; false when the key is absent
    /// or holds an integer.</summary>
    public bool TryGetString(string key, out string value)
    {
        var text = Read(key) as string;
        value = text ?? "";
        return text != null;
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value of either type.</summary>
    public void SetInt(string key, int value) => Write(key, value);

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of either type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    /// <summary>True when <paramref name="key"/> holds a value of either type.</summary>
    public bool HasKey(string key) => Read(key) != null;

    /// <summary>Removes <paramref name="key"/> and its value; nothing happens when it is absent.</summary>
    public void DeleteKey(string key) => Write(key, null);

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        values.Clear();
        writer?.Clear();
    }

    /// <summary>
    /// Writes are already durable when their setters return (or kept for the background writer);
    /// this folds the write-ahead log back into the main file so the file alone holds everything
    /// (for copying a profile, say), when no other program is using it.
    /// </summary>
    public void Save()
    {
        ThrowIfDisposed();
        writer?.Checkpoint();
    }

    /// <summary>
    /// Closes the database after a last try (of about a second) at writing what is still kept; what
    /// even that cannot write is reported as an error. The store cannot be used afterwards.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        writer?.Dispose();
    }

    private object? Read(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        return values.GetValueOrDefault(key);
    }

    private void Write(string key, object? value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        if (value == null)
            values.Remove(key);
        else
            values[key] = value;
        writer?.Write(key, value);
    }

    private static Dictionary<string, object> LoadValues(SqliteConnection connection)
    {
        var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            loaded[reader.GetString(0)] = reader.IsDBNull(1) ? reader.GetString(2) : reader.GetInt32(1);
        return loaded;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
