/*
 * Tests RootFollower, which moves a root to the position of a body that is itself a child of that
 * root. Build makes the rig with or without the follower, and the tests step it and compare the
 * root, the bodies and a bodiless marker. The follower must not disturb the simulation, deliberate
 * moves of the root must still carry the bodies, and a deactivated body must leave the root alone.
 */
namespace Flopster.Engine.Tests.Simulation;

public class RootFollowerTests
{
    sealed record Rig(PhysicsScene Scene, Transform Root, Rigidbody Ball, Rigidbody Weight, Transform Marker);

    /// <summary>
    /// A root turned −90° about x, as fighters are spawned, over a rolling ball with a weight hung
    /// from it by a joint, and a marker with no body.
    /// </summary>
    static Rig Build(bool follow)
    {
        var s = new PhysicsScene();
        s.Ground();
        var root = new GameObject("Root");
        root.transform.SetPositionAndRotation(new Vector3(0, 0, 0), Quat.Euler(-90, 0, 0));
        var ball = s.Sphere(new Vector3(0, 0.3f, 0), radius: 0.3f, mass: 4f, name: "Ball");
        // The ball keeps its world pose under the turned root; the weight is parented the same
        // way.
        ball.transform.SetParent(root.transform, true);
        ball.velocity = new Vector3(3, 0, 1);
        var weight = s.Box(new Vector3(0, 1.2f, 0), size: new Vector3(0.3f, 0.6f, 0.3f), name: "Weight");
        weight.transform.SetParent(root.transform, true);
        var joint = weight.gameObject.AddComponent<ConfigurableJoint>();
        // From the weight's centre at 1.2 this puts the joint at height 0.6, the top of the ball.
        joint.anchor = new Vector3(0, -0.6f, 0);
        joint.connectedBody = ball;
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        var marker = new GameObject("Marker", root.transform).transform;
        // Set in world space, so the root's rotation does not affect where the marker starts.
        marker.position = new Vector3(-2, 1, 0);
        if (follow) root.AddComponent<RootFollower>().body = ball;
        return new Rig(s, root.transform, ball, weight, marker);
    }

    [Fact]
    public void TheRootTakesItsBodysPositionAndMovesNothingUnderIt()
    {
        var followed = Build(follow: true);
        followed.Scene.Steps(120);
        // The hash is taken before the second rig is built, since that build installs a new engine
        // and world.
        ulong withFollower = PoseHash.Of([followed.Ball, followed.Weight]);
        var root = followed.Root;
        Assert.True(Vector3.Distance(root.position, followed.Ball.position) < 1e-4f, $"root {root.position} ball {followed.Ball.position}");
        Assert.True(followed.Ball.position.X > 1.5f, $"the ball only got to {followed.Ball.position}");
        Assert.True(Quat.Angle(root.rotation, Quat.Euler(-90, 0, 0)) < 0.01f, "the root turned");
        // The marker is a child of the root, so it keeps its place only if the follower makes up
        // for the root's movement.
        Assert.True(Vector3.Distance(followed.Marker.position, new Vector3(-2, 1, 0)) < 1e-4f, $"the marker was dragged to {followed.Marker.position}");

        var still = Build(follow: false);
        still.Scene.Steps(120);
        // Equal hashes mean that the follower left the simulated poses as they would have been
        // without it.
        Assert.Equal(PoseHash.Of([still.Ball, still.Weight]), withFollower);
    }

    [Fact]
    public void MovingTheRootOnPurposeCarriesTheBodiesOnce()
    {
        var rig = Build(follow: true);
        rig.Scene.Steps(30);
        Vector3 ball = rig.Ball.position, weight = rig.Weight.position;
        // A move from outside must reach the bodies, unlike the follower's own moves of the same
        // transform.
        rig.Root.position += new Vector3(0, 0, 5);
        rig.Scene.Steps(1);
        // The 0.1 m margin leaves room for the bodies' own motion in that step.
        Assert.InRange(rig.Ball.position.Z - ball.Z, 4.9f, 5.1f);
        Assert.InRange(rig.Weight.position.Z - weight.Z, 4.9f, 5.1f);
        // Only that step jumped: from then on the bodies move at their own speed.
        for (int i = 0; i < 20; i++)
        {
            Vector3 before = rig.Ball.position;
            rig.Scene.Steps(1);
            // The ball starts at about 3.2 m/s, some 0.06 m a step, so 0.1 allows rolling but
            // catches a repeated 5 m jump.
            Assert.True(Vector3.Distance(before, rig.Ball.position) < 0.1f, $"step {i}: the ball jumped from {before} to {rig.Ball.position}");
        }
        Assert.True(Vector3.Distance(rig.Root.position, rig.Ball.position) < 1e-4f);
    }

    [Fact]
    public void ARootWhoseBodyLeftTheSimulationStaysWhereItIs()
    {
        var rig = Build(follow: true);
        rig.Scene.Steps(10);
        rig.Ball.gameObject.SetActive(false);
        Vector3 at = rig.Root.position;
        rig.Scene.Steps(10);
        // The comparison is exact: with its body inactive the root must not move at all.
        Assert.Equal(at, rig.Root.position);
    }
}
