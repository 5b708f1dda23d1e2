using Microsoft.Data.Sqlite;

namespace Flopster.Engine;

/// <summary>
/// A per-user key/value store of integers and strings, kept in one SQLite database file
/// (or in memory). A key holds one value of one type: writing an integer under a key that held a
/// string replaces it, and reading a key as the other type gives the default.
/// Every setter has reached the disk when it returns; a write that cannot be made (disk full,
/// file gone) throws <see cref="Microsoft.Data.Sqlite.SqliteException"/> rather than pretend.
/// Use from the main thread only.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand selectCommand;
    private readonly SqliteCommand setIntCommand;
    private readonly SqliteCommand setStringCommand;
    private readonly SqliteCommand deleteCommand;
    private bool disposed;

    private KeyValueStore(SqliteConnection connection, string? filePath, string? openProblem)
    {
        this.connection = connection;
        FilePath = filePath;
        OpenProblem = openProblem;
        selectCommand = Prepare("SELECT int_value, text_value FROM prefs WHERE key = $key", "$key");
        setIntCommand = Prepare(
            "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $value, NULL) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL",
            "$key", "$value");
        setStringCommand = Prepare(
            "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, NULL, $value) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value",
            "$key", "$value");
        deleteCommand = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    /// <summary>The full path of the database file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when the values live in a file and survive the process.</summary>
    public bool IsPersistent => FilePath != null;

    /// <summary>
    /// Why the requested file could not be used when this store was opened, or null when it opened
    /// cleanly. The text says what happened to the old file and whether values are being kept.
    /// </summary>
    public string? OpenProblem { get; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>
    /// when the key is absent or holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGetInt(key, out var value) ? value : defaultValue;

    /// <summary>Reads the integer stored under <paramref name="key"/>; false when the key is absent
    /// or holds a string.</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        using var reader = Select(key);
        if (!reader.Read() || reader.IsDBNull(0))
            return false;
        value = reader.GetInt32(0);
        return true;
    }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>
    /// when the key is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGetString(key, out var value) ? value : defaultValue;

    /// <summary>Reads the string stored under <paramref name="key"/>; false when the key is absent
    /// or holds an integer.</summary>
    public bool TryGetString(string key, out string value)
    {
        value = "";
        using var reader = Select(key);
        if (!reader.Read() || reader.IsDBNull(1))
            return false;
        value = reader.GetString(1);
        return true;
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any value of either type.</summary>
    public void SetInt(string key, int value) => Write(setIntCommand, key, value);

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of either type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(setStringCommand, key, value);
    }

    /// <summary>True when <paramref name="key"/> holds a value of either type.</summary>
    public bool HasKey(string key)
    {
        using var reader = Select(key);
        return reader.Read();
    }

    /// <summary>Removes <paramref name="key"/> and its value; nothing happens when it is absent.</summary>
    public void DeleteKey(string key) => Write(deleteCommand, key, null);

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        ThrowIfDisposed();
        using var command = connection.CreateCommand();
        command.CommandText = "DELETE FROM prefs";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes are already durable when their setters return; this folds the write-ahead log back
    /// into the main file so the file alone holds everything (for copying a profile, say).
    /// </summary>
    public void Save()
    {
        ThrowIfDisposed();
        if (!IsPersistent)
            return;
        using var command = connection.CreateCommand();
        // PASSIVE never waits on another copy of the game reading the same profile.
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        command.ExecuteNonQuery();
    }

    /// <summary>Closes the database. The store cannot be used afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        selectCommand.Dispose();
        setIntCommand.Dispose();
        setStringCommand.Dispose();
        deleteCommand.Dispose();
        connection.Dispose();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }

    private SqliteDataReader Select(string key)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        selectCommand.Parameters["$key"].Value = key;
        return selectCommand.ExecuteReader();
    }

    private void Write(SqliteCommand command, string key, object? value)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(key);
        command.Parameters["$key"].Value = key;
        if (value != null)
            command.Parameters["$value"].Value = value;
        command.ExecuteNonQuery();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
