namespace Flopster.Engine.Tests.Simulation;

public class ForceModeTests
{
    const float Dt = 0.02f;

    // A push of 10 along x on a body of mass m changes the velocity at once by the expected amount.
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.Force, 4f, 10f * Dt / 4f)]
    [InlineData(ForceMode.Acceleration, 4f, 10f * Dt)]
    public void ForceModesChangeVelocityAtOnce(ForceMode mode, float mass, float expected)
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0), mass);
        rb.useGravity = false;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(expected, rb.velocity.X, 4);
        s.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 3);
        // The changed velocity carried the body through the whole step.
        Assert.Equal(expected * Dt, rb.position.X, 4);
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
        rb.maxAngularVelocity = 1000f;
        rb.AddTorque(new Vector3(0, 3, 0), mode);
        Assert.Equal(expected, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void ForceAtPositionAlsoSpins()
    {
        var s = new PhysicsScene();
        var rb = s.Sphere(new Vector3(0, 5, 0), 0.5f, 1f);
        rb.useGravity = false;
        rb.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 5.5f, 0), ForceMode.Impulse);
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
        rb.AddRelativeForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);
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
        Assert.Equal(new Vector3(0, 5, 0), rb.position);
    }

    [Fact]
    public void NonFiniteInputIsRejected()
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0));
        rb.velocity = new Vector3(1, 0, 0);
        rb.velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(float.PositiveInfinity, 0, 0), ForceMode.Impulse);
        rb.mass = float.NaN;
        rb.mass = -1f;
        s.Steps(3);
        Assert.Equal(1f, rb.velocity.X, 3);
        Assert.Equal(1f, rb.mass);
        Assert.True(rb.position.IsFinite());

        // A transform moved to nowhere is not followed: the body keeps its pose and writes it back.
        rb.transform.position = new Vector3(float.NaN, 0, 0);
        rb.GetComponent<BoxCollider>()!.size = new Vector3(float.NaN, 1, 1);
        s.Steps(2);
        Assert.True(rb.position.IsFinite());
        Assert.True(rb.transform.position.IsFinite());
        Assert.Equal(Vector3.One, rb.GetComponent<BoxCollider>()!.size);
    }
}
