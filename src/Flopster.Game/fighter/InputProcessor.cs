namespace Flopster.Game;

/// <summary>
/// The player's commands for a human-controlled fighter, as the on-screen controls, the keyboard
/// or the networked input set them. One-shot flags are cleared when the controls query them.
/// </summary>
public class InputProcessor : Behaviour
{
    /// <summary>Joystick direction: x right, z forward, each in [−1, 1].</summary>
    public Vector3 inputDirection;
    public bool leftPunchButtonDown, rightPunchButtonDown;
    public bool leftGrabButton, rightGrabButton;
    public bool leftGrabLongClick, rightGrabLongClick;
    public bool jumpButton;
    public bool jumpButtonDown, jumpButtonUp;
    public bool headButtButton;
    public bool headButtButtonDown;
    public bool kickButton;
    public bool kickButtonUp;
    public bool rightLiftButton, leftLiftButton;
    public bool rightThrowButton, leftThrowButton;
    public bool leftAttack, rightAttack;
    public bool jetPackFlying;

    public Vector3 InputDirection { get => inputDirection; set => inputDirection = value; }

    /// <summary>
    /// Whether <see cref="inputDirection"/> is already a direction across the arena (world x and z), not a
    /// stick's, which the camera turns. Another player's fighter is steered toward where its owner is, and
    /// this peer's camera says nothing about the owner's.
    /// </summary>
    public bool DirectionInWorld { get; set; }

    public bool GetInputLeftPunchButtonDown() => Take(ref leftPunchButtonDown);
    public bool GetInputRightPunchButtonDown() => Take(ref rightPunchButtonDown);
    public bool GetInputJumpButtonDown() => Take(ref jumpButtonDown);
    public bool GetInputJumpButtonUp() => Take(ref jumpButtonUp);
    public bool GetInputHeadButtButtonDown() => Take(ref headButtButtonDown);
    public bool GetInputKickButtonUp() => Take(ref kickButtonUp);
    public bool GetInputLeftThrowButtonDown() => Take(ref leftThrowButton);
    public bool GetInputRightThrowButtonDown() => Take(ref rightThrowButton);

    public bool GetInputRightGrabButton() => rightGrabButton;
    public bool GetInputJumpButton() => jumpButton;
    public bool GetInputHeadButtButton() => headButtButton;
    public bool GetInputKickButton() => kickButton;

    static bool Take(ref bool flag)
    {
        bool value = flag;
        flag = false;
        return value;
    }
}
