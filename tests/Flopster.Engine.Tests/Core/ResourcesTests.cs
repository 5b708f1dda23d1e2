/*
 * Checks that Resources finds files under its root folder by path without extension, refuses paths
 * that leave that folder, and returns null for an asset of the wrong kind. xUnit makes a new
 * instance for each test, so the constructor builds a temporary folder and points the static
 * RootFolder at it, and Dispose undoes this after the test.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the root before it is
    /// redirected.
    /// </summary>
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
        // The old root goes back first, so the static setting no longer points at the folder when
        // it is deleted.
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

    /// <summary>
    /// Three ways out: climbing directly, climbing through a real subfolder, and an absolute path,
    /// which Path.Combine would use in place of the root.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Language/../../outside")]
    [InlineData("{folder}/outside")]
    public void APathOutsideTheResourcesFolderFindsNothing(string path)
    {
        // Attribute arguments must be constants, so the temporary folder is filled in here.
        path = path.Replace("{folder}", folder);
        // Shows the target exists, so the null below does not come from a missing file.
        Assert.True(File.Exists(Path.Combine(folder, "outside.txt")));
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));
    }

    [Fact]
    public void APictureAskedForAsASpriteAndAsATextureIsOneTexture()
    {
        string pictures = Path.Combine(Resources.RootFolder, "Picture");
        Directory.CreateDirectory(pictures);
        // Four bytes are too few for a picture, so both loads must return objects without needing
        // its pixels.
        File.WriteAllBytes(Path.Combine(pictures, "dot.png"), [0x89, 0x50, 0x4E, 0x47]);

        var sprite = Resources.Load<Sprite>("Picture/dot");
        var texture = Resources.Load<Texture>("Picture/dot");

        Assert.NotNull(sprite);
        Assert.Same(sprite.texture, texture);
        Assert.Same(sprite, Resources.Load<Sprite>("Picture/dot"));
    }

    [Fact]
    public void ARegisteredAssetOfAnotherKindIsNull()
    {
        Resources.Register("Model/Test/Red", () => new Material("Red", Color.red));
        // A request for the wrong kind must not spoil the entry: the right kind still loads on the
        // next line.
        Assert.Null(Resources.Load<Prefab>("Model/Test/Red"));
        Assert.Equal("Red", Resources.Load<Material>("Model/Test/Red")!.name);
    }
}
