namespace Flopster.Game;

/// <summary>
/// Drives another player's fighter on this peer from its owner's stream and replayed presses.
/// For now it only carries the movement lock that the run reads; steering and the replayed
/// presses come with online play.
/// </summary>
public partial class NetworkInputProcessorHuman : Behaviour
{
    public Actor? actor;
    public float LockTimer = -0.1f;

    /// <summary>Movement input is held back while the lock timer runs.</summary>
    public bool MoveLocked => LockTimer > 0f;

    /// <summary>Holds back the movement input briefly.</summary>
    public void LockInputSync() => LockTimer = 0.2f;
}
