using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Flopster.Engine;

public sealed partial class KeyValueStore
{
    // SQLite names its side files after the database; they must travel with it, or a fresh
    // database at the old path would replay the old write-ahead log or journal into itself.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    // Result codes that say nothing about the file itself: busy or locked by another process,
    // out of memory or disk space. Such a file is left where it is.
    private static readonly int[] TransientCodes = [5, 6, 7, 9, 13];

    private static bool IsOpenFailure(Exception e) =>
        e is SqliteException or StoreUnreadableException or StoreReadOnlyException or IOException or UnauthorizedAccessException;

    private static bool IsTransient(Exception e) =>
        e is SqliteException sqlite && TransientCodes.Contains(sqlite.SqliteErrorCode);

    private static string Describe(Exception e, string path) =>
        Directory.Exists(path) ? "a folder is in the file's place" : e.Message.TrimEnd('.');

    private static bool PathExists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void ReportProblem(string problem) => Debug.LogError(problem);

    /// <summary>Renames the file (or folder) and its side files to a name not used before.</summary>
    private static string MoveAside(string fullPath)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var basePath = $"{fullPath}.corrupt-{stamp}";
        var target = basePath;
        for (var n = 2; PathExists(target) || SideFileSuffixes.Any(s => PathExists(target + s)); n++)
            target = $"{basePath}-{n}";

        MovePath(fullPath, target);
        foreach (var suffix in SideFileSuffixes)
        {
            if (!PathExists(fullPath + suffix))
                continue;
            try
            {
                MovePath(fullPath + suffix, target + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException(
                    $"it went to '{target}' but its side file '{fullPath + suffix}' could not follow: {e.Message}", e);
            }
        }
        return target;
    }

    private static void MovePath(string from, string to)
    {
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to, overwrite: false);
    }

    private sealed class StoreUnreadableException(string message) : Exception(message);
}
