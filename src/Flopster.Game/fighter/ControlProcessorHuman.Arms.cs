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
        // A weapon in the left hand fires instead of grabbing, whether it can fire or not.
        if (actor.weaponManager?.leftWeapon is { } weapon)
        {
            if (weapon.canFire && Input.leftAttack)
            {
                weapon.OnFire();
                Movement.LeftFire();
            }
            return;
        }
        if (!Input.leftGrabButton) leftFire = false;
        GrabHand(MovementProcessor.Side.Left, ref Input.leftGrabButton, Input.leftGrabLongClick, Body.leftGrabJoint,
            ref leftArmGrabActionTimer, ref leftGrab, ref leftPunchGrabTarget, ENUM_GameEvent.LeftArmGrabShortDown);
    }

    void RightGrabCheck()
    {
        // A weapon in the right hand that cannot fire leaves the hand free to grab.
        if (actor.weaponManager?.rightWeapon is { canFire: true } weapon)
        {
            if (Input.rightAttack)
            {
                weapon.OnFire();
                Movement.RightFire();
            }
            return;
        }
        GrabHand(MovementProcessor.Side.Right, ref Input.rightGrabButton, Input.rightGrabLongClick, Body.rightGrabJoint,
            ref rightArmGrabActionTimer, ref rightGrab, ref rightPunchGrabTarget, ENUM_GameEvent.RightArmGrabShortDown);
    }

    /// <summary>One hand's grab: ready, then reach while the button is held; a short press that caught nothing lets go after a second.</summary>
    void GrabHand(MovementProcessor.Side side, ref bool button, bool longClick, ConfigurableJoint? holding,
        ref float timer, ref bool grab, ref Collider? target, ENUM_GameEvent shortGrab)
    {
        if (armActionDelay > 0f) armActionDelay -= Dt;
        if (!button)
        {
            timer = 0f;
            grab = false;
            if (holding != null) ReleaseHand(side == MovementProcessor.Side.Left);
            return;
        }
        if (timer > 0.2f)
        {
            grab = true;
            if (holding == null) target = TargetUpper;
            Movement.ArmActionGrabbing(side, target);
        }
        else
        {
            Movement.ArmActionReadying(side);
            target = TargetUpper;
        }
        if (timer < 1f) timer += Dt;
        else if (!longClick && holding == null)
        {
            GlobalManager.Instance.NotifyGameEvent(shortGrab, actor);
            grab = false;
            button = false;
            timer = 0f;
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
