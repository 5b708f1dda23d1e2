namespace Flopster.Game;

public partial class ControlProcessorComputer
{
    /// <summary>Within reach of its target: punches a fighter that is up, reaches for one that is down.</summary>
    public override void GrabCheck()
    {
        if (TargetActor is not { } target) return;
        if (Vector3.Distance(target.transform.position, PartPosition(BodyProcessor.Part.Chest)) >= 2f) return;
        if (target.actorState == Actor.ActorState.Unconscious)
        {
            leftGrab = rightGrab = true;
            Collider? hold = TargetUpper ?? Targeting?.cOtherLowerBody;
            if (Body.leftGrabJoint == null) leftPunchGrabTarget = hold;
            if (Body.rightGrabJoint == null) rightPunchGrabTarget = hold;
            Movement.ArmActionGrabbing(MovementProcessor.Side.Left, leftPunchGrabTarget);
            Movement.ArmActionGrabbing(MovementProcessor.Side.Right, rightPunchGrabTarget);
            return;
        }
        if (armActionDelay <= 0f)
        {
            if (Random.Range(0, 2) == 0) rightPunch = true;
            else leftPunch = true;
            armActionDelay = Random.Range(1f, 2.5f);
        }
        leftGrab = rightGrab = false;
    }

    public override void PunchCheck()
    {
        PunchArm(MovementProcessor.Side.Left, ref leftPunch, ref leftPunchTimer, ref leftPunchGrabTarget);
        leftArmOverride = leftPunch || leftGrab;
        PunchArm(MovementProcessor.Side.Right, ref rightPunch, ref rightPunchTimer, ref rightPunchGrabTarget);
        rightArmOverride = rightPunch || rightGrab;
    }

    /// <summary>One step of one arm's punch: ready, strike, reset, end. The punch delay counts down in each arm's check.</summary>
    void PunchArm(MovementProcessor.Side side, ref bool punching, ref float timer, ref Collider? target)
    {
        if (armActionDelay > 0f) armActionDelay -= Dt;
        if (!punching) return;
        timer += Dt;
        float t = timer;
        if (t < 0.2f)
        {
            Movement.ArmActionReadying(side);
            target = TargetUpper;
        }
        else if (t < 0.3f) Movement.ArmActionPunching(side, target);
        else if (t < 0.5f) Movement.ArmActionResetting(side);
        else
        {
            timer = 0f;
            punching = false;
        }
    }

    /// <summary>Carries a knocked-out target to the nearest throw point and lets go there; drops anything else.</summary>
    public override void LiftCheck()
    {
        var target = TargetActor;
        if (Body.leftGrabJoint is { } left && (left.connectedBody == null || HoldsOther(left, target))) DropHold(true);
        if (Body.rightGrabJoint is { } right && (right.connectedBody == null || HoldsOther(right, target))) ReleaseHand(false);
        if (target is { actorState: Actor.ActorState.Unconscious })
        {
            if (Targeting?.throwTarget is not { } throwPoint) return;
            if (Vector3.Distance(throwPoint.transform.position, PartPosition(BodyProcessor.Part.Chest)) < ActorUtils.LiftDistanceWhenThrow)
            {
                leftLift = rightLift = true;
                liftTimer += Dt;
                if (liftTimer >= 0.5f)
                {
                    ReleaseHand(false);
                    ReleaseHand(true);
                }
            }
            else liftTimer = 0f;
            return;
        }
        if (target != null) liftTimer = 0f;
        leftLift = rightLift = false;
        ReleaseHand(false);
        ReleaseHand(true);
    }

    static bool HoldsOther(ConfigurableJoint hold, Actor? target)
        => target != null && hold.connectedBody != null && hold.connectedBody.transform.root != target.transform.root;

    /// <summary>Lets a hand go the way the fighter's owner does (on every peer); only the device that runs the fighter does so.</summary>
    void ReleaseHand(bool isLeft)
    {
        var hold = isLeft ? Body.leftGrabJoint : Body.rightGrabJoint;
        if (hold != null && actor.SimulatedHere) actor.statusProcessor?.ReleaseGrabJoint(isLeft);
    }

    /// <summary>Removes a hand's hold on this device only.</summary>
    void DropHold(bool isLeft)
    {
        var hold = isLeft ? Body.leftGrabJoint : Body.rightGrabJoint;
        if (hold == null) return;
        GameObject.Destroy(hold);
        if (isLeft)
        {
            Body.leftGrabJoint = null;
            Body.leftGrabRigidbody = null;
        }
        else
        {
            Body.rightGrabJoint = null;
            Body.rightGrabRigidbody = null;
        }
    }
}
