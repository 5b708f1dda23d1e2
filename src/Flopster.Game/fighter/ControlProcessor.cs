namespace Flopster.Game;

/// <summary>
/// A fighter's intents for this physics step: facing and look direction, action flags and their
/// timers. Subclasses fill them from the player's input or from the computer's plan; the movement
/// code reads them by field name.
/// </summary>
public abstract class ControlProcessor
{
    public Transform? localTransform;
    public Actor actor = null!;
    public Vector3 direction;
    public Vector3 rawDirection;
    public bool onGround;
    public float groundCheckDelay;
    public bool leftCanClimb, rightCanClimb;
    public Vector3 lookDirection;
    public bool leftArmOverride, rightArmOverride;
    public bool leftLegOverride, rightLegOverride;
    public float jumpDelay;
    public bool leftGrab, rightGrab;
    public bool leftPunch, rightPunch;
    public bool leftLift, rightLift;
    public bool leftThrow, rightThrow;
    public bool liftSelf;
    public bool jump;
    public bool grabJump;
    public bool duck;
    public bool leftKick, rightKick;
    public bool kickDuck;
    public float grabDelay;
    public float idleTimer;
    public bool idle;
    public float liftTimer;
    public bool run;
    public float runTimer;
    public float jumpTimer;
    public float fallTimer;
    public Vector3 slideDirection;
    public bool canJump = true;
    public bool headbutt;
    public float headbuttTimer;

    /// <summary>Runs this step's checks in their fixed order.</summary>
    public void GetInput()
    {
        DirectionCheck();
        if (actor.actorState is Actor.ActorState.Dead or Actor.ActorState.Unconscious)
        {
            ResetVariables();
            ReviveCheck();
            return;
        }
        GroundCheck();
        ThrowCheck();
        GrabCheck();
        PunchCheck();
        KickStompCheck();
        DuckCheck();
        LiftCheck();
        FallCheck();
        IdleCheck();
        WeaponCheck();
        if (onGround)
        {
            RunCheck();
            JumpCheck();
        }
        else if (leftCanClimb || rightCanClimb) ClimbCheck();
        else JumpCheck();
        OtherCheck();
    }

    public virtual void ClimbCheck() { }
    public virtual void DirectionCheck() { }
    public virtual void DuckCheck() { }
    public virtual void FallCheck() { }
    public virtual void GroundCheck() { }

    /// <summary>A fighter with nobody left to fight at the end of a match cheers with both arms.</summary>
    public virtual void IdleCheck()
    {
        if (GlobalManager.Instance.gameState != EGameState.GameOver) return;
        if (actor.targetingProcessor?.targetActor != null) return;
        actor.movementProcessor.LeftArmActionCheering();
        actor.movementProcessor.RightArmActionCheering();
    }

    public virtual void JumpCheck() { }
    public virtual void KickStompCheck() { }
    public virtual void LiftCheck() { }
    public virtual void ThrowCheck() { }
    public virtual void PunchCheck() { }
    public virtual void GrabCheck() { }
    public virtual void ResetVariables() { }
    public virtual void ReviveCheck() { }
    public virtual void RunCheck() { }
    public virtual void OtherCheck() { }
    public virtual void WeaponCheck() { }

    /// <summary>
    /// Ground from the legs and the ball; for a moment after a jump starts, ground contact is ignored.
    /// </summary>
    protected void CheckGround()
    {
        bool touches = PartOnGround(BodyProcessor.Part.LeftLeg) || PartOnGround(BodyProcessor.Part.RightLeg)
            || PartOnGround(BodyProcessor.Part.Ball);
        if (!touches) onGround = false;
        else if (groundCheckDelay <= 0f) onGround = true;
        else
        {
            onGround = false;
            groundCheckDelay -= Time.deltaTime;
        }
    }

    bool PartOnGround(BodyProcessor.Part part) => Body.cScript.TryGetValue(part, out var p) && p.partOnGround;

    /// <summary>On the ground: runs while there is a movement command and strength enough, else stands.</summary>
    protected void ChooseStandOrRun()
    {
        bool still = rawDirection.X == 0f && rawDirection.Z == 0f;
        actor.actorState = actor.applyedForce > 0.5f && !still ? Actor.ActorState.Run : Actor.ActorState.Stand;
    }

    /// <summary>The rig of the fighter.</summary>
    protected BodyProcessor Body => actor.bodyProcessor;

    /// <summary>The movement processor of the fighter.</summary>
    protected MovementProcessor Movement => actor.movementProcessor;
}
