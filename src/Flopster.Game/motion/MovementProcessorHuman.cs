using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

/// <summary>
/// The humanoid movement every fighter uses: standing, the run cycle and its slides, jumping,
/// falling and climbing, lying still when dead or knocked out, and the arm, head and leg actions
/// the controls start.
/// </summary>
public partial class MovementProcessorHuman : MovementProcessor
{
    public float airSpeed = 0.25f;
    public float cycleTimer;
    public float cycleSpeed = 0.23f;
    public Pose leftLegPose = Pose.Straight;
    public Pose rightLegPose = Pose.Bent;
    public Pose leftArmPose = Pose.Bent;
    public Pose rightArmPose = Pose.Straight;
    public float runForce;

    static readonly Vector3 Up = VectorMath.Up;
    static readonly Vector3 Down = VectorMath.Down;

    ControlProcessor Control => actor.controlProcessor;
    Transform T(Part part) => actor.bodyProcessor.tPart[part];
    Rigidbody R(Part part) => actor.bodyProcessor.rPart[part];

    /// <summary>One turn of a part: alignment → target at a speed, with the usual stability.</summary>
    void Turn(Part part, Vector3 alignment, Vector3 target, float speed) => AlignToVector(R(part), alignment, target, 0.1f, speed);

    /// <summary>An instant velocity change of a part, whatever its mass.</summary>
    void Push(Part part, Vector3 change) => R(part).AddForce(change, ForceMode.VelocityChange);

    public override void Stand()
    {
        var c = Control;
        float af = actor.applyedForce;
        if (c.duck) StandDucking(c, af);
        else if (c.kickDuck)
        {
            Turn(Part.Chest, T(Part.Chest).forward, Up, af * 5f);
            Turn(Part.Waist, T(Part.Waist).forward, Up, af * 5f);
            Turn(Part.Hips, T(Part.Hips).forward, Up, af * 5f);
        }
        else if (c.run && actor.bodyProcessor.leftGrabJoint == null && actor.bodyProcessor.rightGrabJoint == null) StandSprintCrouch(c, af);
        else StandUpright(c, af);
        // The ball under the hips stops rolling.
        R(Part.Ball).angularVelocity = Vector3.Zero;
    }

    void StandDucking(ControlProcessor c, float af)
    {
        if (!c.leftKick && !c.rightKick)
        {
            Push(Part.Hips, new Vector3(0f, 2f, 0f) * af);
            Push(Part.LeftFoot, new Vector3(0f, -2f, 0f) * af);
            Push(Part.RightFoot, new Vector3(0f, -2f, 0f) * af);
        }
        Turn(Part.Chest, T(Part.Chest).forward, Down, af * 5f);
        Turn(Part.Waist, T(Part.Waist).forward, Down, af * 5f);
        Turn(Part.Hips, T(Part.Hips).forward, Down, af * 5f);
    }

    void StandSprintCrouch(ControlProcessor c, float af)
    {
        TurnHead(c, af * 2.5f);
        Turn(Part.Chest, T(Part.Chest).forward, c.direction + Down, 5f);
        Turn(Part.Waist, T(Part.Waist).forward, c.direction, 5f);
        Turn(Part.Hips, T(Part.Hips).forward, Up + c.direction, 5f);
        var hips = T(Part.Hips);
        Vector3 tucked = hips.up - hips.forward;
        if (!c.leftKick)
        {
            Turn(Part.LeftThigh, T(Part.LeftThigh).up, tucked, 8f);
            Turn(Part.LeftLeg, T(Part.LeftLeg).up, tucked, 8f);
        }
        if (!c.rightKick)
        {
            Turn(Part.RightThigh, T(Part.RightThigh).up, tucked, 8f);
            Turn(Part.RightLeg, T(Part.RightLeg).up, tucked, 8f);
        }
        Push(Part.Chest, Up * 2f);
        Push(Part.Hips, Down * 2f);
    }

    void StandUpright(ControlProcessor c, float af)
    {
        TurnHead(c, af * 2.5f);
        // Another device's fighter faces where its owner last said its chest faced.
        Vector3 facing = actor.IsMine ? c.direction : actor.networkChestForward;
        Turn(Part.Chest, T(Part.Chest).forward, facing, af * 8f);
        Turn(Part.Chest, T(Part.Chest).up, Up, af * 8f);
        Turn(Part.Waist, T(Part.Waist).forward, facing, af * 8f);
        Turn(Part.Waist, T(Part.Waist).up, Up, af * 6f);
        Turn(Part.Hips, T(Part.Hips).up, Up, af * 6f);
        if (!c.leftKick) StandLeg(Part.LeftThigh, Part.LeftLeg, Part.LeftFoot, af);
        if (!c.rightKick) StandLeg(Part.RightThigh, Part.RightLeg, Part.RightFoot, af);
        Push(Part.Chest, new Vector3(0f, 2f, 0f) * af);
    }

    void StandLeg(Part thigh, Part leg, Part foot, float af)
    {
        Turn(thigh, T(thigh).up, Up, af * 6f);
        Turn(leg, T(leg).up, Up, af * 6f);
        Push(foot, new Vector3(0f, -2f, 0f) * af);
    }

    /// <summary>Head looks where the fighter looks, then stays upright.</summary>
    void TurnHead(ControlProcessor c, float speed)
    {
        Turn(Part.Head, T(Part.Head).forward, c.lookDirection, speed);
        Turn(Part.Head, T(Part.Head).up, Up, speed);
    }

    // A dead or knocked-out body is left to the physics.
    public override void Dead() { }

    public override void Unconscious() { }
}
