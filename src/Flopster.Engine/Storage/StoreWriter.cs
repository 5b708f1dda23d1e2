using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Flopster.Engine;

/// <summary>
/// Writes a <see cref="KeyValueStore"/>'s changes to its file. The game thread's write is tried
/// once, without waiting on the file's lock (SQLite's busy wait and the data library's retry loop
/// are both bypassed); a change the file cannot take now is kept, in order per key, and a
/// background thread with a connection of its own writes the kept changes as soon as it can.
/// </summary>
internal sealed class StoreWriter : IDisposable
{
    // The background thread and the last try at closing may wait this long for the lock.
    private const int PatientBusyTimeoutMilliseconds = 1000;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(250);

    private const string SetIntSql = "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $value, NULL) " +
        "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL";
    private const string SetTextSql = "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, NULL, $value) " +
        "ON CONFLICT (key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value";
    private const string DeleteSql = "DELETE FROM prefs WHERE key = $key";
    private const string ClearSql = "DELETE FROM prefs";

    private readonly SqliteConnection connection;
    private readonly sqlite3_stmt setInt, setText, delete;
    private readonly object gate = new();
    // Changes the file has not taken yet: the newest value per key (null: deleted), each with the
    // order it was made in, so the background thread never takes back a newer change.
    private readonly Dictionary<string, (object? Value, long Order)> kept = new(StringComparer.Ordinal);
    private long lastOrder;
    private long clearKeptAt;
    private Thread? retrier;
    private bool closing, warned;

    public StoreWriter(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
        Check(raw.sqlite3_exec(connection.Handle, "PRAGMA busy_timeout = 0"));
        setInt = Prepare(SetIntSql);
        setText = Prepare(SetTextSql);
        delete = Prepare(DeleteSql);
    }

    public string Path { get; }

    public int PendingCount
    {
        get { lock (gate) return kept.Count + (clearKeptAt != 0 ? 1 : 0); }
    }

    /// <summary>Writes one change (null deletes the key), or keeps it for the background thread.</summary>
    public void Write(string key, object? value)
    {
        lock (gate)
        {
            // Behind kept changes, a change waits its turn: written now, it could be overtaken.
            if (HasKept) { Keep(key, value); return; }
        }
        int rc = Step(key, value);
        if (rc == raw.SQLITE_DONE)
            return;
        lock (gate) Keep(key, value);
        Warn(rc);
    }

    /// <summary>Removes every key, now or later.</summary>
    public void Clear()
    {
        lock (gate)
        {
            if (HasKept) { KeepClear(); return; }
        }
        int rc = raw.sqlite3_exec(connection.Handle, ClearSql);
        if (rc == raw.SQLITE_OK)
            return;
        lock (gate) KeepClear();
        Warn(rc);
    }

    /// <summary>Folds the write-ahead log into the main file, unless another program is using it.</summary>
    public void Checkpoint() => raw.sqlite3_exec(connection.Handle, "PRAGMA wal_checkpoint(PASSIVE)");

    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
            running = retrier;
        }
        running?.Join();
        if (HasKept)
            LastTry();
        setInt.Dispose();
        setText.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private bool HasKept => kept.Count > 0 || clearKeptAt != 0;

    private void Keep(string key, object? value)
    {
        kept[key] = (value, ++lastOrder);
        StartRetrier();
    }

    private void KeepClear()
    {
        kept.Clear();
        clearKeptAt = ++lastOrder;
        StartRetrier();
    }

    private void StartRetrier()
    {
        if (retrier != null || closing)
            return;
        retrier = new Thread(RetryUntilWritten) { IsBackground = true, Name = "Flopster profile writer" };
        retrier.Start();
    }

    private void Warn(int rc)
    {
        lock (gate)
        {
            if (warned) return;
            warned = true;
        }
        Debug.LogWarning($"Profile store '{Path}' cannot take changes just now ({raw.sqlite3_errstr(rc).utf8_to_string()}); " +
            "they are kept and will be written as soon as it can.");
    }

    private void RetryUntilWritten()
    {
        SqliteConnection? own = null;
        try
        {
            while (true)
            {
                KeyValuePair<string, (object? Value, long Order)>[] batch;
                long clear;
                lock (gate)
                {
                    if (closing || !HasKept)
                    {
                        retrier = null;
                        return;
                    }
                    batch = kept.ToArray();
                    clear = clearKeptAt;
                }
                try
                {
                    own ??= OpenOwnConnection();
                    Apply(own, batch, clear);
                    Written(batch, clear);
                }
                catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
                {
                    lock (gate)
                        if (!closing) Monitor.Wait(gate, RetryPause);
                }
            }
        }
        finally
        {
            own?.Dispose();
        }
    }

    private void Written(KeyValuePair<string, (object? Value, long Order)>[] batch, long clear)
    {
        bool allWritten;
        lock (gate)
        {
            foreach (var (key, change) in batch)
                if (kept.TryGetValue(key, out var now) && now.Order == change.Order)
                    kept.Remove(key);
            if (clearKeptAt == clear)
                clearKeptAt = 0;
            allWritten = !HasKept;
            if (allWritten) warned = false;
        }
        if (allWritten)
            Debug.Log($"Profile store '{Path}': the kept changes are written.");
    }

    // Closing: one patient try with the game's own connection; what it cannot write is lost.
    private void LastTry()
    {
        KeyValuePair<string, (object? Value, long Order)>[] batch;
        long clear;
        lock (gate)
        {
            batch = kept.ToArray();
            clear = clearKeptAt;
        }
        try
        {
            raw.sqlite3_exec(connection.Handle, $"PRAGMA busy_timeout = {PatientBusyTimeoutMilliseconds}");
            Apply(connection, batch, clear);
            Written(batch, clear);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Debug.LogError($"Profile store '{Path}': {batch.Length + (clear != 0 ? 1 : 0)} change(s) could not be written " +
                $"before the game closed and are lost ({e.Message.TrimEnd('.')}).");
        }
    }

    private SqliteConnection OpenOwnConnection()
    {
        var own = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = PatientBusyTimeoutMilliseconds / 1000,
        }.ToString());
        own.Open();
        using var pragma = own.CreateCommand();
        pragma.CommandText = $"PRAGMA busy_timeout = {PatientBusyTimeoutMilliseconds}; PRAGMA synchronous = FULL";
        pragma.ExecuteNonQuery();
        return own;
    }

    private static void Apply(SqliteConnection target, KeyValuePair<string, (object? Value, long Order)>[] batch, long clear)
    {
        using var transaction = target.BeginTransaction();
        using var command = target.CreateCommand();
        command.Transaction = transaction;
        if (clear != 0)
        {
            command.CommandText = ClearSql;
            command.ExecuteNonQuery();
        }
        foreach (var (key, change) in batch)
        {
            command.Parameters.Clear();
            command.Parameters.AddWithValue("$key", key);
            command.CommandText = change.Value switch { null => DeleteSql, int => SetIntSql, _ => SetTextSql };
            if (change.Value != null)
                command.Parameters.AddWithValue("$value", change.Value);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private int Step(string key, object? value)
    {
        var statement = value switch { null => delete, int => setInt, _ => setText };
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        // $key comes first in every statement, $value second.
        raw.sqlite3_bind_text(statement, 1, key);
        if (value is int i)
            raw.sqlite3_bind_int(statement, 2, i);
        else if (value is string s)
            raw.sqlite3_bind_text(statement, 2, s);
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(connection.Handle, sql, out var statement));
        return statement;
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
            throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
    }
}
