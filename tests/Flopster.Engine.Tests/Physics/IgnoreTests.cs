/*
 * Checks what keeps two colliders from touching: an ignored collider pair, an ignored pair of
 * layers, and a joint between their bodies. Each test builds its own PhysicsScene, steps it, and
 * judges the result from the box's height or from the callbacks a PhysicsRecorder logged.
 */
namespace Flopster.Engine.Tests.Simulation;

public class IgnoreTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void IgnoredPairsAndLayersPassThrough(bool ignorePair, bool ignoreLayers, bool lands)
    {
        var s = new PhysicsScene();
        var ground = s.Ground(layer: 8);
        var box = s.Box(new Vector3(0, 2, 0), layer: 9);
        if (ignorePair) Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, ground);
        // The layers go in as (9, 8) and are read back as (8, 9), and the collider pair is swapped
        // too, so argument order must not matter.
        if (ignoreLayers) Physics.IgnoreLayerCollision(9, 8);
        s.Steps(60);
        // A box that lands rests with its centre at 0.5; one that passes through is metres below
        // zero after 1.2 s.
        Assert.Equal(lands, box.position.Y > 0f);
        Assert.Equal(ignorePair, Physics.GetIgnoreCollision(ground, box.GetComponent<BoxCollider>()!));
        Assert.Equal(ignoreLayers, Physics.GetIgnoreLayerCollision(8, 9));
    }

    [Fact]
    public void IgnoringWhileTouchingEndsTheContactAtOnce()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box(new Vector3(0, 0.5f, 0));
        var log = box.gameObject.AddComponent<PhysicsRecorder>();
        s.Steps(20);
        Assert.True(box.position.Y > 0.4f);
        Physics.IgnoreCollision(ground, box.GetComponent<BoxCollider>()!);
        s.Steps(20);
        Assert.True(box.position.Y < 0f, "the box should have dropped through");
        Assert.Equal(1, log.Count("exit"));

        Physics.IgnoreCollision(ground, box.GetComponent<BoxCollider>()!, false);
        box.transform.position = new Vector3(0, 1, 0);
        box.velocity = Vector3.Zero;
        s.Steps(40);
        Assert.True(box.position.Y > 0.4f, "collisions came back");
    }

    [Fact]
    public void JointedBodiesDoNotCollideUnlessAllowed()
    {
        var s = new PhysicsScene();
        var a = s.Box(new Vector3(0, 5, 0), name: "A");
        var b = s.Box(new Vector3(0.5f, 5, 0), name: "B");
        a.useGravity = b.useGravity = false;
        var joint = a.gameObject.AddComponent<ConfigurableJoint>();
        joint.connectedBody = b;
        var log = a.gameObject.AddComponent<PhysicsRecorder>();
        // The unit boxes sit 0.5 m apart and so overlap from the start; only the joint suppresses
        // the contact.
        s.Steps(10);
        Assert.Equal(0, log.Count("enter"));

        joint.enableCollision = true;
        s.Steps(2);
        Assert.Equal(1, log.Count("enter B"));
    }
}
