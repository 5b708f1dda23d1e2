/*
 * Gives the store paths it cannot use and checks what it falls back to. Bad content or a folder in
 * the file's place is renamed aside and a fresh store on disk takes over; a locked file or an
 * impossible path leaves the store in memory only. The constructor subscribes Capture to the
 * engine's log, so tests can check the errors as well as OpenProblem. Most tests then look at the
 * folder itself, to show that the old data was kept or left untouched.
 */
using Microsoft.Data.Sqlite;

namespace Flopster.Engine.Tests.Storage;

// Every case here gives the store a file it cannot use, and the store says so.
[ExpectedError("Profile store")]
public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// The optional last number lets two names differ when their digits are the same. The end
    /// anchor rejects names with a side-file suffix such as "-wal".
    /// </summary>
    private const string AsidePattern = @"^profile\.db\.corrupt-\d{8}-\d{6}(-\d+)?$";

    private readonly TempFolder folder = new();
    private readonly List<string> errors = [];
    private readonly string path;

    public KeyValueStoreRecoveryTests()
    {
        path = folder.File("profile.db");
        Debug.LineWritten += Capture;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and go on
        // collecting lines from later tests.
        Debug.LineWritten -= Capture;
        folder.Dispose();
    }

    private void Capture(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
            errors.Add(line);
    }

    public static TheoryData<string> BadFiles => ["garbage", "truncated", "directory"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsKeptAsideAndAFreshStoreTakesItsPlace(string kind)
    {
        var original = MakeBadFile(kind);

        using (var store = KeyValueStore.Open(path))
        {
            Assert.True(store.IsPersistent);
            Assert.Contains("could not be read", store.OpenProblem);
            Assert.Contains("fresh store", store.OpenProblem);
            Assert.Contains(errors, line => line.Contains(path) && line.Contains("kept as"));
            store.SetInt("MG_Coins", 5);
        }

        // Side files may be moved along with the bad file, so they are left out before asking for
        // a single entry.
        var aside = Assert.Single(folder.Entries(), e => e.Contains(".corrupt-") && !e.EndsWith("-wal") && !e.EndsWith("-shm"));
        Assert.Matches(AsidePattern, aside);
        // Bytes are compared for a file; null means the bad store was a folder, recognised by the
        // text file inside it.
        if (original != null)
            Assert.Equal(original, File.ReadAllBytes(folder.File(aside)));
        else
            Assert.True(File.Exists(Path.Combine(folder.File(aside), "inside.txt")));

        // A second opening without a problem shows that the replacement is a sound database on
        // disk.
        using var reopened = KeyValueStore.Open(path);
        Assert.Null(reopened.OpenProblem);
        Assert.Equal(5, reopened.GetInt("MG_Coins"));
    }

    [Fact]
    public void EveryBadFileKeepsItsOwnAsideName()
    {
        File.WriteAllText(path, "first bad file");
        KeyValueStore.Open(path).Dispose();
        // The first opening left a fresh store here; it makes way for the second bad file.
        File.Delete(path);
        File.WriteAllText(path, "second bad file");
        KeyValueStore.Open(path).Dispose();

        var asides = folder.Entries().Where(e => e.Contains(".corrupt-")).ToArray();
        Assert.Equal(2, asides.Length);
        Assert.All(asides, a => Assert.Matches(AsidePattern, a));
        // Sorted by content, since the order of the folder's entries says nothing about which came
        // first.
        Assert.Equal(["first bad file", "second bad file"],
            asides.Select(a => File.ReadAllText(folder.File(a))).Order());
    }

    [Fact]
    public void SideFilesGoAsideWithTheirFile()
    {
        // A crash leaves values in the side log; copy it while the store is open.
        var crashed = folder.File("crashed.db");
        // Copied before the using block ends, because SQLite normally folds the log into the main
        // file and deletes it when the last connection closes.
        using (var live = KeyValueStore.Open(crashed))
        {
            live.SetString("old", "value");
            File.Copy(crashed + "-wal", path + "-wal");
        }
        var log = File.ReadAllBytes(path + "-wal");
        // A folder in the database's place makes the path unusable while the log beside it is
        // intact.
        Directory.CreateDirectory(path);

        using var store = KeyValueStore.Open(path);
        Assert.True(store.IsPersistent);
        Assert.NotNull(store.OpenProblem);
        // The fresh store must not pick up the old log, or the value would come back from it.
        Assert.False(store.HasKey("old"));
        var aside = Assert.Single(folder.Entries(), e => e.StartsWith("profile.db.corrupt-") && !e.Contains("-wal"));
        Assert.Equal(log, File.ReadAllBytes(folder.File(aside + "-wal")));
    }

    [Fact]
    public void AFileLockedByAnotherProcessIsLeftAloneAndTheStoreLivesInMemory()
    {
        using (var first = KeyValueStore.Open(path))
            first.SetInt("MG_Coins", 600);

        using (var holder = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            holder.Open();
            using var command = holder.CreateCommand();
            // In WAL mode BEGIN EXCLUSIVE alone still lets others read. The exclusive locking mode
            // shuts readers out too, so the store cannot even open the file.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();

            using var store = KeyValueStore.Open(path);
            Assert.False(store.IsPersistent);
            Assert.Contains("left untouched", store.OpenProblem);
            Assert.Contains("memory only", store.OpenProblem);
            Assert.Contains(errors, line => line.Contains(path));
            store.SetInt("MG_Coins", 1);
            Assert.Equal(1, store.GetInt("MG_Coins"));
        }

        Assert.DoesNotContain(folder.Entries(), e => e.Contains(".corrupt-"));
        using var afterwards = KeyValueStore.Open(path);
        Assert.Null(afterwards.OpenProblem);
        // The 1 set during the lock lived in memory only, so the file still holds 600.
        Assert.Equal(600, afterwards.GetInt("MG_Coins"));
    }

    [Fact]
    public void WhenNoFileCanBeMadeTheStoreLivesInMemory()
    {
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");

        // The parent is a file, so neither the folder nor the database can be created.
        using var store = KeyValueStore.Open(Path.Combine(blocker, "profile.db"));
        Assert.False(store.IsPersistent);
        Assert.Contains("memory only", store.OpenProblem);
        store.SetString("MG_NickName", "Player1");
        Assert.Equal("Player1", store.GetString("MG_NickName"));
        Assert.Equal("a file where a folder should be", File.ReadAllText(blocker));
    }

    /// <summary>Puts a bad store at <see cref="path"/>; returns its bytes, or null for a folder.</summary>
    private byte[]? MakeBadFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var garbage = new byte[5000];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new System.Random(7).NextBytes(garbage);
                File.WriteAllBytes(path, garbage);
                return garbage;
            case "truncated":
                // The using covers only the loop, so the store is closed and its values are in the
                // main file before that is read.
                using (var store = KeyValueStore.Open(path))
                    for (var i = 0; i < 400; i++)
                        store.SetString($"key{i}", new string('x', 100) + i);
                var whole = File.ReadAllBytes(path);
                // An SQLite file is a whole number of pages; the extra 1000 bytes make the cut
                // fall inside a page.
                var half = whole[..(whole.Length / 2 + 1000)];
                File.WriteAllBytes(path, half);
                return half;
            default:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");
                return null;
        }
    }
}
