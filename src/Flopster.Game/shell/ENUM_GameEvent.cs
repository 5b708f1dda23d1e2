namespace Flopster.Game;

/// <summary>The in-battle happenings that the per-scene event system carries.</summary>
public enum ENUM_GameEvent
{
    Null = 0,
    LeftArmGrabShortDown = 1,
    RightArmGrabShortDown = 2,
    EnemyKilled = 3,
    GameOver = 4,
}
