/*
 * Checks how forces and torques turn into velocity, and when. A push is only collected when it is
 * added; the next step applies the sum at its start, moves the body with the new velocity and
 * empties the collection. The tests therefore push, read the unchanged velocity or the accumulated
 * force, step, and read again. Others cover directly set velocities, body axes, kinematic bodies
 * and non-finite input.
 */
namespace Flopster.Engine.Tests.Simulation;

public class ForceModeTests
{
    /// <summary>
    /// Has to equal the length of one physics step, because the expected values for Force and
    /// Acceleration are scaled by it.
    /// </summary>
    const float Dt = 0.02f;

    // A push of 10 along x on a body of mass m changes the velocity by the expected amount when the step starts.
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.Force, 4f, 10f * Dt / 4f)]
    [InlineData(ForceMode.Acceleration, 4f, 10f * Dt)]
    public void ForceModesChangeVelocityWhenTheStepStarts(ForceMode mode, float mass, float expected)
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0), mass);
        rb.useGravity = false;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The push is still pending, so the velocity reads as before.
        Assert.Equal(0f, rb.velocity.X);
        s.Steps(1);
        // Only Impulse and Force divide by mass: for 4 kg an impulse of 10 gives 2.5, and a force
        // of 10 gives 10 × 0.02 / 4 = 0.05.
        Assert.Equal(expected, rb.velocity.X, 3);
        // The changed velocity carried the body through the whole step.
        Assert.Equal(expected * Dt, rb.position.X, 4);
        // A second step without a new push must not apply the old one again.
        s.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    [InlineData(ForceMode.Acceleration, 2f, 3f * Dt)]
    // Solid sphere of radius 0.5: I = 0.4 m r² = 0.1 m.
    [InlineData(ForceMode.Impulse, 2f, 3f / 0.2f)]
    [InlineData(ForceMode.Force, 2f, 3f * Dt / 0.2f)]
    public void TorqueModesGoThroughInertia(ForceMode mode, float mass, float expected)
    {
        var s = new PhysicsScene();
        var rb = s.Sphere(new Vector3(0, 5, 0), 0.5f, mass);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        // The impulse case reaches 3 / 0.2 = 15 rad/s, which the default limit of 7 would cut.
        rb.maxAngularVelocity = 1000f;
        rb.AddTorque(new Vector3(0, 3, 0), mode);
        Assert.Equal(0f, rb.angularVelocity.Y);
        s.Steps(1);
        Assert.Equal(expected, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void PushesInOneStepAddUpAndEachSeesTheVelocityTheStepStartedWith()
    {
        var s = new PhysicsScene();
        var rb = s.Sphere(new Vector3(0, 5, 0), 0.5f, 2f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.maxAngularVelocity = 1000f;
        rb.velocity = new Vector3(1, 0, 0);
        s.Steps(1);
        rb.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        Assert.Equal(1f, rb.velocity.X, 4);
        rb.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        // The sphere has not turned yet, so its own y axis is still the world's and both torques
        // add up on one axis.
        rb.AddRelativeTorque(new Vector3(0, 0.2f, 0), ForceMode.Impulse);
        // Five pushes are pending, yet both velocities still show the values the last step ended
        // with.
        Assert.Equal(new Vector3(1, 0, 0), rb.velocity);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        // Δv (2, 0, 3) and Δω (0, 2, 0) over one step, times mass 2 and inertia 0.2.
        AssertNear(new Vector3(200, 0, 300), rb.GetAccumulatedForce(), 1e-2f);
        AssertNear(new Vector3(0, 20, 0), rb.GetAccumulatedTorque(), 1e-2f);
        s.Steps(1);
        // The step consumes the pushes, so nothing is left to report.
        Assert.Equal(Vector3.Zero, rb.GetAccumulatedForce());
        Assert.Equal(Vector3.Zero, rb.GetAccumulatedTorque());
        Assert.Equal(3f, rb.velocity.X, 4);
        Assert.Equal(3f, rb.velocity.Z, 4);
        // 1 + 0.2 / (0.1 × 2).
        Assert.Equal(2f, rb.angularVelocity.Y, 3);
        // The pushes were used up by that step.
        s.Steps(1);
        Assert.Equal(3f, rb.velocity.X, 4);
        Assert.Equal(2f, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void TheAccumulatedForceAndTorqueGiveBackWhatWasAddedOnATurnedLongBox()
    {
        var s = new PhysicsScene();
        // Three different sides give a different inertia about each axis, and the turn takes those
        // axes off the world's. The torque comes back unchanged only if adding and reading apply
        // the same inertia in the same orientation.
        var rb = s.Box(new Vector3(0, 5, 0), 3f, new Vector3(0.4f, 2f, 1f));
        rb.useGravity = false;
        rb.transform.rotation = Quat.Euler(30, 40, 50);
        var force = new Vector3(1, -2, 3);
        var torque = new Vector3(-0.5f, 0.7f, 0.2f);
        rb.AddForce(force);
        rb.AddTorque(torque);
        // Read before any step, since a step would clear both sums.
        AssertNear(force, rb.GetAccumulatedForce(), 1e-4f);
        AssertNear(torque, rb.GetAccumulatedTorque(), 1e-4f);
        // Over a step twice as long, the same velocity change is half the force.
        AssertNear(force / 2f, rb.GetAccumulatedForce(2f * Dt), 1e-4f);
    }

    /// <summary>
    /// Compares the distance between the two vectors, not each component. A NaN in either one makes
    /// the comparison false, so the assertion fails.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ASetVelocityActsAtOnceAndTheStepsPushesComeOnTop()
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        // Setting the velocity replaces the current value but leaves the pending push alone: it
        // reads (0, 0, 2) now and becomes (1, 0, 2) after the step.
        rb.velocity = new Vector3(0, 0, 2);
        Assert.Equal(new Vector3(0, 0, 2), rb.velocity);
        s.Steps(1);
        Assert.Equal(1f, rb.velocity.X, 4);
        Assert.Equal(2f, rb.velocity.Z, 4);
    }

    [Fact]
    public void ForceAtPositionAlsoSpins()
    {
        var s = new PhysicsScene();
        var rb = s.Sphere(new Vector3(0, 5, 0), 0.5f, 1f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.maxAngularVelocity = 1000f;
        // The point is the top of the sphere, 0.5 above its centre, which is the lever arm for the
        // spin.
        rb.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 5.5f, 0), ForceMode.Impulse);
        s.Steps(1);
        // The off-centre point costs no linear speed: an impulse of 1 on 1 kg still gives 1.
        Assert.Equal(1f, rb.velocity.X, 4);
        // r × F = (0, 0.5, 0) × (1, 0, 0) = (0, 0, −0.5); I = 0.1.
        Assert.Equal(-5f, rb.angularVelocity.Z, 3);
    }

    [Fact]
    public void RelativeForceUsesTheBodysAxes()
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.transform.rotation = Quat.Euler(0, 90, 0);
        // A quarter turn about y carries the body's z axis onto the world's x axis, so the push
        // has to show up in x and vanish from z.
        rb.AddRelativeForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.Equal(2f, rb.velocity.X, 4);
        Assert.Equal(0f, rb.velocity.Z, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreForces()
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0));
        rb.isKinematic = true;
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.VelocityChange);
        s.Steps(5);
        // Gravity was left on as well, so the exact match shows that neither it nor the push moves
        // a kinematic body.
        Assert.Equal(new Vector3(0, 5, 0), rb.position);
    }

    [Fact]
    public void APushOnABodyThatTurnsKinematicBeforeTheStepIsDropped()
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.VelocityChange);
        // The order matters: the push is accepted while the body is dynamic and dropped by the
        // step it spends kinematic. The second step, dynamic again, would reveal any push that had
        // merely been held back.
        rb.isKinematic = true;
        s.Steps(1);
        rb.isKinematic = false;
        s.Steps(1);
        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(0f, rb.position.X, 5);
    }

    [Fact]
    [ExpectedError("ignored non-finite"), ExpectedError("ignored mass"), ExpectedError("pose is not finite")]
    public void NonFiniteInputIsRejected()
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0));
        // A valid velocity goes in first, so the test can tell a rejected value from one reset to
        // zero.
        rb.velocity = new Vector3(1, 0, 0);
        rb.velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0), ForceMode.Impulse);
        rb.mass = float.NaN;
        rb.mass = -1f;
        s.Steps(3);
        // Only x is checked, because gravity is on and changes y.
        Assert.Equal(1f, rb.velocity.X, 3);
        Assert.Equal(1f, rb.mass);
        Assert.True(rb.position.IsFinite());

        // A transform moved to nowhere is not followed: the body keeps its pose and writes it back.
        rb.transform.position = new Vector3(float.NaN, 0, 0);
        // The collider refuses a size with one bad component as a whole, so it still reads (1, 1,
        // 1) below.
        rb.GetComponent<BoxCollider>()!.size = new Vector3(float.NaN, 1, 1);
        s.Steps(2);
        Assert.True(rb.position.IsFinite());
        Assert.True(rb.transform.position.IsFinite());
        Assert.Equal(Vector3.One, rb.GetComponent<BoxCollider>()!.size);
    }
}
