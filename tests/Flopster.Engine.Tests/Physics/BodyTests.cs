/*
 * Drops a box from y = 3 for 150 steps and expects its centre near 0.5, almost no speed and a tilt
 * under 2 degrees.
 */
namespace Flopster.Engine.Tests.Simulation;

public class BodyTests
{
    [Fact]
    public void DroppedBoxLandsOnGroundAndRests()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Box(new Vector3(0, 3, 0));
        s.Steps(150);
        Assert.InRange(box.transform.position.Y, 0.47f, 0.52f);
        Assert.True(box.velocity.Length() < 0.05f, $"still moving at {box.velocity}");
        Assert.True(Quat.Angle(box.transform.rotation, Quaternion.Identity) < 2f);
    }
}
