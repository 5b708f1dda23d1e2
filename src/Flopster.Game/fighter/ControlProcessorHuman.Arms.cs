namespace Flopster.Game;

public partial class ControlProcessorHuman
{
    public override void GrabCheck()
    {
        LeftGrabCheck();
        RightGrabCheck();
        if (grabDelay > 0f) grabDelay -= Dt;
    }

    void LeftGrabCheck()
    {
        if (actor.weaponManager?.leftWeapon is { } weapon)
        {
            if (weapon.canFire && Input.leftAttack)
            {
                weapon.OnFire();
                Movement.LeftFire();
            }
            return;
        }
        if (armActionDelay > 0f) armActionDelay -= Dt;
        if (Input.leftGrabButton)
        {
            if (leftArmGrabActionTimer > 0.2f)
            {
                leftGrab = true;
                if (Body.leftGrabJoint == null) leftPunchGrabTarget = TargetUpper;
                Movement.ArmActionGrabbing(MovementProcessor.Side.Left, leftPunchGrabTarget);
            }
            else
            {
                Movement.ArmActionReadying(MovementProcessor.Side.Left);
                leftPunchGrabTarget = TargetUpper;
            }
            if (leftArmGrabActionTimer < 1f) leftArmGrabActionTimer += Dt;
            else if (!Input.leftGrabLongClick && Body.leftGrabJoint == null)
            {
                // A short press that caught nothing within a second lets go by itself.
                GlobalManager.Instance.NotifyGameEvent(ENUM_GameEvent.LeftArmGrabShortDown, actor);
                leftGrab = false;
                Input.leftGrabButton = false;
                leftArmGrabActionTimer = 0f;
            }
        }
        else
        {
            leftArmGrabActionTimer = 0f;
            leftFire = false;
            leftGrab = false;
            if (Body.leftGrabJoint != null) ReleaseHand(true);
        }
    }

    void RightGrabCheck()
    {
        if (actor.weaponManager?.rightWeapon is { canFire: true } weapon)
        {
            if (Input.rightAttack)
            {
                weapon.OnFire();
                Movement.RightFire();
            }
            return;
        }
        if (armActionDelay > 0f) armActionDelay -= Dt;
        if (Input.rightGrabButton)
        {
            if (rightArmGrabActionTimer > 0.2f)
            {
                rightGrab = true;
                if (Body.rightGrabJoint == null) rightPunchGrabTarget = TargetUpper;
                Movement.ArmActionGrabbing(MovementProcessor.Side.Right, rightPunchGrabTarget);
            }
            else
            {
                Movement.ArmActionReadying(MovementProcessor.Side.Right);
                rightPunchGrabTarget = TargetUpper;
            }
            if (rightArmGrabActionTimer < 1f) rightArmGrabActionTimer += Dt;
            else if (!Input.rightGrabLongClick && Body.rightGrabJoint == null)
            {
                GlobalManager.Instance.NotifyGameEvent(ENUM_GameEvent.RightArmGrabShortDown, actor);
                rightGrab = false;
                Input.rightGrabButton = false;
                rightArmGrabActionTimer = 0f;
            }
        }
        else
        {
            rightArmGrabActionTimer = 0f;
            rightGrab = false;
            if (Body.rightGrabJoint != null) ReleaseHand(false);
        }
    }

    public override void PunchCheck()
    {
        // The punch delay is shared by both arms; only the left check counts it down here.
        if (armActionDelay > 0f) armActionDelay -= Dt;
        if (Input.GetInputLeftPunchButtonDown())
        {
            if (!leftPunch && armActionDelay <= 0f)
            {
                armActionDelay = 0.2f;
                leftPunch = true;
            }
            leftGrab = false;
            if (Body.leftGrabJoint != null) ReleaseHand(true);
        }
        if (leftPunch) RunPunch(MovementProcessor.Side.Left, ref leftPunchTimer, ref leftPunchGrabTarget, ref leftPunch);
        leftArmOverride = leftPunch || leftGrab;

        if (Input.GetInputRightPunchButtonDown())
        {
            if (!rightPunch && armActionDelay <= 0f)
            {
                armActionDelay = 0.2f;
                rightPunch = true;
            }
            rightGrab = false;
            if (Body.rightGrabJoint != null) ReleaseHand(false);
        }
        if (rightPunch) RunPunch(MovementProcessor.Side.Right, ref rightPunchTimer, ref rightPunchGrabTarget, ref rightPunch);
        rightArmOverride = rightPunch || rightGrab;
    }

    /// <summary>One step of a running punch: ready, strike (or elbow a target behind), reset, end.</summary>
    void RunPunch(MovementProcessor.Side side, ref float timer, ref Collider? target, ref bool punching)
    {
        timer += Dt;
        float t = timer;
        if (t < 0.2f)
        {
            Movement.ArmActionReadying(side);
            target = TargetUpper;
        }
        else if (t < 0.3f)
        {
            if (Targeting is { isBehindUpper: true }) Movement.ArmActionElbowing(side, target);
            else Movement.ArmActionPunching(side, target);
        }
        else if (t < 0.5f) Movement.ArmActionResetting(side);
        else
        {
            timer = 0f;
            punching = false;
            grabDelay = 0.2f;
        }
    }
}
