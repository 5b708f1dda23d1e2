/*
 * Checks which characters a FontFace covers and how FontLibrary picks a face by index for a text.
 * The library's face list is shared static state, so it is saved before each test and put back
 * afterwards.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class FontLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this copy is taken before the test body can
    /// call Set.
    /// </summary>
    readonly List<FontFace> previous = FontLibrary.Faces.ToList();

    public void Dispose() => FontLibrary.Set(previous);

    [Fact]
    public void TheLatinSetCoversTheWesternLanguagesTexts()
    {
        var latin = new FontFace("fonts/Latin", FontFace.Latin);
        Assert.True(latin.CoversAll("¿Qué tal? Olá, ação! “Quotes” — 3 × 4… €5"));
        Assert.False(latin.CoversAll("开始"));
        Assert.True(latin.CoversAll("two\nlines\twith tabs"));
    }

    [Fact]
    public void ATextUsesTheFirstFaceThatHasAllItsCharacters()
    {
        var latin = new FontFace("fonts/Latin", FontFace.Latin);
        var cjk = new FontFace("fonts/Cjk", FontFace.Ranges((0x20, 0x7E), (0x4E00, 0x9FFF)));
        FontLibrary.Set([latin, cjk]);
        Assert.Equal(0, FontLibrary.Pick("Play"));
        // Latin lacks the two Chinese characters, while the second face covers them and the ASCII
        // range, so it draws the whole text.
        Assert.Equal(1, FontLibrary.Pick("开始 Play"));
        // Nothing has Hangul here: the first face draws what it can.
        Assert.Equal(0, FontLibrary.Pick("시작"));
    }

    [Fact]
    public void CollectionsAndEmptyListsAreRefused()
    {
        Assert.Throws<ArgumentException>(() => new FontFace("fonts/NotoSansCJK-Regular.ttc", FontFace.Latin));
        Assert.Throws<ArgumentException>(() => new FontFace(" ", FontFace.Latin));
        Assert.Throws<ArgumentException>(() => FontLibrary.Set([]));
        Assert.Equal(previous.Count, FontLibrary.Faces.Count);
    }
}
