using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

public partial class MovementProcessorHuman
{
    // Every launch attempt tires the fighter this much, whether it leaves the ground or not.
    const float JumpStaminaCost = 50f;
    const float JumpMinStamina = 20f;
    const float JumpPush = 45f / 3f;

    /// <summary>Launches on the first step of a jump, then steers in the air and holds a tucked or stretched pose.</summary>
    public override void Jump()
    {
        var c = Control;
        float g = 0.2f;
        if (stateChange)
        {
            stateChange = false;
            if (c.run) g = 0.6f;
            if (c.jump || c.grabJump) Launch(c, g);
            c.jump = false;
            c.grabJump = false;
        }
        if (Steering(c))
        {
            Push(Part.Chest, c.direction * g);
            Push(Part.Hips, c.direction * g);
        }
        Turn(Part.Head, T(Part.Head).forward, c.lookDirection, 10f);
        if (c.duck) AirTuck();
        else if (c.kickDuck) AirLeanBack();
        else AirStretch(c);
    }

    void Launch(ControlProcessor c, float g)
    {
        var status = actor.statusProcessor;
        if (status != null) status.staminaDamage += JumpStaminaCost;
        if ((status?.stamina ?? 0f) < JumpMinStamina) return;
        float rising = R(Part.Hips).velocity.Y;
        // A body still upright (chest well above the hips) springs harder than a crouched or toppled one.
        bool upright = T(Part.Chest).position.Y >= T(Part.Hips).position.Y + 0.1f;
        if (c.grabJump)
        {
            if (rising >= 1f) return;
            PushChestAndHips(c.direction * g * 2f);
            PushChestAndHips(Up * (upright ? JumpPush * 1.5f : JumpPush));
        }
        else
        {
            if (rising >= 2f) return;
            PushChestAndHips(c.direction * g);
            PushChestAndHips(Up * (upright ? JumpPush : JumpPush * 0.5f));
        }
    }

    void PushChestAndHips(Vector3 change)
    {
        Push(Part.Chest, change);
        Push(Part.Hips, change);
    }

    static bool Steering(ControlProcessor c) => c.rawDirection.X != 0f || c.rawDirection.Z != 0f;

    void AirStretch(ControlProcessor c)
    {
        Push(Part.Chest, Up * 2f);
        Push(Part.Hips, Down * 2f);
        Turn(Part.Chest, T(Part.Chest).forward, c.direction + Down, 10f);
        Turn(Part.Hips, T(Part.Hips).forward, c.direction + Up, 10f);
        var chest = T(Part.Chest);
        Vector3 right = chest.right, forward = chest.forward;
        Turn(Part.LeftArm, T(Part.LeftArm).up, (right + forward) / 4f, 4f);
        Turn(Part.LeftForarm, T(Part.LeftForarm).up, (right - forward) / 4f, 4f);
        Turn(Part.RightArm, T(Part.RightArm).up, (-right + forward) / 4f, 4f);
        Turn(Part.RightForarm, T(Part.RightForarm).up, (-right - forward) / 4f, 4f);
        var hips = T(Part.Hips);
        Vector3 kneesForward = hips.up - hips.forward, feetBack = hips.up + hips.forward;
        Turn(Part.LeftThigh, T(Part.LeftThigh).up, kneesForward, 4f);
        Turn(Part.LeftLeg, T(Part.LeftLeg).up, feetBack, 4f);
        Turn(Part.RightThigh, T(Part.RightThigh).up, kneesForward, 4f);
        Turn(Part.RightLeg, T(Part.RightLeg).up, feetBack, 4f);
    }

    /// <summary>A forward roll: the body spins about its right axis with the knees to the chest.</summary>
    void AirTuck()
    {
        Control.groundCheckDelay = 0.2f;
        R(Part.Chest).AddRelativeTorque(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);
        R(Part.Hips).AddRelativeTorque(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);
        Vector3 chestUp = T(Part.Chest).up, hipsUp = T(Part.Hips).up;
        Turn(Part.LeftThigh, T(Part.LeftThigh).up, chestUp, 10f);
        Turn(Part.LeftLeg, T(Part.LeftLeg).up, hipsUp, 10f);
        Turn(Part.RightThigh, T(Part.RightThigh).up, chestUp, 10f);
        Turn(Part.RightLeg, T(Part.RightLeg).up, hipsUp, 10f);
    }

    /// <summary>Leaning back in the air with the legs thrown forward, ready to kick.</summary>
    void AirLeanBack()
    {
        Control.groundCheckDelay = 0.2f;
        R(Part.Chest).AddRelativeTorque(new Vector3(-6f, 0f, 0f), ForceMode.VelocityChange);
        R(Part.Hips).AddRelativeTorque(new Vector3(-6f, 0f, 0f), ForceMode.VelocityChange);
        Push(Part.Hips, Up);
        Push(Part.Chest, Down);
        var hips = T(Part.Hips);
        Vector3 thighs = -hips.forward, legs = hips.up + hips.forward / 4f;
        Turn(Part.LeftThigh, T(Part.LeftThigh).up, thighs, 10f);
        Turn(Part.LeftLeg, T(Part.LeftLeg).up, legs, 10f);
        Turn(Part.RightThigh, T(Part.RightThigh).up, thighs, 10f);
        Turn(Part.RightLeg, T(Part.RightLeg).up, legs, 10f);
    }

    /// <summary>A long drop: the body stretches out flat, face down, toward where it is heading.</summary>
    public override void Fall()
    {
        var c = Control;
        Turn(Part.Head, T(Part.Head).forward, c.direction, 2f);
        var chest = T(Part.Chest);
        if (c.duck) Turn(Part.Chest, -chest.forward, chest.up, 4f);
        else if (c.kickDuck) Turn(Part.Chest, chest.forward, chest.up, 4f);
        else
        {
            Turn(Part.Chest, chest.up, c.direction, 4f);
            Turn(Part.Chest, -chest.forward, Up, 4f);
        }
        Turn(Part.Chest, chest.up, c.direction, 2f);
        Turn(Part.Chest, -chest.forward, Up, 2f);
        var waist = T(Part.Waist);
        Turn(Part.Waist, waist.up, c.direction, 2f);
        Turn(Part.Waist, -waist.forward, Up, 2f);
        var hips = T(Part.Hips);
        Turn(Part.Hips, hips.up, c.direction, 2f);
        Turn(Part.Hips, -hips.forward, Up, 2f);
        Turn(Part.LeftThigh, T(Part.LeftThigh).up, hips.up, 2f);
        Turn(Part.RightThigh, T(Part.RightThigh).up, hips.up, 2f);
        Turn(Part.LeftLeg, T(Part.LeftLeg).up, hips.forward, 2f);
        Turn(Part.RightLeg, T(Part.RightLeg).up, hips.forward, 2f);
        if (Steering(c)) Push(Part.Chest, c.direction * 0.2f);
    }

    /// <summary>Hangs from what the hands hold and pulls the body up, the feet walking up the wall.</summary>
    public override void Climb()
    {
        var c = Control;
        if (Steering(c))
        {
            Push(Part.Chest, c.direction * airSpeed);
            Push(Part.Waist, c.direction * airSpeed);
            Push(Part.Hips, c.direction * airSpeed);
        }
        if (!c.duck)
        {
            Turn(Part.Chest, T(Part.Chest).forward, c.direction, 4f);
            Turn(Part.Waist, T(Part.Waist).forward, c.direction, 4f);
            Turn(Part.Hips, T(Part.Hips).forward, c.direction, 4f);
        }
        float d = c.liftSelf ? 1.2f : 0.6f;
        Push(c.duck ? Part.Waist : Part.Head, new Vector3(0f, d * 2f, 0f));
        var rig = actor.bodyProcessor;
        if (rig.leftGrabJoint != null) HangFrom(Side.Left, rig.leftGrabRigidbody, d, c.duck);
        if (rig.rightGrabJoint != null) HangFrom(Side.Right, rig.rightGrabRigidbody, d, c.duck);
        var input = actor.inputProcessor;
        if (input != null && (input.inputDirection.X != 0f || input.inputDirection.Z != 0f) && !c.duck)
        {
            Push(Part.Chest, -c.direction * 0.25f);
            Push(Part.Ball, c.direction * 0.25f);
        }
    }

    /// <summary>One hand's share of the climb: pull on the hold, bend the other leg, reach this foot up under the other hand.</summary>
    void HangFrom(Side side, Rigidbody? held, float d, bool duck)
    {
        var arm = Limbs.Arm(side);
        var otherArm = Limbs.Arm(Other(side));
        var leg = Limbs.Leg(side);
        var otherLeg = Limbs.Leg(Other(side));
        if (!duck)
        {
            Push(Part.Head, new Vector3(0f, d * 1.5f, 0f));
            Turn(arm.Arm, T(arm.Arm).up, -T(arm.Forearm).up, 10f);
        }
        // The hanging fighter's weight pulls what it holds down; a static ledge has no body to pull.
        held?.AddForce(new Vector3(0f, d * (duck ? -32f : -24f), 0f), ForceMode.Impulse);
        var hips = T(Part.Hips);
        Turn(otherLeg.Thigh, T(otherLeg.Thigh).up, -hips.forward, 4f);
        Turn(otherLeg.Leg, T(otherLeg.Leg).up, hips.up, 4f);
        Vector3 reach = (T(otherArm.Hand).position - new Vector3(0f, 0.5f, 0f) - T(leg.Foot).position).Normalized();
        Push(leg.Thigh, -reach * 2f * 0.1f);
        Push(leg.Foot, reach * 2f * 0.1f);
    }

    static Side Other(Side side) => side == Side.Left ? Side.Right : Side.Left;
}
