namespace Flopster.Game.Tests.net;

/// <summary>A whole match between a dedicated server and four headless pilots, each its own program, on loopback.</summary>
public sealed class FourProcessMatchTests
{
    [Fact]
    public void Four_pilots_and_a_dedicated_server_play_four_rounds_and_agree_on_the_podium()
    {
        using var match = new ProcessMatch();
        match.Start();
        match.AssertPlayedToTheEnd();
    }
}
