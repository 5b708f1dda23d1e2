namespace Flopster.Game;

/// <summary>The room's integer properties, each under one letter.</summary>
public static class RoomPropertyType
{
    /// <summary>The number of the next online arena ("Battle" + number).</summary>
    public const string Scene = "a";
    /// <summary>0 open; 1 the master client starts the match; 2 every peer enters the first battle.</summary>
    public const string GameStart = "b";
    /// <summary>Rounds per match.</summary>
    public const string MaxGameRound = "c";
    /// <summary>Rounds started so far.</summary>
    public const string NowGameRound = "d";
}

/// <summary>Players' integer properties, reserved: nothing sets or reads them yet.</summary>
public static class PlayerPropertyType
{
    public const string Country = "a";
    public const string IsOver = "b";
}

/// <summary>Custom event codes, reserved: nothing raises them.</summary>
public enum EventCode : byte
{
    Raise = 0,
    Drop = 1,
    Struggle = 2,
    Finish = 3,
    Kill = 4,
    Crouch = 5,
}
