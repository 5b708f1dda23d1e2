/*
 * Checks what collision callbacks report: their order and count, contact points, normals, relative
 * velocity, and which objects receive them. PhysicsRecorder or CollisionProbe is attached before
 * the steps run, collects the callbacks during them, and is read afterwards. The scenes range from
 * a box landing on the ground and a stacked pair to a ball that strikes a wall and leaves it
 * within a single step.
 */
namespace Flopster.Engine.Tests.Simulation;

public class ContactTests
{
    [Fact]
    public void ContactsEnterStayAndExitWithPointNormalAndImpactVelocity()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.gameObject.AddComponent<PhysicsRecorder>();
        var box = s.Box(new Vector3(0, 0.6f, 0));
        var boxLog = box.gameObject.AddComponent<PhysicsRecorder>();
        // The base starts 0.1 above the ground and covers over 0.06 a step, so it lands in the
        // second step and leaves time for at least 15 stay reports out of 20 steps.
        box.velocity = new Vector3(0, -3, 0);

        s.Steps(20);
        Assert.Equal("enter Ground", boxLog.log[0]);
        Assert.Equal(1, boxLog.Count("enter"));
        Assert.True(boxLog.Count("stay") >= 15);
        Assert.Equal("enter Box", groundLog.log[0]);
        // Normals point from the other object toward the receiver.
        Assert.Equal(1f, boxLog.enterNormal.Y, 3);
        Assert.Equal(-1f, groundLog.enterNormal.Y, 3);
        Assert.InRange(boxLog.enterPoints, 1, 4);
        Assert.InRange(boxLog.enterPoint.Y, -0.05f, 0.05f);
        // At impact the box fell at about 3 m/s: the ground moves up relative to it.
        Assert.InRange(boxLog.enterRelativeVelocity.Y, 2.9f, 3.5f);
        Assert.InRange(groundLog.enterRelativeVelocity.Y, -3.5f, -2.9f);

        // Moving the transform far away must end the contact through an ordinary exit, sent once
        // to each side.
        box.transform.position = new Vector3(0, 5, 0);
        s.Steps(2);
        Assert.Equal("exit Ground", boxLog.log[^1]);
        Assert.Equal(1, boxLog.Count("exit"));
        Assert.Equal(1, groundLog.Count("exit"));
    }

    [Fact]
    public void CallbacksReachTheRigidbodysObjectFromAChildCollider()
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = new GameObject("Root");
        root.transform.position = new Vector3(0, 1, 0);
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<PhysicsRecorder>();
        var child = new GameObject("Foot", root.transform);
        child.transform.localPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<SphereCollider>().radius = 0.25f;
        var childLog = child.AddComponent<PhysicsRecorder>();

        s.Steps(60);
        // The child has the collider and the root has the body; both objects get the callback,
        // once each.
        Assert.Equal(1, rootLog.Count("enter Ground"));
        Assert.Equal(1, childLog.Count("enter Ground"));
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.attachedRigidbody);
        // The sphere below the origin rests on the ground: the origin sits 0.75 up.
        Assert.InRange(root.transform.position.Y, 0.72f, 0.78f);
    }

    [Fact]
    public void ContactsReportTheOtherBodyAndItsTransform()
    {
        var s = new PhysicsScene();
        s.Ground();
        var lower = s.Box(new Vector3(0, 0.5f, 0), name: "Lower");
        // Its base starts at 1.1, a gap of 0.1 above the lower box, so a real enter happens within
        // the 30 steps.
        var upper = s.Box(new Vector3(0, 1.6f, 0), name: "Upper");
        var probe = upper.gameObject.AddComponent<CollisionProbe>();
        s.Steps(30);
        Assert.Same(lower, probe.lastBody);
        Assert.Same(lower.transform, probe.lastTransform);
    }

    sealed class CollisionProbe : Behaviour
    {
        /// <summary>
        /// Both fields stay null until an enter arrives, and each further enter overwrites them.
        /// </summary>
        internal Rigidbody? lastBody;
        internal Transform? lastTransform;

        protected override void OnCollisionEnter(Collision c)
        {
            lastBody = c.rigidbody;
            lastTransform = c.transform;
        }
    }
}

public class ImpactTests
{
    // A hit that bounces off within one step is still reported, once, with its impact speed.
    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    public void ABounceWithinOneStepIsReported(float speed)
    {
        var s = new PhysicsScene();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 5, 3);
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 1);
        box.material = new PhysicMaterial { bounciness = 1f };
        // The wall's face is at z = 2.5. Taking off the radius and half a step of travel puts the
        // ball at z = 2.2 for speed 5 and 2.05 for speed 20, so the hit falls in the middle of the
        // first step.
        var ball = s.Sphere(new Vector3(0, 5, 2.5f - 0.25f - speed * 0.02f * 0.5f), 0.25f, name: "Ball");
        ball.useGravity = false;
        ball.velocity = new Vector3(0, 0, speed);
        var log = ball.gameObject.AddComponent<PhysicsRecorder>();
        s.Steps(30);
        Assert.True(ball.velocity.Z < 0f, "the ball bounced back");
        Assert.Equal(1, log.Count("enter Wall"));
        Assert.Equal(1, log.Count("exit Wall"));
        // The velocity is that of the other object relative to the receiver, so a still wall gives
        // minus the ball's speed from before the bounce.
        Assert.InRange(log.enterRelativeVelocity.Z, -speed * 1.05f, -speed * 0.95f);
    }
}
