namespace Flopster.Engine.Tests.Simulation;

public class DeterminismTests
{
    // Poses after the fixed scene below. A change to the solver settings, the step order or the
    // adapter's rules changes this value; update it only for a deliberate change of the physics.
    const ulong ExpectedHash = 13537624652787617896UL;

    [Fact]
    public void FixedSceneReplaysToTheStoredPoses()
    {
        ulong first = RunScene();
        ulong second = RunScene();
        Assert.Equal(first, second);
        Assert.Equal(ExpectedHash, first);
    }

    /// <summary>A tumbling stack, a jointed chain and rolling balls on the ground for 300 steps.</summary>
    static ulong RunScene()
    {
        var s = new PhysicsScene();
        s.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var box = s.Box(new Vector3(0.1f * i, 0.5f + i * 1.01f, 0), mass: 1f + i);
            box.transform.rotation = Quat.Euler(0, 7 * i, 0);
            bodies.Add(box);
        }
        Rigidbody? previous = null;
        for (int i = 0; i < 5; i++)
        {
            var link = new GameObject("Link" + i);
            link.transform.position = new Vector3(3, 6 - i * 0.6f, 0);
            var capsule = link.AddComponent<CapsuleCollider>();
            capsule.radius = 0.1f;
            capsule.height = 0.6f;
            var rb = link.AddComponent<Rigidbody>();
            var joint = link.AddComponent<ConfigurableJoint>();
            joint.anchor = new Vector3(0, 0.3f, 0);
            joint.connectedBody = previous;
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
            joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Limited;
            joint.lowAngularXLimit = new SoftJointLimit { limit = -30 };
            joint.highAngularXLimit = joint.angularYLimit = joint.angularZLimit = new SoftJointLimit { limit = 30 };
            if (i == 4) rb.velocity = new Vector3(4, 0, 1);
            bodies.Add(rb);
            previous = rb;
        }
        for (int i = 0; i < 4; i++)
        {
            var ball = s.Sphere(new Vector3(-3 + i * 0.3f, 0.5f + i, 2), 0.3f);
            ball.velocity = new Vector3(1, 0, -1);
            bodies.Add(ball);
        }
        s.Steps(300);
        return PoseHash.Of(bodies);
    }
}
