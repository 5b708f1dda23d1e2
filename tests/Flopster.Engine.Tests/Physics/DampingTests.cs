/*
 * Checks the per-step rules for drag and for the angular speed limit, on bodies without gravity so
 * that nothing else changes their velocity.
 */
namespace Flopster.Engine.Tests.Simulation;

public class DampingTests
{
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(1f, 10)]
    [InlineData(5f, 25)]
    public void DragScalesVelocityByTheEngineRule(float drag, int steps)
    {
        var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.drag = drag;
        rb.angularDrag = drag;
        rb.velocity = new Vector3(10, 0, 0);
        // A spin of 5 stays under the default limit of 7, so only drag can reduce it.
        rb.angularVelocity = new Vector3(0, 5, 0);
        s.Steps(steps);
        // Each step divides the velocity by 1 + drag × 0.02: drag 5 over 25 steps gives (1 /
        // 1.1)^25, about 0.092, so 10 falls to about 0.92.
        float factor = MathF.Pow(1f / (1f + drag * 0.02f), steps);
        Assert.Equal(10f * factor, rb.velocity.X, 3);
        Assert.Equal(5f * factor, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void MaximumAngularVelocityHoldsAndCanChangePerStep()
    {
        var s = new PhysicsScene();
        var rb = s.Sphere(new Vector3(0, 5, 0));
        rb.useGravity = false;
        rb.angularDrag = 0f;
        Assert.Equal(7f, rb.maxAngularVelocity);
        rb.angularVelocity = new Vector3(0, 100, 0);
        s.Steps(1);
        Assert.Equal(7f, rb.angularVelocity.Length(), 3);
        // The spin set is cut before it integrates: one step turns at most 7 rad/s × 0.02 s.
        Assert.True(Quat.Angle(rb.rotation, Quaternion.Identity) <= 7f * 0.02f * Mathf.Rad2Deg + 0.01f);

        // The new limit applies from the next step, and cuts 50 to 20 about another axis.
        rb.maxAngularVelocity = 20f;
        rb.angularVelocity = new Vector3(50, 0, 0);
        s.Steps(1);
        Assert.Equal(20f, rb.angularVelocity.Length(), 3);
    }
}
