namespace Flopster.Engine.Tests.Core;

public sealed class ResourcesTests : IDisposable
{
    readonly string previousRoot = Resources.RootFolder;
    readonly string folder = Path.Combine(Path.GetTempPath(), "flopster-resources-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests()
    {
        // The resources folder sits next to a file that must stay out of reach.
        string root = Path.Combine(folder, "resources");
        Directory.CreateDirectory(Path.Combine(root, "Language"));
        File.WriteAllText(Path.Combine(root, "Language", "TestWords.txt"), "Hello\nWorld");
        File.WriteAllText(Path.Combine(folder, "outside.txt"), "not a resource");
        Resources.RootFolder = root;
    }

    public void Dispose()
    {
        Resources.RootFolder = previousRoot;
        Resources.UnloadUnusedAssets();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void TextFilesLoadByPathWithoutTheirExtension()
    {
        var words = Resources.Load<TextAsset>("Language/TestWords");

        Assert.NotNull(words);
        Assert.Equal("TestWords", words.name);
        Assert.Equal("Hello\nWorld", words.text);
        Assert.Null(Resources.Load<TextAsset>("Language/Missing"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Language/../../outside")]
    [InlineData("{folder}/outside")]
    public void APathOutsideTheResourcesFolderFindsNothing(string path)
    {
        path = path.Replace("{folder}", folder);
        Assert.True(File.Exists(Path.Combine(folder, "outside.txt")));
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));
    }
}
