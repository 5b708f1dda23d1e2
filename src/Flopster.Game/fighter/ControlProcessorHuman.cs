/*
 * Holds the state that the arm, leg, head and jump checks share, and handles direction, falling,
 * lifting, climbing and weapons itself. GetInput calls the checks in a fixed order, and later ones
 * rely on earlier results: DirectionCheck sets the heading that a sprint copies, GroundCheck sets
 * onGround for FallCheck, and LiftCheck reads the grab and punch flags of the same step. Intents
 * stay in fields and in the actor's state, while limb commands go straight to the movement
 * processor. Timers advance by the step's delta time, so each check must run once per step.
 */
namespace Flopster.Game;

/// <summary>
/// Turns the player's input record (<see cref="InputProcessor"/>) into intents, and times the
/// limb actions it starts. The same checks run on other peers' copies of a player's fighter.
/// </summary>
public partial class ControlProcessorHuman : ControlProcessor
{
    public float duckTimer;
    public float headbuttDelay;
    public float legActionDelay;
    public float legActionTimer;
    public Collider? leftKickTarget, rightKickTarget;
    public float leftKickTimer, rightKickTimer;
    /// <summary>
    /// Shared by both arms and counted down in each GrabHand call as well as in PunchCheck. With
    /// both hands free that is three times a step, so 0.2 lasts about 0.07 s.
    /// </summary>
    public float armActionDelay;
    public float leftArmGrabActionTimer, rightArmGrabActionTimer;
    public float leftArmPunchActionTimer, rightArmPunchActionTimer;
    public Collider? leftPunchGrabTarget, rightPunchGrabTarget;
    public float leftPunchTimer, rightPunchTimer;
    public bool leftFire;

    // The fighter's set-up gives every human-controlled fighter an input record.
    InputProcessor Input => actor.inputProcessor!;
    TargetingProcessor? Targeting => actor.targetingProcessor;
    Collider? TargetUpper => actor.targetingProcessor?.cOtherUpperBody;
    Collider? TargetLower => actor.targetingProcessor?.cOtherLowerBody;
    static float Dt => Time.deltaTime;

    Actor.ActorState State
    {
        get => actor.actorState;
        set => actor.actorState = value;
    }

    bool InAir => State is Actor.ActorState.Jump or Actor.ActorState.Fall or Actor.ActorState.Climb;

    /// <summary>Lets a hand go; only the fighter's owner releases holds.</summary>
    void ReleaseHand(bool isLeft)
    {
        if (actor.IsMine) actor.statusProcessor?.ReleaseGrabJoint(isLeft);
    }

    public override void DirectionCheck()
    {
        // rawDirection is cleared each step so that ChooseStandOrRun can tell standing from
        // running, while direction keeps the last heading for a fighter that stops.
        rawDirection = Vector3.Zero;
        Vector3 input = Input.inputDirection;
        if (input.X != 0f || input.Z != 0f)
        {
            // Clamping shortens a diagonal (1, 0, 1) to length 1 but leaves a half-pushed stick at
            // 0.5; direction is normalized either way.
            Vector3 m = VectorMath.ClampMagnitude(Input.DirectionInWorld ? input : FromCamera(input), 1f);
            rawDirection = new Vector3(m.X, 0f, m.Z);
            if (rawDirection != Vector3.Zero) direction = rawDirection.Normalized();
        }
        else runTimer = 0f;
        var upper = Targeting?.tOtherUpperBody;
        // Looks from the head's centre to the opponent's upper body or, without one, along the
        // heading and slightly upward.
        lookDirection = upper != null && Body.cPart.TryGetValue(BodyProcessor.Part.Head, out var head)
            ? upper.position - head.bounds.center
            : direction + new Vector3(0f, 0.2f, 0f);
    }

    // A stick's direction with the screen's up as the camera's forward across the ground.
    static Vector3 FromCamera(Vector3 stick)
    {
        Vector3 f = MainCamera.Forward().Flat().Normalized();
        // The camera's right across the ground: f = (0, 0, 1) gives r = (1, 0, 0), so a stick
        // pushed right moves along +X.
        var r = new Vector3(f.Z, 0f, -f.X);
        return stick.X * r + stick.Z * f;
    }

    public override void GroundCheck() => CheckGround();

    public override void ThrowCheck()
    {
        leftThrow = Input.GetInputLeftThrowButtonDown();
        if (leftThrow) Movement.ArmActionThrowing(MovementProcessor.Side.Left);
        rightThrow = Input.GetInputRightThrowButtonDown();
        if (rightThrow) Movement.ArmActionThrowing(MovementProcessor.Side.Right);
    }

    public override void LiftCheck()
    {
        leftLift = Input.leftLiftButton;
        LiftWhileDucking(leftLift);
        // The arm cheers only when it is neither punching nor grabbing, as both flags were settled
        // earlier in this step.
        if (!leftPunch && !leftGrab && leftLift) Movement.LeftArmActionCheering();
        rightLift = Input.rightLiftButton;
        LiftWhileDucking(rightLift);
        if (!rightPunch && !rightGrab && rightLift) Movement.RightArmActionCheering();
    }

    void LiftWhileDucking(bool lift)
    {
        // Only Stand or Run passes, so with both lift buttons held the left call's Jump keeps the
        // right call from starting another.
        if (!duck || !lift || State is not (Actor.ActorState.Stand or Actor.ActorState.Run)) return;
        // Without this delay CheckGround would report ground again on the next step, while the
        // feet still touch.
        groundCheckDelay = 0.1f;
        jumpDelay = 0.5f;
        State = Actor.ActorState.Jump;
    }

    public override void FallCheck()
    {
        if (onGround)
        {
            fallTimer = 0f;
            return;
        }
        if (fallTimer < 100f) fallTimer += Dt;
        if (leftCanClimb || rightCanClimb) fallTimer = 0f;
        // Fall and Fly are not changed by time in the air; after landing, RunCheck replaces them
        // with Stand or Run.
        if (State is Actor.ActorState.Fall or Actor.ActorState.Fly) return;
        // Up to 0.1 s off the ground keeps the old state, so a small bump does not count as a
        // jump. At 0.3 s the state is Jump, from 0.6 s Fall.
        if (fallTimer > 0.1f && fallTimer < 0.6f) State = Actor.ActorState.Jump;
        if (fallTimer >= 0.6f) State = Actor.ActorState.Fall;
    }

    public override void RunCheck() => ChooseStandOrRun();

    public override void ClimbCheck()
    {
        // A climb lasts only while the hand holds on. Once both flags are cleared, GetInput goes
        // to JumpCheck on the next airborne step.
        if (leftCanClimb && Body.leftGrabJoint == null) leftCanClimb = false;
        if (rightCanClimb && Body.rightGrabJoint == null) rightCanClimb = false;
        bool leftHolds = leftCanClimb && Body.leftGrabJoint != null;
        bool rightHolds = rightCanClimb && Body.rightGrabJoint != null;
        if (!leftHolds && !rightHolds) return;
        // JumpCheck does not run while climbing, so the jump button is free to drive liftSelf
        // here.
        liftSelf = Input.jumpButton;
        if (Flopster.Engine.Input.GetKeyDown(KeyCode.J))
        {
            grabDelay = 0.1f;
            if (Body.leftGrabJoint != null) ReleaseHand(true);
            if (Body.rightGrabJoint != null) ReleaseHand(false);
            grabJump = true;
            State = Actor.ActorState.Jump;
        }
        else State = Actor.ActorState.Climb;
    }

    public override void ResetVariables()
    {
        liftSelf = grabJump = duck = kickDuck = leftLift = rightLift = false;
        leftArmOverride = rightArmOverride = leftLegOverride = rightLegOverride = false;
        leftGrab = rightGrab = leftPunch = rightPunch = false;
        // GetInput repeats this reset each step while the fighter is out, so the delay starts to
        // run down only after it wakes and blocks take-off for about 1 s.
        jumpDelay = 1f;
        if (Body.leftGrabJoint != null) ReleaseHand(true);
        if (Body.rightGrabJoint != null) ReleaseHand(false);
    }

    public override void ReviveCheck() { }

    public override void WeaponCheck()
    {
        var weapons = actor.weaponManager;
        if (weapons == null) return;
        // A weapon that is not melee keeps its arm reaching without any button. This runs after
        // the grab and punch checks, so its arm command comes after theirs.
        if (weapons.leftWeapon is { } left && left.weaponType != WeaponType.Melee)
        {
            if (Body.leftGrabJoint == null) leftPunchGrabTarget = TargetUpper;
            Movement.ArmActionGrabbing(MovementProcessor.Side.Left, null);
        }
        if (weapons.rightWeapon is { } right && right.weaponType != WeaponType.Melee)
        {
            if (Body.rightGrabJoint == null) rightPunchGrabTarget = TargetUpper;
            Movement.ArmActionGrabbing(MovementProcessor.Side.Right, null);
        }
    }
}
