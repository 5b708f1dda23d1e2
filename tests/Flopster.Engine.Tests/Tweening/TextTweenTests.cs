/*
 * Steps an engine in 0.1 s frames to check tweens on UI components: text typed out over time, and
 * fades of a group and an image.
 */
namespace Flopster.Engine.Tests.Tweening;

public class TextTweenTests
{
    [Theory]
    [InlineData("Perfect!", 4, "Perf")]
    [InlineData("完美一击吧", 2, "完美")]
    [InlineData("Cafe\u0301s", 4, "Cafe\u0301")]
    public void Typing_shows_whole_characters_in_step_with_time(string text, int framesOfTen, string expected)
    {
        var engine = new GameEngine();
        var label = new GameObject("Label", true).AddComponent<Text>();
        label.text = "9";
        // One character per 0.1 s for an 8-letter text over 0.8 s; scaled to the text's length.
        float duration = new System.Globalization.StringInfo(text).LengthInTextElements * 0.1f;
        // The accented row has six chars but five text elements, so four frames must show five
        // chars and keep the accent with its letter.
        label.TweenText(text, duration).SetEase(Ease.Linear);
        engine.RunFrames(framesOfTen, 0.1f);
        Assert.Equal(expected, label.text);
        engine.RunFrames(20, 0.1f);
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void Fades_reach_their_opacity()
    {
        var engine = new GameEngine();
        var go = new GameObject("Panel", true);
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        group.TweenFade(0f, 0.2f);
        image.TweenFade(0.5f, 0.2f);
        // Three frames outlast the 0.2 s fades, so the end values are read.
        engine.RunFrames(3, 0.1f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.5f, image.color.a, 4);
    }
}
