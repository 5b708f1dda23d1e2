namespace Flopster.Game;

/// <summary>How the game is being played.</summary>
public enum EGameMode
{
    SinglePlayer = 0,
    Multiplayer = 1,
}

/// <summary>The phase of the current arena scene.</summary>
public enum EGameState
{
    GameStart = 0,
    InGame = 1,
    GameOver = 2,
    GamePause = 3,
    OutOfGame = 4,
}
