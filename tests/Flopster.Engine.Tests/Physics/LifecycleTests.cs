/*
 * Checks that bodies and colliders stay consistent when their objects are moved, deactivated,
 * reparented, destroyed or given new components between steps, or even during a collision
 * callback. The tests change the scene graph, step, and then read positions, attachments or the
 * world's body count to see that the simulation took up the change. Most resting checks rely on a
 * unit box on ground at height 0 having its centre at 0.5. The last test keeps components of one
 * world in use after a second has been installed.
 */
namespace Flopster.Engine.Tests.Simulation;

public class LifecycleTests
{
    [Fact]
    public void MovingAParentTeleportsItsBodiesAndKeepsTheirVelocity()
    {
        var s = new PhysicsScene();
        var root = new GameObject("Fighter");
        var parts = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var part = new GameObject("Part" + i, root.transform);
            // The parts stand 2 m apart with a radius of 0.4, so they never touch and each keeps
            // its own velocity.
            part.transform.localPosition = new Vector3(i * 2f, 5, 0);
            part.AddComponent<SphereCollider>().radius = 0.4f;
            var rb = part.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(0, 0, 1);
            parts.Add(rb);
        }
        s.Steps(5);
        // The middle part is sampled after some steps, so the expected values start from a
        // simulated pose and not the spawn pose.
        Vector3 before = parts[1].position;
        root.transform.position += new Vector3(10, 0, 0);
        s.Steps(1);
        Assert.Equal(before.X + 10f, parts[1].position.X, 3);
        // The teleport adds nothing along z; 1 m/s for one 0.02 s step gives the 0.02.
        Assert.Equal(before.Z + 0.02f, parts[1].position.Z, 3);
        Assert.Equal(1f, parts[1].velocity.Z, 3);
    }

    [Fact]
    public void DeactivatedBodiesLeaveTheSimulationAndComeBack()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box(new Vector3(0, 0.5f, 0));
        s.Steps(10);
        ground.gameObject.SetActive(false);
        s.Steps(10);
        Assert.True(box.position.Y < 0.4f, "without the ground the box falls");
        box.gameObject.SetActive(false);
        // The box is falling when it is deactivated, so any step that still simulated it would
        // change this position.
        Vector3 parked = box.position;
        s.Steps(10);
        Assert.Equal(parked, box.transform.position);

        ground.gameObject.SetActive(true);
        // Position and velocity are reset while the box is inactive. Otherwise it would return
        // below the ground's surface with its old falling speed.
        box.transform.position = new Vector3(0, 1, 0);
        box.velocity = Vector3.Zero;
        box.gameObject.SetActive(true);
        s.Steps(50);
        Assert.InRange(box.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesAStaticCollider()
    {
        var s = new PhysicsScene();
        s.Ground();
        var shelf = s.Box(new Vector3(0, 3, 0), size: new Vector3(3, 0.2f, 3), name: "Shelf");
        // The variable is a Rigidbody, so only that component is destroyed; the object and its
        // BoxCollider remain.
        GameObject.Destroy(shelf);
        s.Steps(1);
        var box = s.Box(new Vector3(0, 4, 0));
        s.Steps(60);
        Assert.Equal(3f, shelf.transform.position.Y, 4);
        // The shelf's top is at 3.1 and the box's half height is 0.5, so it rests at 3.6.
        Assert.InRange(box.position.Y, 3.55f, 3.65f);
    }

    [Fact]
    public void ReparentingAColliderMovesItToTheNewBody()
    {
        var s = new PhysicsScene();
        var a = s.Box(new Vector3(0, 5, 0), name: "A");
        var b = s.Box(new Vector3(3, 5, 0), name: "B");
        a.useGravity = b.useGravity = false;
        var extra = new GameObject("Extra");
        extra.transform.position = new Vector3(0, 6, 0);
        var col = extra.AddComponent<SphereCollider>();
        col.radius = 0.3f;
        // A step runs after each change of parent before the attachment is read.
        s.Steps(1);
        // A collider with no Rigidbody on itself or above it belongs to no body.
        Assert.Null(col.attachedRigidbody);
        extra.transform.SetParent(a.transform);
        s.Steps(1);
        Assert.Same(a, col.attachedRigidbody);
        extra.transform.SetParent(b.transform);
        s.Steps(1);
        Assert.Same(b, col.attachedRigidbody);
        // The centre of mass of B moved toward the sphere above it.
        Assert.True(b.worldCenterOfMass.Y > 5.05f);
    }

    [Fact]
    public void CentreOfMassFollowsOffsetColliders()
    {
        var s = new PhysicsScene();
        var go = new GameObject("Limb");
        go.transform.position = new Vector3(0, 5, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, -0.5f, 0);
        capsule.height = 1f;
        capsule.radius = 0.1f;
        var rb = go.AddComponent<Rigidbody>();
        // No step has run yet, so the centre of mass must be up to date as soon as the body is
        // added.
        Assert.Equal(-0.5f, rb.centerOfMass.Y, 4);
        Assert.Equal(4.5f, rb.worldCenterOfMass.Y, 4);
        // Hung by its origin the limb swings down under gravity from sideways.
        var joint = go.AddComponent<ConfigurableJoint>();
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        // The joint is added while the limb hangs straight, and the turn comes after, so the limb
        // starts sideways from its joined pose.
        go.transform.rotation = Quat.Euler(0, 0, 90);
        // Drag damps the swing so that the limb has come to hang within the 3 s.
        rb.angularDrag = 3f;
        s.Steps(150);
        Assert.True(Vector3.Dot(go.transform.up, Vector3.UnitY) > 0.5f, $"up is {go.transform.up}");
        // The pinned point is the object's origin, so it stays at 5 while the limb turns about it.
        Assert.Equal(5f, rb.position.Y, 1);
    }
}

public class KinematicTests
{
    [Fact]
    public void KinematicMovePositionPushesWhatItMeets()
    {
        var s = new PhysicsScene();
        s.Ground();
        var pusher = s.Box(new Vector3(-2, 0.5f, 0), name: "Pusher");
        pusher.isKinematic = true;
        var box = s.Box(new Vector3(0, 0.5f, 0));
        s.Steps(10);
        for (int i = 0; i < 50; i++)
        {
            // Fifty moves of 0.04 m bring the pusher from -2 to 0. With both boxes 1 m wide, the
            // other must end near x = 1.
            pusher.MovePosition(pusher.position + new Vector3(0.04f, 0, 0));
            s.Steps(1);
        }
        Assert.Equal(0f, pusher.position.X, 2);
        Assert.True(box.position.X > 0.8f, $"the box was pushed to {box.position}");
        // Movement through MovePosition must not leave a velocity behind on the kinematic body.
        Assert.Equal(Vector3.Zero, pusher.velocity);
    }
}

public class RobustnessTests
{
    [Fact]
    public void DisabledColliderLeavesAndReturns()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box(new Vector3(0, 0.5f, 0));
        s.Steps(5);
        ground.enabled = false;
        s.Steps(10);
        float fallen = box.position.Y;
        Assert.True(fallen < 0.3f);
        // The box is lifted above the surface before the ground is enabled again, so they do not
        // start overlapped.
        box.transform.position = new Vector3(0, 1, 0);
        box.velocity = Vector3.Zero;
        ground.enabled = true;
        s.Steps(40);
        Assert.InRange(box.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void AddingARigidbodyToStaticGeometryMakesItFall()
    {
        var s = new PhysicsScene();
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(0, 5, 0);
        go.AddComponent<BoxCollider>();
        s.Steps(5);
        // A collider alone is static, so the exact starting height is expected.
        Assert.Equal(5f, go.transform.position.Y);
        go.AddComponent<Rigidbody>();
        s.Steps(20);
        Assert.True(go.transform.position.Y < 4.5f);
    }

    [Fact]
    public void DestroyingOnContactIsSafe()
    {
        var s = new PhysicsScene();
        s.Ground();
        var bombs = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            // The bombs are 2 m apart, so each one meets only the ground.
            var b = s.Box(new Vector3(i * 2, 1, 0), name: "Bomb" + i);
            // Bombs 0 and 2 destroy themselves immediately and 1 and 3 through the ordinary
            // Destroy, so both ways are mixed in one simulation.
            b.gameObject.AddComponent<DestroyOnContact>().immediate = i % 2 == 0;
            bombs.Add(b);
        }
        s.Steps(60);
        Assert.All(bombs, b => Assert.True(b.gameObject.IsDestroyed));
        // The ground has no Rigidbody and does not count as a body, so zero is expected while it
        // still exists.
        Assert.Equal(0, s.world.BodyCount);
    }

    /// <summary>
    /// Destroys its own object from inside the contact callback, then uses the physics again while
    /// other contacts may still be waiting to be reported.
    /// </summary>
    sealed class DestroyOnContact : Behaviour
    {
        internal bool immediate;

        protected override void OnCollisionEnter(Collision c)
        {
            if (immediate) GameObject.DestroyImmediate(gameObject);
            else Destroy(gameObject);
            // Touching the physics from inside a report must not disturb the others.
            _ = c.rigidbody?.velocity;
            // In the immediate case the object is already destroyed when its transform is read
            // here.
            Physics.Raycast(transform.position, Vector3.UnitY, 1f);
        }
    }
}

public class ResetTests
{
    [Fact]
    public void ComponentsOfAResetWorldAreInertNotDangerous()
    {
        var s = new PhysicsScene();
        var ground = s.Ground();
        var box = s.Box(new Vector3(0, 1, 0));
        var other = s.Box(new Vector3(0, 3, 0));
        var joint = other.gameObject.AddComponent<ConfigurableJoint>();
        joint.connectedBody = box;
        s.Steps(5);

        // A second scene installs a new engine and world, while the variables above still hold
        // components made for the first.
        var fresh = new PhysicsScene();
        box.velocity = new Vector3(1, 0, 0);
        box.AddForce(Vector3.One, ForceMode.Impulse);
        _ = box.position;
        _ = ground.bounds;
        _ = ground.ClosestPoint(Vector3.Zero);
        joint.connectedBody = null;
        fresh.Steps(2);
        // Using the old components must not register anything in the new world.
        Assert.Equal(0, fresh.world.BodyCount);
    }
}
