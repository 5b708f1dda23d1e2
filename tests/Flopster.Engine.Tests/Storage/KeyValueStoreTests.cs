/*
 * Checks the store's ordinary contract: typed values, defaults, deletion, persistence and
 * disposal. Create runs the same round trip against memory and disk, while tests about behaviour
 * that does not depend on a file use the in-memory store alone. The persistence tests work on a
 * file in a temporary folder, and prove what was kept by opening a second store on the same file
 * or on a copy of it.
 */
namespace Flopster.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private KeyValueStore Create(bool onDisk) =>
        onDisk ? KeyValueStore.Open(folder.File("profile.db")) : KeyValueStore.InMemory();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ValuesRoundTripAndAbsentKeysGiveTheDefault(bool onDisk)
    {
        using var store = Create(onDisk);
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("us", store.GetString("missing", "us"));

        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("text", "Player 42 ✓ 名前 'quoted' \"double\"\nline");

        // The default differs from the stored value, so a failed read cannot look like a success.
        Assert.Equal(int.MinValue, store.GetInt("min", 7));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        // A stored empty string counts as a value and must not be replaced by the default.
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.Equal("Player 42 ✓ 名前 'quoted' \"double\"\nline", store.GetString("text"));
        Assert.True(store.HasKey("empty"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void AKeyHoldsOneTypeAndReadingTheOtherGivesTheDefault()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("k", 5);
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.False(store.TryGetString("k", out _));

        // Writing the other type replaces the value under the key: the number is gone, not kept
        // beside the text. The write below checks the opposite direction.
        store.SetString("k", "five");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));

        store.SetInt("k", 6);
        Assert.Equal(6, store.GetInt("k"));
        Assert.Equal("", store.GetString("k"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveOnlyWhatTheySay()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);

        store.DeleteKey("a");
        // Deleting an absent key does nothing and must not throw.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal("two", store.GetString("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        // The store stays usable after being emptied.
        store.SetInt("a", 9);
        Assert.Equal(9, store.GetInt("a"));
    }

    /// <summary>
    /// Pasted into SQL text, the first key would match every row on a delete and the second would
    /// clear the table, so the unrelated "other" would be lost. The third looks like a parameter
    /// name.
    /// </summary>
    [Theory]
    [InlineData("x' OR '1'='1")]
    [InlineData("k'); DELETE FROM prefs; --")]
    [InlineData("$key")]
    public void KeysThatLookLikeSqlAreOnlyKeys(string key)
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("other", 1);
        store.SetInt(key, 2);
        Assert.Equal(2, store.GetInt(key));
        Assert.Equal(1, store.GetInt("other"));
        store.DeleteKey(key);
        Assert.Equal(1, store.GetInt("other"));
    }

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        var path = folder.File("profile.db");
        // The block closes the store before the file is opened again, so the values below can only
        // come from disk.
        using (var store = KeyValueStore.Open(path))
        {
            Assert.Null(store.OpenProblem);
            Assert.True(store.IsPersistent);
            Assert.Equal(path, store.FilePath);
            store.SetInt("MG_Coins", 600);
            store.SetString("MG_NickName", "Player7");
            // Set and deleted in the same session, to show that the deletion lasts as well.
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var reopened = KeyValueStore.Open(path);
        Assert.Null(reopened.OpenProblem);
        Assert.Equal(600, reopened.GetInt("MG_Coins"));
        Assert.Equal("Player7", reopened.GetString("MG_NickName"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void SaveLeavesTheWholeProfileInTheMainFile()
    {
        var path = folder.File("profile.db");
        using var store = KeyValueStore.Open(path);
        store.SetInt("MG_Coins", 600);
        // Recent writes may still sit in SQLite's side log; Save has to bring them into the main
        // file, or the copy made below would lack the coins.
        store.Save();

        // Copied while the game still runs, without the side files.
        var copy = folder.File("copy.db");
        File.Copy(path, copy);
        using var fromCopy = KeyValueStore.Open(copy);
        Assert.Equal(600, fromCopy.GetInt("MG_Coins"));
    }

    [Fact]
    public void TheFolderIsCreatedWhenMissing()
    {
        // Two missing levels, so creating only the last folder would not be enough.
        var path = Path.Combine(folder.Path, "a", "b", "profile.db");
        using var store = KeyValueStore.Open(path);
        Assert.Null(store.OpenProblem);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void ADisposedStoreRefusesUse()
    {
        var store = KeyValueStore.InMemory();
        store.Dispose();
        // A second Dispose must do nothing, while reads and writes after it must throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
    }
}
