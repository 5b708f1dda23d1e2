using System.Globalization;
using Flopster.Game;

namespace Flopster;

/// <summary>
/// Settings a development build reads from its environment, for tests and try-outs; a release build
/// ignores them, so a player's game always plays as written.
/// </summary>
public static class DevelopmentSettings
{
    /// <summary>Seconds a round lasts at most, in place of the played length, so a whole match takes a few minutes.</summary>
    public const string RoundSecondsVariable = "FLOPSTER_DEV_ROUND_SECONDS";

    /// <summary>Whether this build reads the settings.</summary>
    public static bool Enabled =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Applies the settings found by <paramref name="read"/>; a problem comes back as a message, nothing applied.</summary>
    public static string? Apply(Func<string, string?> read, TextWriter notes)
    {
        if (!Enabled || read(RoundSecondsVariable) is not { } text) return null;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int seconds)
            || seconds < AbstractActor.ShortestRoundSeconds || seconds > AbstractActor.PlayedRoundSeconds)
            return $"{RoundSecondsVariable} needs a whole number of seconds from {AbstractActor.ShortestRoundSeconds} to {AbstractActor.PlayedRoundSeconds}, not '{text}'";
        AbstractActor.RoundSeconds = seconds;
        notes.WriteLine($"development build: rounds last at most {seconds} s ({RoundSecondsVariable})");
        return null;
    }
}
