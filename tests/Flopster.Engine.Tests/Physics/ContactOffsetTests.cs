/*
 * Checks that Physics.defaultContactOffset decides how long a separating pair still counts as
 * touching, without altering the motion itself. RisingBox settles a box and lifts it slowly, while
 * GapRecorder counts the callbacks and notes the gap at which contact ends. The offset is static,
 * so tests that change it do so after constructing their scene, which is expected to start at
 * 0.01.
 */
namespace Flopster.Engine.Tests.Simulation;

public class ContactOffsetTests
{
    /// <summary>Counts a body's contact reports with the ground and the gap at each.</summary>
    sealed class GapRecorder : Behaviour
    {
        internal int enters, stays, exits;
        internal float lastStaySeparation = float.NaN, gapAtExit = float.NaN;
        /// <summary>
        /// Supplied by the test, because the gap has to be measured from the body at the moment of
        /// the exit callback.
        /// </summary>
        internal Func<float> gap = () => float.NaN;

        protected override void OnCollisionEnter(Collision c) => enters++;

        protected override void OnCollisionStay(Collision c)
        {
            stays++;
            if (c.contactCount > 0) lastStaySeparation = c.GetContact(0).separation;
        }

        protected override void OnCollisionExit(Collision c)
        {
            exits++;
            // Keeps the gap of the first exit only, so a later contact cannot overwrite it.
            if (exits == 1) gapAtExit = gap();
        }
    }

    /// <summary>A unit box settled on the ground, then drifting straight up by 1 mm a step.</summary>
    static (Rigidbody box, GapRecorder log) RisingBox(PhysicsScene s)
    {
        s.Ground();
        var box = s.Box(new Vector3(0, 0.5f, 0));
        var log = box.gameObject.AddComponent<GapRecorder>();
        // The box is 0.5 from centre to base, so its height above 0.5 is the gap to the ground.
        log.gap = () => box.position.Y - 0.5f;
        s.Steps(20);
        Assert.Equal(1, log.enters);
        // The step already under way still pulls with gravity; the drift starts after it.
        box.useGravity = false;
        s.Steps(1);
        box.velocity = new Vector3(0, 0.05f, 0);
        return (box, log);
    }

    // The solver itself lets go of the contact at a gap of about 2 mm.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    public void ABodyLeavingSlowlyStaysInContactUntilTheGapPassesTheOffset(float offset)
    {
        var s = new PhysicsScene();
        Physics.defaultContactOffset = offset;
        var (_, log) = RisingBox(s);
        // At 1 mm a step, 0.05 needs about 50 steps; the extra 10 cover the solver's own 2 mm and
        // the settling depth.
        s.Steps((int)(offset / 0.001f) + 10);
        Assert.Equal(1, log.exits);
        // The gap is only sampled once a step, hence 2.5 mm of slack: an offset of 0.01 must exit
        // between 0.01 and 0.0125, an offset of 0 between 0.002 and 0.0045.
        Assert.InRange(log.gapAtExit, MathF.Max(offset, 0.002f), MathF.Max(offset, 0.002f) + 0.0025f);
        Assert.Equal(1, log.enters);
        if (offset > 0f) Assert.InRange(log.lastStaySeparation, offset - 0.0025f, offset);
    }

    [Fact]
    public void APairWithinTheOffsetEndsOnceItIsIgnored()
    {
        var s = new PhysicsScene();
        var (box, log) = RisingBox(s);
        // Seven steps open a gap of about 7 mm, past the solver's 2 mm but inside the default 10
        // mm, so only the offset keeps the pair alive.
        s.Steps(7);
        Assert.Equal(0, log.exits);
        Assert.InRange(log.lastStaySeparation, 0.002f, 0.01f);
        Physics.IgnoreCollision(box.GetComponent<Collider>()!, GameObject.Find("Ground")!.GetComponent<Collider>()!);
        s.Steps(1);
        Assert.Equal(1, log.exits);
    }

    [Fact]
    public void TheOffsetChangesNoMotion()
    {
        float Bounce(float offset)
        {
            var s = new PhysicsScene();
            Physics.defaultContactOffset = offset;
            var ground = s.Ground();
            ground.material = new PhysicMaterial { bounciness = 0.6f };
            var ball = s.Sphere(new Vector3(0.3f, 1.5f, 0), 0.25f);
            ball.velocity = new Vector3(1, 0, 0);
            s.Steps(150);
            return ball.position.X + ball.position.Y;
        }
        // Compared without tolerance: the offset may not disturb even the last bit of the result.
        Assert.Equal(Bounce(0f), Bounce(0.05f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.01f)]
    [InlineData(float.PositiveInfinity)]
    [ExpectedError("ignored defaultContactOffset")]
    public void ABadOffsetIsIgnored(float offset)
    {
        _ = new PhysicsScene();
        Assert.Equal(0.01f, Physics.defaultContactOffset);
        using var log = new LogCapture();
        Physics.defaultContactOffset = offset;
        Assert.Equal(0.01f, Physics.defaultContactOffset);
        Assert.Single(log.Errors);
    }
}
