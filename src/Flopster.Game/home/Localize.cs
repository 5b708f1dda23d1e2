namespace Flopster.Game;

/// <summary>The languages the game is translated into.</summary>
public enum Localize
{
    Chinese = 0,
    English = 1,
    Japanese = 2,
    Spain = 3,
    Portugal = 4,
}
