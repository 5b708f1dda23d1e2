using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

public partial class MovementProcessorHuman
{
    const float StrikeBoost = ActorUtils.FixedTimePerformance;

    /// <summary>Snaps the arm back: elbow behind, fist cocked in front of the shoulder.</summary>
    public override void ArmActionReadying(Side side)
    {
        var arm = Limbs.Arm(side);
        var chest = T(Part.Chest);
        Vector3 cocked = chest.forward + chest.up / 2f;
        AlignToVector(R(arm.Arm), T(arm.Arm).up, cocked, 0.01f, 12500f);
        AlignToVector(R(arm.Forearm), T(arm.Forearm).up, cocked, 0.01f, 12500f);
    }

    /// <summary>Drives the fist at the target (or a point in front of the chest), pulling the shoulder back.</summary>
    public override void ArmActionPunching(Side side, Collider? punchTarget)
    {
        var arm = Limbs.Arm(side);
        T(arm.Hand).tag = BodyTags.Harmful;
        Vector3 shoulder = T(arm.Arm).position;
        if (punchTarget == null)
        {
            var chest = T(Part.Chest);
            Vector3 d = (chest.position + chest.forward + chest.up / 4f - shoulder).Normalized();
            Push(arm.Arm, -d * StrikeBoost);
            Push(arm.Hand, d * 4f * StrikeBoost);
            return;
        }
        Vector3 c = punchTarget.bounds.center;
        Vector3 dir = (c - shoulder).Normalized();
        // A target already within reach gets the fist alone; the arm is not drawn back.
        if (Vector3.Distance(c, shoulder) > 1f) Push(arm.Arm, -dir * 2f * StrikeBoost);
        Push(arm.Hand, dir * 6f * StrikeBoost);
    }

    /// <summary>Drives the forearm (the elbow first) at a target, the hand trailing back.</summary>
    public override void ArmActionElbowing(Side side, Collider? punchTarget)
    {
        var arm = Limbs.Arm(side);
        T(arm.Arm).tag = BodyTags.Harmful;
        T(arm.Forearm).tag = BodyTags.Harmful;
        Vector3 shoulder = T(arm.Arm).position;
        Vector3 aim;
        bool far = true;
        if (punchTarget == null)
        {
            var chest = T(Part.Chest);
            aim = chest.position + chest.forward;
        }
        else
        {
            aim = punchTarget.bounds.center;
            far = Vector3.Distance(aim, shoulder) > 0.5f;
        }
        Vector3 d = (aim - shoulder).Normalized();
        Push(arm.Forearm, d * 8f * StrikeBoost);
        if (far) Push(arm.Hand, -d * 2f * StrikeBoost);
    }

    /// <summary>The strike is over: the arm's parts stop dealing damage.</summary>
    public override void ArmActionResetting(Side side)
    {
        var arm = Limbs.Arm(side);
        T(arm.Hand).tag = BodyTags.LowPriority;
        T(arm.Forearm).tag = BodyTags.LowPriority;
        T(arm.Arm).tag = BodyTags.LowPriority;
    }

    /// <summary>Reaches for the target (or aims the arm ahead), and lifts what the hand holds while the lift button is held.</summary>
    public override void ArmActionGrabbing(Side side, Collider? grabTarget)
    {
        var arm = Limbs.Arm(side);
        var rig = actor.bodyProcessor;
        var joint = side == Side.Left ? rig.leftGrabJoint : rig.rightGrabJoint;
        var held = side == Side.Left ? rig.leftGrabRigidbody : rig.rightGrabRigidbody;
        if (joint == null) Reach(arm, grabTarget);
        bool lifting = side == Side.Left ? Control.leftLift : Control.rightLift;
        if (lifting && joint != null && held != null) Lift(arm, held);
    }

    void Reach(Limbs.ArmParts arm, Collider? target)
    {
        if (target == null)
        {
            // No target: the arm points straight ahead, as a gun is held.
            Vector3 ahead = actor.IsMine ? T(Part.Chest).forward : actor.networkChestForward;
            Turn(arm.Forearm, T(arm.Forearm).up, ahead, 24f);
            Turn(arm.Arm, T(arm.Arm).up, ahead, 24f);
            return;
        }
        Vector3 c = target.bounds.center;
        Vector3 d = (c - T(arm.Hand).position).Normalized();
        float r = Vector3.Distance(c, T(arm.Arm).position);
        if (r > 0.45f)
        {
            Push(arm.Arm, -d * 3f);
            Push(arm.Hand, d * 4f);
        }
        else
        {
            Push(arm.Arm, -d * 2f);
            Push(arm.Hand, d * 6f);
        }
    }

    /// <summary>Raises the arm overhead and, standing, carries the held body up while the ball is pressed down.</summary>
    void Lift(Limbs.ArmParts arm, Rigidbody held)
    {
        RaiseArm(arm);
        if (!Control.onGround) return;
        RaiseArm(arm);
        if (actor.ControledBy == Actor.ControledTypes.AI)
        {
            Vector3 toward = Vector3.Zero;
            if (actor.targetingProcessor?.throwTarget is { } point)
                toward = point.transform.position + Up - held.position;
            Vector3 n = toward.Normalized();
            R(Part.Ball).AddForce(Down * 35f, ForceMode.Impulse);
            R(arm.Hand).AddForce(-(Up + n) * 35f, ForceMode.Impulse);
            held.AddForce((Up + n) * 35f, ForceMode.Impulse);
            return;
        }
        R(Part.Ball).AddForce(Down * 6f * StrikeBoost, ForceMode.Impulse);
        held.AddForce(Up * 6f * ActorUtils.UpFixedTimePerformance, ForceMode.Impulse);
    }

    void RaiseArm(Limbs.ArmParts arm)
    {
        Vector3 overhead = Up + T(Part.Chest).forward * 0.8f;
        Turn(arm.Arm, -T(arm.Arm).up, overhead, 4.8f);
        Turn(arm.Forearm, -T(arm.Forearm).up, overhead, 4.8f);
    }

    /// <summary>Hurls a held, knocked-out fighter up and forward; the hold itself is let go elsewhere.</summary>
    public override void ArmActionThrowing(Side side)
    {
        var rig = actor.bodyProcessor;
        bool throwing = side == Side.Left ? Control.leftThrow : Control.rightThrow;
        var held = side == Side.Left ? rig.leftGrabRigidbody : rig.rightGrabRigidbody;
        var fighter = side == Side.Left ? rig.leftGrabActor : rig.rightGrabActor;
        if (!throwing || held == null || fighter == null || fighter.actorState != Actor.ActorState.Unconscious) return;
        held.AddForce((Up + T(Part.Chest).forward) * 25f, ForceMode.VelocityChange);
    }

    public override void LeftArmActionCheering() => Cheer(Limbs.Arm(Side.Left));

    public override void RightArmActionCheering() => Cheer(Limbs.Arm(Side.Right));

    // Both arms lean toward the chest's right: the term is the same on either side.
    void Cheer(Limbs.ArmParts arm)
    {
        var chest = T(Part.Chest);
        Turn(arm.Arm, T(arm.Arm).up, chest.up + chest.forward / 2f + chest.right / 4f, 15f);
        Turn(arm.Forearm, T(arm.Forearm).up, chest.up + chest.right / 4f, 15f);
    }
}
