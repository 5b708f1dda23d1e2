/*
 * Checks how text is broken into lines and how the resulting block is placed in a rectangle. A
 * fixed-width Measure replaces real font metrics, so the expected widths and positions can be
 * worked out by hand.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character 10 px wide.
    static float Measure(string s) => s.Length * 10f;

    static List<string> Wrap(string text, float width)
    {
        var lines = new List<string>();
        TextLayout.Wrap(text, width, Measure, lines);
        return lines;
    }

    /// <summary>
    /// "Press Play" is ten characters, exactly 100 px, so a line may fill the width completely. An
    /// overlong word gets its own line uncut, and empty text still yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("Press Play to start", 100f, new[] { "Press Play", "to start" })]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("a verylongwordthatdoesnotfit b", 80f, new[] { "a", "verylongwordthatdoesnotfit", "b" })]
    [InlineData("开始游戏吧", 30f, new[] { "开始游", "戏吧" })]
    [InlineData("", 50f, new[] { "" })]
    public void LinesBreakAtSpacesOrBetweenWideCharacters(string text, float width, string[] expected)
        => Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void NoLineIsWiderThanTheRectangleUnlessOneWordIs()
    {
        const string text = "The quick brown fox jumps over the lazy dog again and again";
        // The longest word is 50 px, so the one-word exception cannot arise here.
        foreach (var line in Wrap(text, 120f)) Assert.True(Measure(line) <= 120f, line);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 80f, 58.5f)]
    [InlineData(TextAnchor.LowerRight, 150f, 97f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float x, float blockTop)
    {
        // A 200×100 rectangle at (10, 20); "abcdef" is 60 px wide and one 20 px line is 23 px tall.
        var lines = new List<TextLine>();
        // MiddleCenter gives x = 10 + (200 - 60) / 2 = 80 and top = 20 + (100 - 23) / 2 = 58.5;
        // LowerRight gives 210 - 60 = 150 and 120 - 23 = 97.
        TextLayout.Layout("abcdef", 20f, new UiRect(10, 20, 200, 100), anchor, Measure, lines);
        var line = Assert.Single(lines);
        Assert.Equal(x, line.X, 3);
        // The glyph box sits in the middle of its line.
        Assert.Equal(blockTop + 1.5f, line.Y, 3);
        Assert.Equal(60f, line.Width);
    }
}
