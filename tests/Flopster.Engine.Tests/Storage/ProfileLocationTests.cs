/*
 * Follows a profile name from validation, through its file path under the data directory, to an
 * opened store, and separately checks which user data folder each platform gets. The file tests
 * work inside a temporary folder made anew for each test case and disposed after it, so they can
 * also assert that nothing was written.
 */
namespace Flopster.Engine.Tests.Storage;

public sealed class ProfileLocationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../../etc/passwd")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/tmp/evil")]
    [InlineData("C:evil")]
    [InlineData("name.db")]
    [InlineData("two words")]
    [InlineData("trailing ")]
    [InlineData("naïve")]
    [InlineData("nul")]
    [InlineData("COM1")]
    [InlineData("x\0y")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")] // 65
    public void UnsafeProfileNamesAreRejectedWithAReason(string name)
    {
        // Validation returns a reason, or null for a good name, while resolving throws; both must
        // refuse the same names.
        Assert.NotNull(ProfileLocation.ValidateProfileName(name));
        var error = Assert.Throws<ArgumentException>(() => ProfileLocation.ResolveProfilePath(name, folder.Path));
        Assert.Contains("profile name", error.Message);
        // A refused name must leave no trace on disk, not even the profiles folder.
        Assert.Empty(folder.Entries());
    }

    /// <summary>
    /// 64 characters is the longest name accepted; the 65-character row above is refused.
    /// </summary>
    [Theory]
    [InlineData("default")]
    [InlineData("a")]
    [InlineData("Second-Copy_2")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")] // 64
    public void AProfileLivesInTheProfilesFolderOfTheDataDir(string name)
    {
        Assert.Null(ProfileLocation.ValidateProfileName(name));
        var path = ProfileLocation.ResolveProfilePath(name, folder.Path);
        Assert.Equal(Path.Combine(folder.Path, "profiles", name + ".db"), path);
    }

    [Fact]
    public void OpeningAProfileCreatesItsFoldersAndKeepsItsValues()
    {
        var dataDir = Path.Combine(folder.Path, "fresh", "data");
        // The block closes the store before the same profile is opened again below, so the 3 has
        // to come back from the file.
        using (var store = ProfileLocation.OpenProfile("default", dataDir))
        {
            Assert.Null(store.OpenProblem);
            store.SetInt("MG_Coins", 3);
        }
        using (var other = ProfileLocation.OpenProfile("second", dataDir))
            Assert.False(other.HasKey("MG_Coins"));
        using var again = ProfileLocation.OpenProfile("default", dataDir);
        Assert.Equal(3, again.GetInt("MG_Coins"));
        Assert.True(File.Exists(Path.Combine(dataDir, "profiles", "default.db")));
    }

    [Theory]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME", "/data/xdg", "/data/xdg")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME", "", "/home/u/.local/share")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME", "relative/dir", "/home/u/.local/share")]
    [InlineData(DataPlatform.Linux, "OTHER", "x", "/home/u/.local/share")]
    [InlineData(DataPlatform.Windows, "APPDATA", "/roaming", "/roaming")]
    [InlineData(DataPlatform.Windows, "OTHER", "x", "/home/u/AppData/Roaming")]
    [InlineData(DataPlatform.MacOS, "XDG_DATA_HOME", "/data/xdg", "/home/u/Library/Application Support")]
    public void TheUserDataFolderFollowsThePlatform(DataPlatform platform, string variable, string value, string expected)
    {
        // One variable is set and the rest read as null, so the OTHER rows stand for an unset
        // variable. An empty or relative XDG_DATA_HOME falls back to the home folder in the same
        // way.
        string? Env(string name) => name == variable ? value : null;
        var actual = ProfileLocation.UserDataDirectory(Env, "/home/u", platform);
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), actual.Replace('/', Path.DirectorySeparatorChar));
    }
}
