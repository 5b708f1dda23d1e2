using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Flopster.Engine;

public sealed partial class KeyValueStore
{
    // Waiting longer than this for another copy of the game holding the same profile would
    // freeze start-up; after it the file counts as locked.
    private const int BusyTimeoutMilliseconds = 1000;

    /// <summary>
    /// Opens (creating it and its folder when needed) the store in <paramref name="filePath"/>.
    /// Never throws for a bad file: a profile that is read-only (the file or its folder) is read
    /// and used without writing, and changes then last until the store is closed; a file that
    /// cannot be read as a database is renamed aside (to "&lt;file&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;",
    /// with its "-wal", "-shm" and "-journal" side files) and a fresh store is created in its place;
    /// a file locked by another process is left alone; when no file can be used the store lives in
    /// memory. Each case is described by <see cref="OpenProblem"/> and logged.
    /// </summary>
    public static KeyValueStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        var fullPath = Path.GetFullPath(filePath);
        string reason;
        if (ReadOnlyReason(fullPath) is { } readOnly && OpenReadOnly(fullPath, readOnly) is { } kept)
            return kept;
        try
        {
            return OnFile(Connect(fullPath), fullPath, null);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            reason = Describe(e, fullPath);
            if (IsTransient(e))
                return InMemoryAfterProblem(
                    $"Profile store '{fullPath}' could not be opened ({reason}); it was left untouched.",
                    e is SqliteException { SqliteErrorCode: 5 or 6 } ? StoreProblem.InUse : StoreProblem.Unreadable);
            // A file SQLite may read but not write is a healthy profile on a read-only disk.
            if (IsReadOnlyFailure(e) && File.Exists(fullPath) && OpenReadOnly(fullPath, reason) is { } readable)
                return readable;
        }

        if (!PathExists(fullPath))
            return InMemoryAfterProblem($"Profile store '{fullPath}' could not be created ({reason}).");

        string asidePath;
        try
        {
            asidePath = MoveAside(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemoryAfterProblem(
                $"Profile store '{fullPath}' could not be read ({reason}) and could not be moved aside ({e.Message}).");
        }

        var problem = $"Profile store '{fullPath}' could not be read ({reason}); it was kept as '{asidePath}'";
        try
        {
            var fresh = OnFile(Connect(fullPath), fullPath, problem + " and a fresh store was started.");
            ReportProblem(fresh.OpenProblem!);
            return fresh;
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return InMemoryAfterProblem($"{problem}, and a fresh store could not be created either ({Describe(e, fullPath)}).");
        }
    }

    /// <summary>A store that lives in memory only and is gone when disposed.</summary>
    public static KeyValueStore InMemory() => new(new Dictionary<string, object>(StringComparer.Ordinal), null, null);

    private static KeyValueStore OnFile(SqliteConnection connection, string fullPath, string? problem)
    {
        try
        {
            return new KeyValueStore(LoadValues(connection), new StoreWriter(connection, fullPath), problem);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static KeyValueStore InMemoryAfterProblem(string problem, StoreProblem kind = StoreProblem.Unreadable)
    {
        var store = new KeyValueStore(new Dictionary<string, object>(StringComparer.Ordinal), null,
            problem + " Settings are kept in memory only and will be lost when the game closes.", kind);
        ReportProblem(store.OpenProblem!);
        return store;
    }

    private static SqliteConnection Connect(string dataSource)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(dataSource)!);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, so a later move-aside
            // or reopen would see a stale handle.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());
        try
        {
            connection.Open();
            PrepareFile(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (" +
                "key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, " +
                "CHECK ((int_value IS NULL) <> (text_value IS NULL)))");
            // A database of another shape under our table name fails here, not on the first read.
            Execute(connection, "SELECT key, int_value, text_value FROM prefs LIMIT 1");
            return connection;
        }
        catch
        {
            // Closing the last connection of a WAL database checkpoints into the main file; a file
            // we are about to keep aside should stay as it was found.
            if (connection.State == System.Data.ConnectionState.Open)
                raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            connection.Dispose();
            throw;
        }
    }

    private static void PrepareFile(SqliteConnection connection)
    {
        Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
        // SQLite quietly opens a file it may not write read-only; every later write would fail.
        if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new StoreReadOnlyException("the file is read-only");
        // WAL with synchronous=FULL syncs the log on every commit, so a setter's value has reached
        // the disk when it returns, at one sync per write (a rollback journal needs several), and
        // a reader in another copy of the game never blocks a writer. A crash mid-write leaves the
        // last commit either whole or absent: SQLite replays the log up to its last valid frame.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = FULL");
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var verdict = check.ExecuteScalar() as string;
        if (verdict != "ok")
            throw new StoreUnreadableException($"integrity check failed: {verdict}");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read()) { }
    }
}
