using Microsoft.Data.Sqlite;

namespace Flopster.Engine;

public sealed partial class KeyValueStore
{
    // SQLite's answers for a file it may read but not write, or whose folder takes no side files.
    private static readonly int[] ReadOnlyCodes = [8, 14];

    private static bool IsReadOnlyFailure(Exception e) =>
        e is StoreReadOnlyException || e is SqliteException sqlite && ReadOnlyCodes.Contains(sqlite.SqliteErrorCode);

    /// <summary>
    /// Why an existing profile must not be written, from its own marks (which hold even for an
    /// administrator, who could write it anyway), or null when it may be.
    /// </summary>
    private static string? ReadOnlyReason(string fullPath)
    {
        if (!File.Exists(fullPath))
            return null;
        if (IsMarkedReadOnly(fullPath, folder: false))
            return "the file is read-only";
        return IsMarkedReadOnly(Path.GetDirectoryName(fullPath)!, folder: true) ? "its folder is read-only" : null;
    }

    private static bool IsMarkedReadOnly(string path, bool folder)
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return !folder && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
            return !File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The profile's values, read without writing anything, in a store whose changes last until it
    /// is closed; null when the file cannot be read as a database either (it is then kept aside).
    /// </summary>
    private static KeyValueStore? OpenReadOnly(string fullPath, string why)
    {
        if (ReadWithoutWriting(fullPath) is not { } values)
            return null;
        var store = new KeyValueStore(values, null,
            $"Profile store '{fullPath}' cannot be written ({why}). Your saved settings were read, " +
            "but changes will not be kept when the game closes.", StoreProblem.ReadOnly);
        Debug.LogWarning(store.OpenProblem);
        return store;
    }

    private static Dictionary<string, object>? ReadWithoutWriting(string fullPath)
    {
        // A write-ahead log needs its index file beside it; in a folder that takes no new file the
        // database is read as it stands (a profile closed cleanly has everything in the main file).
        foreach (var source in new[] { fullPath, new Uri(fullPath).AbsoluteUri + "?immutable=1" })
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = BusyTimeoutMilliseconds / 1000,
            }.ToString());
            try
            {
                connection.Open();
                using (var check = connection.CreateCommand())
                {
                    check.CommandText = "PRAGMA quick_check";
                    if (check.ExecuteScalar() as string != "ok")
                        return null;
                }
                return LoadValues(connection);
            }
            catch (SqliteException e) when (ReadOnlyCodes.Contains(e.SqliteErrorCode))
            {
                // The file itself may be fine: try it as it stands.
            }
            catch (SqliteException)
            {
                return null;
            }
        }
        return null;
    }

    private sealed class StoreReadOnlyException(string message) : Exception(message);
}
