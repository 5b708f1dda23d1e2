/*
 * Feeds DevelopmentSettings.Apply a made-up environment and checks its answer, null for success or
 * a message for a refusal, along with the static AbstractActor.RoundSeconds it changes.
 */
namespace Flopster.Game.Tests.program;

/// <summary>The development build's shortened rounds: a value in range is used by every round; anything else is refused whole.</summary>
public class DevelopmentSettingsTests
{
    /// <summary>
    /// Answers for the one variable and gives null for other names, so the real environment of the
    /// machine plays no part.
    /// </summary>
    static Func<string, string?> Environment(string? roundSeconds) =>
        name => name == DevelopmentSettings.RoundSecondsVariable ? roundSeconds : null;

    /// <summary>
    /// 9 and 121 lie just outside the range of 10 to 120, and " 20" shows that a stray space is
    /// refused, not trimmed.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("9")]
    [InlineData("121")]
    [InlineData("-20")]
    [InlineData("20.5")]
    [InlineData(" 20")]
    [InlineData("")]
    public void A_round_length_out_of_range_or_not_a_whole_number_is_refused_and_nothing_changes(string value)
    {
        string? problem = DevelopmentSettings.Apply(Environment(value), TextWriter.Null);
        Assert.Equal($"FLOPSTER_DEV_ROUND_SECONDS needs a whole number of seconds from 10 to 120, not '{value}'", problem);
        // The refusal must leave the normal length in force, not a value cut to the nearest limit.
        Assert.Equal(AbstractActor.PlayedRoundSeconds, AbstractActor.RoundSeconds);
    }

    [Fact]
    public void Without_the_setting_rounds_last_as_played_and_with_it_as_set()
    {
        Assert.Null(DevelopmentSettings.Apply(Environment(null), TextWriter.Null));
        Assert.Equal(120, AbstractActor.RoundSeconds);
        var notes = new StringWriter();
        try
        {
            Assert.Null(DevelopmentSettings.Apply(Environment("15"), notes));
            Assert.Equal(15, AbstractActor.RoundSeconds);
            Assert.Contains("rounds last at most 15 s", notes.ToString());
        }
        finally
        {
            // The length is static and would otherwise shorten the rounds of tests that run later
            // in the same process.
            AbstractActor.RoundSeconds = AbstractActor.PlayedRoundSeconds;
        }
    }
}
