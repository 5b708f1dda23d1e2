namespace Flopster.Game.Tests.net;

/// <summary>Whole matches between a dedicated server and four headless pilots, each its own program, on loopback.</summary>
public sealed class FourProcessMatchTests
{
    [Fact]
    public void Four_pilots_and_a_dedicated_server_play_four_rounds_and_agree_on_the_podium_on_a_clean_link_and_a_poor_one()
    {
        // The two matches play side by side, so the suite waits for one match's time.
        using var clean = new ProcessMatch();
        using var poor = new ProcessMatch();
        clean.Start();
        poor.Start(delay: TimeSpan.FromMilliseconds(100), loss: 0.05);
        clean.AssertPlayedToTheEnd("on a clean link");
        poor.AssertPlayedToTheEnd("through 100 ms and 5 % loss each way");
        Assert.True(poor.Link!.Dropped > 0, "the poor link dropped nothing");
    }
}
