/*
 * Measures the turn that MovementProcessor.AlignToVector gives a body by the spin it has one
 * physics step later. FreeBody supplies a sphere with no gravity or angular drag, so that the turn
 * is the one thing changing its spin, and SpinAfterStep runs the step that applies it. The last
 * test checks the effect on a whole standing fighter.
 */
using Flopster.Game.Tests.fighter;

namespace Flopster.Game.Tests.motion;

public class AlignToVectorTests
{
    static Rigidbody FreeBody(FighterRun run, Vector3 spin)
    {
        var go = new GameObject("Body");
        go.transform.position = new Vector3(0f, 5f, 0f);
        go.AddComponent<SphereCollider>().radius = 0.1f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        // Nothing but the turns changes the spin.
        body.angularDrag = 0f;
        // High enough that the spins used here, up to 16, are not clamped.
        body.maxAngularVelocity = 100f;
        // The spin is set after this step, so the body starts the test with exactly that spin.
        run.Steps(1);
        body.angularVelocity = spin;
        return body;
    }

    /// <summary>The spin after the step that the turns were made for.</summary>
    static Vector3 SpinAfterStep(FighterRun run, Rigidbody body)
    {
        run.Steps(1);
        return body.angularVelocity;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 2f)]
    public void A_zero_or_parallel_target_gives_no_turn(float tx, float ty, float tz)
    {
        using var run = new FighterRun();
        var body = FreeBody(run, Vector3.Zero);
        // UnitZ is the body's axis before it has turned; the rows give a target of zero length and
        // one along that axis, where no turning direction exists.
        new MovementProcessor().AlignToVector(body, Vector3.UnitZ, new Vector3(tx, ty, tz), 0.1f, 10f);
        Assert.Equal(Vector3.Zero, SpinAfterStep(run, body));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 3f)]
    public void A_speed_of_zero_turns_nothing(float speed, float spin)
    {
        using var run = new FighterRun();
        var body = FreeBody(run, new Vector3(spin, 0f, 0f));
        new MovementProcessor().AlignToVector(body, Vector3.UnitZ, Vector3.UnitX, 0.1f, speed);
        Vector3 after = SpinAfterStep(run, body);
        // The spin of 3 must come through neither damped nor turned; a NaN from the zero speed
        // would fail here too.
        Assert.Equal(spin, after.X, 4);
        Assert.Equal(0f, after.Y, 4);
        Assert.Equal(0f, after.Z, 4);
    }

    [Fact]
    public void A_body_at_rest_turns_its_axis_toward_the_target_by_the_square_of_the_scaled_speed()
    {
        using var run = new FighterRun();
        var body = FreeBody(run, Vector3.Zero);
        // s = 10 × 0.08; the change is (z × 10x) × s² = (0, 10, 0) × 0.64.
        new MovementProcessor().AlignToVector(body, Vector3.UnitZ, Vector3.UnitX, 0.1f, 10f);
        Vector3 after = SpinAfterStep(run, body);
        Assert.Equal(0f, after.X, 4);
        Assert.Equal(6.4f, after.Y, 3);
        Assert.Equal(0f, after.Z, 4);
    }

    [Fact]
    public void A_spinning_body_aims_from_where_its_spin_carries_it()
    {
        using var run = new FighterRun();
        // Spinning about y toward the target so fast that the predicted axis (115° on) has passed it: the turn brakes.
        var body = FreeBody(run, new Vector3(0f, 16f, 0f));
        // The 115° is 16 × 0.1 / 0.8 = 2 radians, with s = 0.8 as in the test above.
        new MovementProcessor().AlignToVector(body, Vector3.UnitZ, Vector3.UnitX, 0.1f, 10f);
        Vector3 after = SpinAfterStep(run, body);
        Assert.True(after.Y < 16f, $"spin {after}");
    }

    [Fact]
    public void Two_turns_of_one_body_in_one_step_both_damp_against_the_spin_it_had()
    {
        using var run = new FighterRun();
        var body = FreeBody(run, Vector3.Zero);
        var movement = new MovementProcessor();
        movement.AlignToVector(body, Vector3.UnitZ, Vector3.UnitX, 0.1f, 10f);
        movement.AlignToVector(body, Vector3.UnitZ, Vector3.UnitX, 0.1f, 10f);
        // Twice 6.4: the first turn has not changed the spin when the second is worked out, so
        // both see a body at rest.
        Assert.Equal(12.8f, SpinAfterStep(run, body).Y, 3);
    }

    [Fact]
    public void A_standing_fighter_turns_to_face_a_new_direction_within_a_second()
    {
        using var run = new FighterRun();
        var actor = run.Human();
        actor.controlProcessor.direction = new Vector3(1f, 0f, 0f);
        run.Seconds(1f);
        var chest = actor.bodyProcessor.tPart[BodyProcessor.Part.Chest];
        Assert.True(VectorMath.Angle(chest.forward.Flat(), Vector3.UnitX) < 10f, $"facing {chest.forward}");
        Assert.True(VectorMath.Angle(chest.up, Vector3.UnitY) < 10f);
    }
}
