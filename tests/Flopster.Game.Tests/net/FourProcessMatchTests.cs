namespace Flopster.Game.Tests.net;

/// <summary>Whole matches between a dedicated server and four headless pilots, each its own program, on loopback.</summary>
public sealed class FourProcessMatchTests
{
    [Fact]
    public void Four_pilots_and_a_dedicated_server_play_four_rounds_and_agree_on_the_podium_and_fire_weapons_on_a_clean_link_a_poor_one_and_without_the_master()
    {
        // The matches play side by side, so the suite waits for one match's time.
        using var clean = new ProcessMatch();
        using var poor = new ProcessMatch();
        using var masterless = new ProcessMatch();
        // With the full layout the pilots take up the weapon dropped ten seconds into a round and fire it.
        clean.Start(fullLayout: true, rounds: 20);
        poor.Start(delay: TimeSpan.FromMilliseconds(100), loss: 0.05);
        masterless.Start(makerFirst: true);
        // The master client ends with a crash in the second round: another takes over the round clock, and the three play on.
        masterless.KillIn(0, "Battle13");
        clean.AssertPlayedToTheEnd("on a clean link");
        poor.AssertPlayedToTheEnd("through 100 ms and 5 % loss each way");
        Assert.True(poor.Link!.Dropped > 0, "the poor link dropped nothing");
        masterless.AssertPlayedToTheEnd("with the master client gone");
    }
}
