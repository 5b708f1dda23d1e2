/*
 * Pins how a word list masks text: entries before the "##fault-tolerant" line are found inside
 * longer words and across dots or spaces, while entries after it are matched more narrowly, so
 * "class" and "asses" stay whole.
 */
namespace Flopster.Game.Tests.home;

public class StringFilterTests
{
    /// <summary>
    /// Order matters: "bad" stands before the marker and is strict, "ass" after it is not.
    /// </summary>
    static readonly StringFilter Filter = StringFilter.FromLines(["bad", "##fault-tolerant", "ass"]);

    [Theory]
    [InlineData("bad", "***")]
    [InlineData("b.a.d", "*****")]
    [InlineData("bad.", "***.")]
    [InlineData(".bad", ".***")]
    [InlineData("xbadx", "x***x")]
    [InlineData("b=a=d", "b=a=d")]
    [InlineData("ＢＡＤ", "***")]
    [InlineData("B A D!", "*****!")]
    [InlineData("ba", "ba")]
    [InlineData("class", "class")]
    [InlineData("myAss", "my***")]
    [InlineData("ass ass", "*** ass")]
    [InlineData("asses", "asses")]
    [InlineData("Ass", "***")]
    [InlineData("", "")]
    public void Words_are_masked_where_they_stand_and_only_there(string text, string shown)
        => Assert.Equal(shown, Filter.Filter(text));

    [Fact]
    public void The_shipped_list_has_both_kinds_and_masks_a_name_that_carries_a_strict_word()
    {
        var shipped = StringFilter.Instance;
        Assert.NotEmpty(shipped.mBad_list);
        // The marker itself stays as entry 0, ahead of the words it introduces.
        Assert.Equal("##fault-tolerant", shipped.mBad_NotStrict_list[0]);
        Assert.Equal("Sir ****face", shipped.Filter("Sir Shitface"));
        Assert.Equal("Classic Bonker", shipped.Filter("Classic Bonker"));
    }
}
