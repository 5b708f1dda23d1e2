namespace Flopster.Game;

/// <summary>
/// The computer player's controller. Its plan (follow the target on the navigation mesh, punch,
/// grab, carry and throw) comes with the computer fighters; until then a computer fighter keeps
/// the base checks and simply stands.
/// </summary>
public class ControlProcessorComputer : ControlProcessor
{
    public float armActionDelay;
    public Collider? leftPunchGrabTarget, rightPunchGrabTarget;
    public float leftPunchTimer, rightPunchTimer;
    public float distanceTimer;
    public float legActionDelay;
    public float legActionTimer;
    public Collider? leftKickTarget, rightKickTarget;
    public float leftKickTimer, rightKickTimer;
    public float leftArmActionTimer, rightArmActionTimer;
    public float time;
}
