/*
 * Checks the enter and exit messages that trigger colliders produce as bodies fall, are placed or
 * are driven through them. Each test creates a PhysicsScene first, adds its objects and a
 * PhysicsRecorder, advances the scene with Steps and then reads the recorder's log. A log entry
 * names the other object, so comparing the whole log also catches repeated or misordered messages.
 */
namespace Flopster.Engine.Tests.Simulation;

public class TriggerTests
{
    [Fact]
    public void BallFallsThroughATriggerWithOneEnterAndOneExitOnEachSide()
    {
        var s = new PhysicsScene();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 5, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 1, 4);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<PhysicsRecorder>();
        var ball = s.Sphere(new Vector3(0, 7, 0), 0.25f, name: "Ball");
        var ballLog = ball.gameObject.AddComponent<PhysicsRecorder>();

        s.Steps(100);
        // The zone spans y = 4.5 to 5.5 and the ball starts at 7, so a height below 3 means it
        // passed right through.
        Assert.True(ball.position.Y < 3f, "a trigger does not stop the ball");
        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball" }, zoneLog.log);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone" }, ballLog.log);
    }

    [Fact]
    public void TriggerOnAChildReportsToTheBodysObjectToo()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = new GameObject("Carrier");
        root.transform.position = new Vector3(0, 0.5f, 0);
        root.AddComponent<BoxCollider>();
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<PhysicsRecorder>();
        var sensor = new GameObject("Sensor", root.transform);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.radius = 1f;
        sphere.isTrigger = true;
        var probe = s.Box(new Vector3(0, 2.5f, 0), name: "Probe");
        // Kinematic, so gravity cannot pull the probe into the sensor before it is moved on
        // purpose.
        probe.isKinematic = true;
        s.Steps(5);
        Assert.Equal(0, rootLog.Count("trigger enter Probe"));
        // The probe was 2 m from the carrier's centre, beyond the sensor's 1 m radius. Now its
        // centre is √(0.5² + 0.4²) ≈ 0.64 m away, so it overlaps whatever its size.
        probe.transform.position = new Vector3(0.5f, 0.9f, 0);
        s.Steps(3);
        Assert.Equal(1, rootLog.Count("trigger enter Probe"));
        // The trigger adds nothing to the mass of its body.
        Assert.Equal(1f, root.GetComponent<Rigidbody>()!.mass);
    }
}

public class KinematicTriggerTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void KinematicBodiesMeetTriggersOnStaticGeometry(bool movingIsTrigger, bool staticIsTrigger)
    {
        var s = new PhysicsScene();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 1, 5);
        wall.AddComponent<BoxCollider>().isTrigger = staticIsTrigger;
        var bullet = s.Sphere(new Vector3(0, 1, 0), 0.1f, name: "Bullet");
        bullet.isKinematic = true;
        bullet.GetComponent<SphereCollider>()!.isTrigger = movingIsTrigger;
        var log = bullet.gameObject.AddComponent<PhysicsRecorder>();
        for (int i = 0; i < 50; i++)
        {
            // The target is built from the position the last step left, so a step must follow each
            // move. Fifty moves of 0.2 m run from z = 0 to 10, past the wall at 5.
            bullet.MovePosition(bullet.position + new Vector3(0, 0, 0.2f));
            s.Steps(1);
        }
        Assert.Equal(new[] { "trigger enter Wall", "trigger exit Wall" }, log.log);
    }
}
