/*
 * Covers ConfigurableJoint: how it holds, limits or frees linear and angular motion, how its
 * anchors are expressed, when it breaks, and how it ends when a component or body is destroyed.
 * The helpers Hang, HungPair and Pin build the joints; the tests then set motions and limits, step
 * the scene, and compare poses with ranges worked out from speed, time and limit. A joint without
 * a connected body holds to a point in the world, which the single-body tests rely on.
 */
namespace Flopster.Engine.Tests.Simulation;

public class JointTests
{
    /// <summary>
    /// Locks the three linear axes and leaves the angular motions at their defaults. The connected
    /// body stays unset, so callers that want a second body assign it afterwards.
    /// </summary>
    static ConfigurableJoint Hang(PhysicsScene s, Rigidbody body, Vector3 worldAnchor)
    {
        var joint = body.gameObject.AddComponent<ConfigurableJoint>();
        // The anchor is local to the body, so the body must already stand in its starting pose
        // when this conversion runs.
        joint.anchor = body.transform.InverseTransformPoint(worldAnchor);
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        return joint;
    }

    /// <summary>A box hung by a locked joint under a kinematic one.</summary>
    static (Rigidbody top, Rigidbody bottom, ConfigurableJoint joint) HungPair(PhysicsScene s)
    {
        var top = s.Box(new Vector3(0, 5, 0), name: "Top");
        top.isKinematic = true;
        var bottom = s.Box(new Vector3(0, 3.8f, 0), name: "Bottom");
        // The anchor lies midway between the centres at 5 and 3.8. The boxes end at 4.5 and 4.3,
        // so a 0.2 m gap keeps contact from helping to hold them.
        var joint = Hang(s, bottom, new Vector3(0, 4.4f, 0));
        joint.connectedBody = top;
        return (top, bottom, joint);
    }

    [Fact]
    public void LockedJointHoldsTwoBodiesTogether()
    {
        var s = new PhysicsScene();
        var (top, bottom, joint) = HungPair(s);
        s.Steps(100);
        // Both anchors are taken to world space, where a holding joint makes them coincide however
        // the bodies have moved.
        Vector3 a = bottom.transform.TransformPoint(joint.anchor);
        Vector3 b = top.transform.TransformPoint(joint.connectedAnchor);
        Assert.True(Vector3.Distance(a, b) < 0.02f, $"anchors {a} and {b} drifted apart");
        Assert.InRange(bottom.position.Y, 3.7f, 3.85f);
    }

    [Fact]
    public void AutoConfiguredConnectedAnchorIsReadableAfterConnecting()
    {
        var s = new PhysicsScene();
        var hand = s.Box(new Vector3(1, 2, 3), name: "Hand");
        var held = s.Box(new Vector3(1.5f, 2, 3), name: "Held");
        var joint = hand.gameObject.AddComponent<ConfigurableJoint>();
        joint.anchor = new Vector3(0.25f, 0, 0);
        // With no connected body the connected anchor is a world point: the hand at x = 1 plus the
        // anchor's 0.25 gives 1.25.
        Assert.Equal(new Vector3(1.25f, 2, 3), joint.connectedAnchor);
        joint.connectedBody = held;
        // Connecting re-expresses the same point in the held body's space: 1.25 - 1.5 = -0.25.
        Assert.Equal(-0.25f, joint.connectedAnchor.X, 5);
        // Automatic configuration goes off before the manual value is written, and the value must
        // then read back unchanged.
        joint.autoConfigureConnectedAnchor = false;
        joint.connectedAnchor = new Vector3(-0.1f, 0.1f, 0.1f);
        Assert.Equal(new Vector3(-0.1f, 0.1f, 0.1f), joint.connectedAnchor);
    }

    [Theory]
    [InlineData(3000f, 2000f, false)]
    [InlineData(3000f, 6000f, true)]
    public void JointBreaksAboveItsBreakForce(float breakForce, float pull, bool breaks)
    {
        var s = new PhysicsScene();
        var anchor = s.Box(new Vector3(0, 5, 0), name: "Anchor");
        anchor.isKinematic = true;
        var body = s.Box(new Vector3(0, 3.8f, 0), mass: 1f, name: "Body");
        // Without gravity the pull is the only outside load on the joint, so it can be compared
        // directly with the break force.
        body.useGravity = false;
        var log = body.gameObject.AddComponent<PhysicsRecorder>();
        var joint = Hang(s, body, new Vector3(0, 4.4f, 0));
        joint.connectedBody = anchor;
        joint.breakForce = breakForce;
        s.Steps(2);
        for (int i = 0; i < 5; i++)
        {
            // The force is added anew before each step. At 2000 N the joint stays under its 3000 N
            // limit; at 6000 N it exceeds it.
            body.AddForce(new Vector3(0, -pull, 0));
            s.Steps(1);
        }
        Assert.Equal(breaks, joint.IsDestroyed);
        Assert.Equal(breaks ? 1 : 0, log.Count("break"));
        // The recorder starts at -1, so this also proves that the callback delivered a force.
        if (breaks) Assert.True(log.jointBreakForce > breakForce);
        // Once free, the 1 kg body gains about 120 m/s from a single step of 6000 N, so it is far
        // below 3.6; a held one stays near 3.8.
        Assert.Equal(breaks, body.position.Y < 3.6f);
    }

    [Theory]
    [InlineData(ConfigurableJointMotion.Locked, 0f, 1f)]
    [InlineData(ConfigurableJointMotion.Limited, 22f, 28f)]
    [InlineData(ConfigurableJointMotion.Free, 50f, 60f)]
    public void AngularMotionsLockLimitOrFreeTheTwist(ConfigurableJointMotion motion, float minDegrees, float maxDegrees)
    {
        var s = new PhysicsScene();
        var body = s.Box(new Vector3(0, 5, 0));
        body.useGravity = false;
        body.angularDrag = 0f;
        // The anchor is the body's own centre, so turning it does not strain the locked linear
        // axes.
        var joint = Hang(s, body, new Vector3(0, 5, 0));
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = motion;
        // The X axis takes separate low and high limits, while Y and Z each take one value.
        joint.lowAngularXLimit = new SoftJointLimit { limit = -25f };
        joint.highAngularXLimit = new SoftJointLimit { limit = 25f };
        joint.angularYLimit = joint.angularZLimit = new SoftJointLimit { limit = 25f };
        s.Steps(1);
        for (int i = 0; i < 10; i++)
        {
            // 5 rad/s for 10 steps would turn a free body 57°.
            body.angularVelocity = new Vector3(5f, 0, 0);
            s.Steps(1);
        }
        // The body starts at identity, so its angle from identity is the whole turn, whichever
        // axis it went about.
        float turned = Quat.Angle(body.rotation, Quaternion.Identity);
        Assert.InRange(turned, minDegrees, maxDegrees);
    }

    [Fact]
    public void LockingLaterReturnsToTheJoinedPose()
    {
        var s = new PhysicsScene();
        var body = s.Box(new Vector3(0, 5, 0));
        body.useGravity = false;
        var joint = Hang(s, body, new Vector3(0, 5, 0));
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit { limit = -45f };
        joint.highAngularXLimit = joint.angularYLimit = joint.angularZLimit = new SoftJointLimit { limit = 45f };
        s.Steps(1);
        // 10 rad/s over three steps of 0.02 s is 0.6 rad, about 34°: inside the 45° limit and
        // clear of the 15° check below.
        body.angularVelocity = new Vector3(0, 0, 10f);
        s.Steps(3);
        Assert.True(Quat.Angle(body.rotation, Quaternion.Identity) > 15f);
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Locked;
        body.angularVelocity = Vector3.Zero;
        // The locked axes need time to pull the body back. If locking froze the current pose
        // instead, the angle would stay near 34°.
        s.Steps(50);
        Assert.True(Quat.Angle(body.rotation, Quaternion.Identity) < 2f);
    }

    [Fact]
    public void DestroyingEitherEndRemovesTheConstraint()
    {
        var s = new PhysicsScene();
        var (top, bottom, _) = HungPair(s);
        s.Steps(10);
        // The joint component sits on the bottom box, so this destroys the connected end and not
        // the joint's owner.
        GameObject.Destroy(top.gameObject);
        // In 0.6 s a free body falls about 1.8 m, from 3.8 to near 2, well past the check at 3.
        s.Steps(30);
        Assert.True(bottom.position.Y < 3f, "the bottom box should fall once the top one is gone");
    }

    [Fact]
    public void DestroyingTheJointComponentLetsGo()
    {
        var s = new PhysicsScene();
        var (top, bottom, joint) = HungPair(s);
        s.Steps(10);
        // Shows that the joint was holding before it goes, so the later fall can only come from
        // its removal.
        Assert.InRange(bottom.position.Y, 3.7f, 3.85f);
        GameObject.Destroy(joint);
        s.Steps(30);
        Assert.True(bottom.position.Y < 3f);
    }
}

public class JointMotionTests
{
    /// <summary>
    /// Unlike Hang, this leaves the anchor at its default and never sets a connected body, so the
    /// body is pinned to the world.
    /// </summary>
    static ConfigurableJoint Pin(Rigidbody body)
    {
        var joint = body.gameObject.AddComponent<ConfigurableJoint>();
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        return joint;
    }

    // Spinning about the joint's Z axis swings its X axis toward Y; the Z limit holds that swing.
    [Theory]
    [InlineData(ConfigurableJointMotion.Locked, 0f, 2f)]
    [InlineData(ConfigurableJointMotion.Limited, 17f, 23f)]
    [InlineData(ConfigurableJointMotion.Free, 50f, 60f)]
    public void SwingFollowsTheZMotion(ConfigurableJointMotion motion, float minDegrees, float maxDegrees)
    {
        var s = new PhysicsScene();
        var body = s.Box(new Vector3(0, 5, 0));
        body.useGravity = false;
        body.angularDrag = 0f;
        var joint = Pin(body);
        // X is free and Y is allowed 60°, so neither gets in the way of the swing and the Z motion
        // alone decides the outcome.
        joint.angularXMotion = ConfigurableJointMotion.Free;
        joint.angularYMotion = ConfigurableJointMotion.Limited;
        joint.angularZMotion = motion;
        joint.angularYLimit = new SoftJointLimit { limit = 60f };
        joint.angularZLimit = new SoftJointLimit { limit = 20f };
        s.Steps(1);
        for (int i = 0; i < 10; i++)
        {
            body.angularVelocity = new Vector3(0, 0, 5f);
            s.Steps(1);
        }
        // The angle is measured on the body's X axis, so twist about that axis would not count.
        // Ten steps at 5 rad/s would swing a free body 57°.
        float swing = VectorMath.Angle(body.transform.right, Vector3.UnitX);
        Assert.InRange(swing, minDegrees, maxDegrees);
    }

    [Theory]
    [InlineData(ConfigurableJointMotion.Locked, 0f, 0.02f)]
    [InlineData(ConfigurableJointMotion.Limited, 0.45f, 0.55f)]
    [InlineData(ConfigurableJointMotion.Free, 1.5f, 3f)]
    public void LinearMotionsHoldLimitOrFreeTheAnchor(ConfigurableJointMotion motion, float minDrop, float maxDrop)
    {
        var s = new PhysicsScene();
        var body = s.Box(new Vector3(0, 5, 0));
        var joint = body.gameObject.AddComponent<ConfigurableJoint>();
        joint.xMotion = joint.yMotion = joint.zMotion = motion;
        joint.linearLimit = new SoftJointLimit { limit = 0.5f };
        s.Steps(30);
        // Gravity pulls for 0.6 s: a free body falls about 1.8 m, a limited one hangs at its 0.5 m
        // limit, and a locked one barely moves.
        Assert.InRange(5f - body.position.Y, minDrop, maxDrop);
    }

    [Fact]
    public void OneFreeAxisSlides()
    {
        var s = new PhysicsScene();
        var body = s.Box(new Vector3(0, 5, 0));
        body.useGravity = false;
        var joint = Pin(body);
        joint.yMotion = ConfigurableJointMotion.Free;
        // The push is equal on the three axes, so the difference in travel comes from the joint.
        // Along Y, 3 m/s for 0.2 s gives 0.6 m.
        body.velocity = new Vector3(3, 3, 3);
        s.Steps(10);
        Assert.True(body.position.Y > 5.3f, $"slides along Y: {body.position}");
        Assert.Equal(0f, body.position.X, 1);
        Assert.Equal(0f, body.position.Z, 1);
    }
}
