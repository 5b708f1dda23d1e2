namespace Flopster.Game.Tests.net;

/// <summary>The whole match between programs again, with 100 ms and 5 % loss each way between every game and the server.</summary>
public sealed class LossyLinkMatchTests
{
    [Fact]
    public void Four_pilots_play_the_match_to_its_end_through_a_slow_lossy_link()
    {
        using var match = new ProcessMatch();
        match.Start(delay: TimeSpan.FromMilliseconds(100), loss: 0.05);
        match.AssertPlayedToTheEnd();
        Assert.True(match.Link!.Dropped > 0, "the link dropped nothing");
    }
}
