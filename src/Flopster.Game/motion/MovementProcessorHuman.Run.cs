/*
 * Moves the fighter while it runs, crawls or slides, by velocity pushes and by turning body parts
 * toward target axes. Run picks the phase length, reseeds the limb poses on a state change, then
 * advances the cycle, spins the ball and poses the body, and lastly the limbs that no other action
 * has claimed. Pushing along the ground comes mainly from the ball's spin, while the body helpers
 * shape the lean. The poses, cycleTimer and runForce persist between calls, and applyedForce on
 * the actor scales most of the strengths.
 */
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game;

public partial class MovementProcessorHuman
{
    /// <summary>Carries the fighter on its rolling ball and swings its limbs through a four-phase cycle.</summary>
    public override void Run()
    {
        var c = Control;
        // Seconds each phase lasts, so a full four-phase cycle takes about 0.72 s running and 0.92
        // s otherwise.
        cycleSpeed = c.run ? 0.18f : 0.23f;
        if (stateChange)
        {
            // Each leg two phases from the other, each arm in step with the opposite leg.
            if (Random.Range(0, 2) == 1) (leftLegPose, rightLegPose, leftArmPose, rightArmPose) = (Pose.Bent, Pose.Straight, Pose.Straight, Pose.Bent);
            else (leftLegPose, rightLegPose, leftArmPose, rightArmPose) = (Pose.Straight, Pose.Bent, Pose.Bent, Pose.Straight);
            stateChange = false;
        }
        // A locked fighter still poses and cycles its limbs, but its ball gets no new spin. A
        // fighter without this component takes the other branch.
        if (actor.GetComponent<NetworkInputProcessorHuman>() is { MoveLocked: true })
        {
            RunCyclePoseBody();
            RunCycleUpdate();
        }
        else
        {
            RunCycleUpdate();
            // Runs before the body pose because a slide overwrites applyedForce, which sets the
            // ball's speed limit here.
            RunCycleRotateBall();
            RunCyclePoseBody();
        }
        bool ducking = c.duck || c.kickDuck;
        // A slide has already placed the legs through StretchLegsDown, and the cycle poses would
        // pull against it.
        if (c.run && ducking) return;
        if (!ducking)
        {
            if (!c.leftArmOverride) RunCyclePoseArm(Side.Left, leftArmPose);
            if (!c.rightArmOverride) RunCyclePoseArm(Side.Right, rightArmPose);
        }
        // A kicking leg is left to its kick, though its phase still advances and it rejoins the
        // cycle in step.
        if (!c.leftKick) RunCyclePoseLeg(Side.Left, leftLegPose);
        if (!c.rightKick) RunCyclePoseLeg(Side.Right, rightLegPose);
    }

    /// <summary>
    /// Time past the end of a phase is dropped. With 0.05 s steps and a 0.23 s phase, five calls
    /// bring the timer to 0.25 and the sixth advances all four poses and restarts from zero.
    /// </summary>
    void RunCycleUpdate()
    {
        if (cycleTimer < cycleSpeed)
        {
            cycleTimer += Time.deltaTime;
            return;
        }
        cycleTimer = 0f;
        leftLegPose = Next(leftLegPose);
        rightLegPose = Next(rightLegPose);
        leftArmPose = Next(leftArmPose);
        rightArmPose = Next(rightArmPose);
    }

    /// <summary>
    /// Behind wraps to Bent, and any other pose moves on by one, so this relies on the order in
    /// which Pose declares its values.
    /// </summary>
    static Pose Next(Pose pose) => pose == Pose.Behind ? Pose.Bent : pose + 1;

    /// <summary>Spins the ball about the horizontal axis across the direction, unless it already rolls fast enough.</summary>
    void RunCycleRotateBall()
    {
        var c = Control;
        var ball = R(Part.Ball);
        // Cleared before the speed test, so a ball over its limit is left without spin instead of
        // keeping the old one.
        ball.angularVelocity = Vector3.Zero;
        var axis = new Vector3(c.direction.Z, 0f, -c.direction.X);
        (float limit, float maxSpin, float spin) = c.duck || c.kickDuck ? (2f, 5f, 10f) : c.run ? (4f, 25f, 100f) : (3f, 15f, 50f);
        if (ball.velocity.Length() >= actor.applyedForce * limit) return;
        ball.maxAngularVelocity = maxSpin;
        // For a unit direction the spin is 2.5 ducking, 12.5 walking and 25 running, each within
        // the cap set just above.
        ball.angularVelocity = axis * spin * 0.25f;
    }

    void RunCyclePoseBody()
    {
        var c = Control;
        // Builds up over one second of running and drains at the same rate, so the lean grows and
        // fades gradually.
        runForce = Mathf.Clamp(runForce + (c.run ? Time.deltaTime : -Time.deltaTime), 0f, 1f);
        if (c.duck)
        {
            if (c.run) BellySlide(c);
            else Crawl(c);
        }
        // Tested apart from duck, so with both flags set both poses are applied in the same call.
        if (c.kickDuck)
        {
            if (c.run)
            {
                BackSlide(c);
                return;
            }
            LieOnBack(c);
        }
        if (!c.duck && !c.kickDuck) NormalRun(c);
    }

    void NormalRun(ControlProcessor c)
    {
        float af = actor.applyedForce;
        // The direction terms on chest and hips are opposite, giving a forward lean. The vertical
        // changes 6, -3 and the ball's -3 sum to zero on level ground.
        Push(Part.Chest, (new Vector3(0f, 6f, 0f) + c.direction * runForce * 4f) * af * 1.0f);
        Push(Part.Hips, (new Vector3(0f, -3f, 0f) - c.direction * runForce * 4f) * af * 1.0f);
        // Into the ground rather than straight down: on a ramp a downward push slides the round ball
        // back down the slope faster than its spin can carry the body up.
        Push(Part.Ball, -BallGroundNormal() * 3f * af * 1.0f);
        float headSpeed = af * 2.5f * 5f;
        Turn(Part.Head, T(Part.Head).forward, c.lookDirection, headSpeed);
        Turn(Part.Head, T(Part.Head).up, Up + T(Part.Chest).forward * runForce, headSpeed);
        float bodySpeed = af * 8f * 5f;
        // For a level unit direction the chest's front aims about 76 degrees below the horizon,
        // the waist's 45 and the hips' none, which curls the torso forward.
        Turn(Part.Chest, T(Part.Chest).forward, c.direction / 4f + new Vector3(0f, -1f, 0f), bodySpeed);
        Turn(Part.Waist, T(Part.Waist).forward, c.direction / 2f + new Vector3(0f, -0.5f, 0f), bodySpeed);
        Turn(Part.Hips, T(Part.Hips).forward, c.direction, bodySpeed);
    }

    // Contact normals on level floors wobble by a hair; those floors count as level, so play on them
    // stays as it was.
    const float LevelDegrees = 2f;

    /// <summary>
    /// Gives Up when the ball has no contact entry, is off the ground or stands on a nearly level
    /// floor, so the caller then pushes straight down.
    /// </summary>
    Vector3 BallGroundNormal()
        => actor.bodyProcessor.cScript.TryGetValue(Part.Ball, out var ball) && ball.partOnGround
            && VectorMath.Angle(ball.groundNormal, Up) > LevelDegrees ? ball.groundNormal : Up;

    void Crawl(ControlProcessor c)
    {
        float af = actor.applyedForce;
        // Crawling happens only without run, so runForce is draining here and this forward push is
        // what remains of an earlier run.
        Push(Part.Hips, (new Vector3(0f, 5f, 0f) + c.direction * runForce) * af);
        Push(Part.Ball, new Vector3(0f, -5f, 0f) * af);
        Vector3 hipsForward = T(Part.Hips).forward;
        Turn(Part.Head, T(Part.Head).forward, c.lookDirection, af * 8f);
        Turn(Part.Chest, T(Part.Chest).up, hipsForward + new Vector3(0f, 0.5f, 0f), af * 8f);
        Turn(Part.Waist, T(Part.Waist).up, hipsForward, af * 8f);
        Turn(Part.Hips, T(Part.Hips).up, c.direction, af * 8f);
    }

    void BellySlide(ControlProcessor c)
    {
        // Written to the actor itself, so everything that reads applyedForce afterwards sees 0.5
        // until it is set again.
        actor.applyedForce = 0.5f;
        float af = actor.applyedForce;
        Turn(Part.Head, T(Part.Head).forward, c.lookDirection, af * 8f);
        Turn(Part.Chest, -T(Part.Chest).forward, Up, af * 8f);
        Turn(Part.Waist, -T(Part.Waist).forward, Up - c.slideDirection / 2f, af * 8f);
        Turn(Part.Hips, -T(Part.Hips).forward, Up - c.slideDirection, af * 8f);
        StretchLegsDown();
        // Chest and waist go forward and the hips back, leaving a net 1.6 along the slide with the
        // chest leading.
        Push(Part.Chest, c.slideDirection * 1.6f);
        Push(Part.Waist, c.slideDirection * 1.6f);
        Push(Part.Hips, -c.slideDirection * 1.6f);
    }

    void BackSlide(ControlProcessor c)
    {
        actor.applyedForce = 0.5f;
        float af = actor.applyedForce;
        Turn(Part.Head, T(Part.Head).forward, c.lookDirection, af * 8f);
        Turn(Part.Chest, T(Part.Chest).forward, Up, af * 8f);
        Turn(Part.Waist, T(Part.Waist).forward, Up - c.slideDirection / 2f, af * 8f);
        Turn(Part.Hips, T(Part.Hips).forward, Up - c.slideDirection, af * 8f);
        StretchLegsDown();
        // The reverse of the belly slide: the chest is held back while waist and hips lead, for a
        // net 1.8.
        Push(Part.Chest, -c.slideDirection * 1.8f);
        Push(Part.Waist, c.slideDirection * 1.8f);
        Push(Part.Hips, c.slideDirection * 1.8f);
    }

    /// <summary>
    /// Aims the axes that StandLeg turns up the opposite way, at a fixed speed that the slides'
    /// lowered applyedForce does not weaken.
    /// </summary>
    void StretchLegsDown()
    {
        Turn(Part.LeftThigh, T(Part.LeftThigh).up, Down, 10f);
        Turn(Part.LeftLeg, T(Part.LeftLeg).up, Down, 10f);
        Turn(Part.RightThigh, T(Part.RightThigh).up, Down, 10f);
        Turn(Part.RightLeg, T(Part.RightLeg).up, Down, 10f);
    }

    /// <summary>
    /// Mirrors Crawl with the look, hips and travel targets negated. The opposed pushes on each leg
    /// and foot ignore applyedForce.
    /// </summary>
    void LieOnBack(ControlProcessor c)
    {
        float af = actor.applyedForce;
        Push(Part.LeftLeg, Up);
        Push(Part.LeftFoot, Down);
        Push(Part.RightLeg, Up);
        Push(Part.RightFoot, Down);
        Vector3 hipsForward = T(Part.Hips).forward;
        Turn(Part.Head, T(Part.Head).forward, -c.lookDirection, af * 8f);
        Turn(Part.Chest, T(Part.Chest).up, -hipsForward + new Vector3(0f, 0.5f, 0f), af * 8f);
        Turn(Part.Waist, T(Part.Waist).up, -hipsForward, af * 8f);
        Turn(Part.Hips, T(Part.Hips).up, -c.direction, af * 8f);
    }

    void RunCyclePoseArm(Side side, Pose pose)
    {
        var c = Control;
        float speed = actor.applyedForce * 5f;
        var chest = T(Part.Chest);
        Vector3 chestUp = chest.up;
        // Mirrored per side, so one table of targets serves both arms.
        Vector3 lateral = side == Side.Left ? chest.right : -chest.right;
        var (arm, forearm, _) = Limbs.Arm(side);
        (Vector3 armTarget, Vector3 forearmTarget) = pose switch
        {
            Pose.Bent => (chestUp + lateral, -c.direction),
            Pose.Forward => (c.direction - lateral, c.direction - chestUp - lateral),
            Pose.Straight => (chestUp, chestUp),
            _ => (c.direction, chestUp),
        };
        Turn(arm, T(arm).up, armTarget, speed);
        Turn(forearm, T(forearm).up, forearmTarget, speed);
    }

    void RunCyclePoseLeg(Side side, Pose pose)
    {
        var c = Control;
        float speed = actor.applyedForce * 5f * 1.5f;
        var (thigh, leg, foot) = Limbs.Leg(side);
        Vector3 thighUp = T(thigh).up, legUp = T(leg).up;
        // Turning the negated up axis toward the direction swings a part's lower end forward, and
        // turning the plain up axis there swings it back.
        switch (pose)
        {
            case Pose.Bent:
                Turn(thigh, -thighUp, c.direction, speed);
                Turn(leg, legUp, c.direction, speed);
                break;
            case Pose.Forward:
                Turn(thigh, -thighUp, c.direction, speed);
                Turn(leg, -legUp, c.direction, speed);
                break;
            case Pose.Straight:
                Turn(thigh, thighUp, Up, speed);
                Turn(leg, legUp, Up, speed);
                Push(foot, Down * 2f);
                break;
            default:
                Turn(thigh, thighUp, c.direction, speed);
                Turn(leg, -legUp, -c.direction, speed);
                if (c.duck)
                {
                    Push(Part.Hips, Up);
                    Push(Part.Ball, Down);
                    Push(foot, Down * 2f);
                }
                else
                {
                    // With applyedForce 1 this is 3 up, cancelling NormalRun's downward 3 on the
                    // hips, while the ball's push on level ground doubles to 6. The legs stay two
                    // phases apart, so one leg at a time gives this lift.
                    Push(Part.Hips, Up * 5f * 0.6f * actor.applyedForce);
                    Push(Part.Ball, Down * 5f * 0.6f * actor.applyedForce);
                }
                break;
        }
    }
}
