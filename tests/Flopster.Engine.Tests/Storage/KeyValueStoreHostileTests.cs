/*
 * Runs the profile store against real files that it may not write, either because of their
 * permissions or because a second SQLite connection holds the lock. The read-only tests first
 * prepare the file, then take the rights away and open the store on it. The lock tests open the
 * store before calling HoldLock, make changes meanwhile, and then either release the lock and poll
 * PendingWrites or close the store with the lock still held. Results are read through a second
 * store on the same path, which sees only what reached the file.
 */
using Microsoft.Data.Sqlite;

namespace Flopster.Engine.Tests.Storage;

/// <summary>The profile store on a machine that gets in its way: read-only profiles and a lock held by another program.</summary>
public sealed class KeyValueStoreHostileTests : IDisposable
{
    /// <summary>
    /// Upper limit for WaitUntil; a passing wait ends as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);
    private readonly TempFolder folder = new();
    private readonly string path;

    public KeyValueStoreHostileTests() => path = folder.File("profile.db");

    public void Dispose()
    {
        // Rights come back first, because a read-only folder or file can stop the temporary folder
        // from being deleted.
        MakeWritable();
        folder.Dispose();
    }

    /// <summary>
    /// The file must already exist. On Unix "folder" leaves the file's own mode alone but stops new
    /// entries, such as SQLite's side files, from being made beside it. On Windows the argument
    /// makes no difference.
    /// </summary>
    private void MakeReadOnly(string what)
    {
        if (OperatingSystem.IsWindows())
            File.SetAttributes(path, FileAttributes.ReadOnly);
        else if (what == "file")
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        else
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
    }

    private void MakeWritable()
    {
        if (OperatingSystem.IsWindows())
        {
            if (File.Exists(path)) File.SetAttributes(path, FileAttributes.Normal);
            return;
        }
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (File.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_read_only_profile_is_read_and_used_and_the_player_is_told_changes_will_not_be_kept(string what)
    {
        // Windows would only repeat the "file" case, so the test ends early there.
        if (what == "folder" && OperatingSystem.IsWindows()) return;
        using (var first = KeyValueStore.Open(path))
        {
            first.SetInt("MG_Coins", 600);
            first.SetString("MG_NickName", "Keeper");
        }
        MakeReadOnly(what);
        // Taken after the first store has closed, so any later difference comes from the read-only
        // session.
        var before = File.ReadAllBytes(path);

        using var log = new LogCapture();
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Equal(600, store.GetInt("MG_Coins"));
            Assert.Equal("Keeper", store.GetString("MG_NickName"));
            Assert.False(store.IsPersistent);
            Assert.Contains("changes will not be kept", store.OpenProblem);
            // The change is accepted and readable for this session, while the byte comparison
            // below proves that it never reaches the file.
            store.SetInt("MG_Coins", 5);
            Assert.Equal(5, store.GetInt("MG_Coins"));
        }

        Assert.Contains(log.Warnings, w => w.Contains(path) && w.Contains("read-only"));
        Assert.Empty(log.Errors);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.DoesNotContain(folder.Entries(), e => e.Contains(".corrupt-"));
    }

    [Fact]
    [ExpectedError("could not be read")]
    public void A_read_only_file_that_is_no_database_is_still_kept_aside()
    {
        File.WriteAllText(path, "not a database at all");
        MakeReadOnly("file");

        using var store = KeyValueStore.Open(path);

        // Only the file is read-only; the folder still takes new entries, so the bad file can be
        // set aside and a lasting store put in its place.
        Assert.True(store.IsPersistent);
        Assert.Contains("kept as", store.OpenProblem);
        Assert.Single(folder.Entries(), e => e.Contains(".corrupt-"));
    }

    /// <summary>Another program's connection holding the write lock until it is disposed.</summary>
    private SqliteConnection HoldLock()
    {
        // Without pooling, disposing really closes the connection, which rolls back the open
        // transaction and frees the lock.
        var holder = new SqliteConnection($"Data Source={path};Pooling=False");
        holder.Open();
        using var command = holder.CreateCommand();
        command.CommandText = "BEGIN EXCLUSIVE";
        command.ExecuteNonQuery();
        return holder;
    }

    private static void WaitUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Guard;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"still waiting for {what}");
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void Changes_made_while_another_program_holds_the_lock_are_read_back_at_once_and_written_once_it_lets_go()
    {
        using var store = KeyValueStore.Open(path);
        store.SetInt("MG_Coins", 1);
        // Stored before the lock, so the delete below has to hide a value that is still in the
        // file.
        store.SetString("MG_Old", "gone soon");

        using (HoldLock())
        {
            store.SetInt("MG_Coins", 2);
            store.SetInt("MG_Coins", 3);
            store.SetString("MG_NickName", "Waiting");
            store.DeleteKey("MG_Old");
            Assert.Equal(3, store.GetInt("MG_Coins"));
            Assert.Equal("Waiting", store.GetString("MG_NickName"));
            Assert.False(store.HasKey("MG_Old"));
            // Shows that the reads above were answered while the file was still behind. The exact
            // number is left open.
            Assert.True(store.PendingWrites > 0);
        }

        // The test makes no further change to trigger the writing; it only polls the count.
        WaitUntil(() => store.PendingWrites == 0, "the kept changes to be written");
        store.SetInt("MG_Level", 4);
        using var reader = KeyValueStore.Open(path);
        Assert.Equal(3, reader.GetInt("MG_Coins"));
        Assert.Equal("Waiting", reader.GetString("MG_NickName"));
        Assert.Equal(4, reader.GetInt("MG_Level"));
        Assert.False(reader.HasKey("MG_Old"));
    }

    [Fact]
    public void Delete_all_while_locked_comes_after_the_changes_before_it_and_before_those_after_it()
    {
        using var store = KeyValueStore.Open(path);
        store.SetInt("MG_Coins", 1);
        using (HoldLock())
        {
            store.SetInt("MG_Skin", 2);
            // Coins is in the file, Skin waits before the delete and Level after it. Replayed too
            // early, the delete would let Skin survive; too late, it would remove Level.
            store.DeleteAll();
            store.SetInt("MG_Level", 3);
        }
        WaitUntil(() => store.PendingWrites == 0, "the kept changes to be written");
        using var reader = KeyValueStore.Open(path);
        Assert.False(reader.HasKey("MG_Coins") || reader.HasKey("MG_Skin"));
        Assert.Equal(3, reader.GetInt("MG_Level"));
    }

    [Fact]
    [ExpectedError("are lost")]
    public void Closing_while_the_lock_is_still_held_says_which_changes_are_lost_and_throws_nothing()
    {
        using var log = new LogCapture();
        // Not a using declaration, because the store has to be disposed by hand while the holder
        // still has the lock.
        var store = KeyValueStore.Open(path);
        using var holder = HoldLock();
        store.SetInt("MG_Coins", 9);
        store.Save();

        store.Dispose();

        // One SetInt makes one change; the failed Save adds nothing to the count.
        Assert.Contains(log.Errors, e => e.Contains(path) && e.Contains("1 change(s)"));
    }
}
