namespace Flopster.Game;

/// <summary>
/// Drives another player's fighter on this peer from its owner's stream: every physics step the
/// distance to the position its owner last reported becomes the fighter's movement input, and
/// every frame the body is corrected toward that position. The replayed presses come with online
/// play.
/// </summary>
public partial class NetworkInputProcessorHuman : Behaviour
{
    public Actor? actor;
    public float LockTimer = -0.1f;
    public float directionSqrMagnitude;

    /// <summary>Movement input is held back while the lock timer runs.</summary>
    public bool MoveLocked => LockTimer > 0f;

    /// <summary>Holds back the movement input briefly.</summary>
    public void LockInputSync() => LockTimer = 0.2f;
}
