/*
 * Checks that the static PlayerPrefs calls act on whichever store was last given to Use. That
 * store is shared static state, so the one found at construction is put back on disposal.
 */
namespace Flopster.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly KeyValueStore previous = PlayerPrefs.Store;

    public void Dispose() => PlayerPrefs.Use(previous);

    [Fact]
    public void CallsGoToTheStoreInUse()
    {
        using var first = KeyValueStore.InMemory();
        using var second = KeyValueStore.InMemory();

        PlayerPrefs.Use(first);
        PlayerPrefs.SetInt("MG_Coins", 10);
        PlayerPrefs.SetString("MG_NickName", "Player5");
        PlayerPrefs.Use(second);
        Assert.False(PlayerPrefs.HasKey("MG_Coins"));
        PlayerPrefs.SetInt("MG_Coins", 20);

        Assert.Equal(10, first.GetInt("MG_Coins"));
        Assert.Equal("Player5", first.GetString("MG_NickName"));
        Assert.Equal(20, second.GetInt("MG_Coins"));
        // Only the second store is in use here, so the first keeps its 10 coins.
        PlayerPrefs.DeleteAll();
        Assert.False(second.HasKey("MG_Coins"));
        Assert.True(first.HasKey("MG_Coins"));
    }
}
