/*
 * Checks how Transform combines local poses with those of its ancestors, converts between world
 * and local space, and behaves when its parent changes. Most tests hang objects under
 * TurnedParent, whose offset, quarter turn and scale make a missed or misordered step show in the
 * numbers. Results are compared through Near and SameRotation, which allow for float rounding.
 * Only the test of an inactive parent runs frames, as poses and parent changes take effect at
 * once.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class TransformTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Measures the distance between the points, as float results rarely match exactly after
    /// turning and scaling.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two rotations and not their components, with a little slack
    /// for rounding.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Quat.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>A parent away from the origin, turned 90° about +Y and scaled by 2.</summary>
    static Transform TurnedParent()
    {
        // Has no parent, so the world position and rotation set below are its local ones too.
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.rotation = Quat.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void AChildsWorldPoseComposesItsParentsPositionRotationAndScale()
    {
        new GameEngine();
        var parent = TurnedParent();
        var child = new GameObject("child", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);
        child.localRotation = Quat.Euler(0, 90, 0);

        // Local +X turned 90° about +Y points along world -Z, and the parent doubles it.
        Near(new Vector3(1, 2, 1), child.position);
        // Turns about the same axis add up, 90 + 90 = 180, which also takes forward from +Z to -Z.
        SameRotation(Quat.Euler(0, 180, 0), child.rotation);
        Near(new Vector3(0, 0, -1), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
    }

    [Fact]
    public void WorldAndLocalSpaceRoundTripUnderATurnedScaledParent()
    {
        new GameEngine();
        var parent = TurnedParent();
        // Uneven scales make an axis mix-up show, which the helper's equal ones would hide.
        parent.localScale = new Vector3(2, 3, 0.5f);
        var child = new GameObject("child", parent).transform;

        var world = new Vector3(-4, 7, 0.25f);
        child.position = world;
        Near(world, child.position);
        // The local position found by the world setter must lead back to the same world point
        // through the parent.
        Near(world, parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(world));

        var turn = Quat.Euler(30, 45, 60);
        child.rotation = turn;
        SameRotation(turn, child.rotation);
        Near(turn.Rotate(Vector3.UnitZ), child.forward);
        // This vector's squared length is 1.09, not 1, so the round trip would also fail if either
        // conversion normalised it.
        Near(new Vector3(0.3f, -0.6f, 0.8f), child.InverseTransformDirection(child.TransformDirection(new Vector3(0.3f, -0.6f, 0.8f))));
    }

    [Fact]
    public void MovingAParentMovesItsDescendantsWorldPose()
    {
        new GameEngine();
        var parent = TurnedParent();
        var child = new GameObject("child", parent).transform;
        var grandchild = new GameObject("grandchild", child).transform;
        child.localPosition = new Vector3(0, 0, 1);
        grandchild.localPosition = new Vector3(0, 1, 0);
        // In the parent's space the grandchild is at (0, 1, 1). Doubling gives (0, 2, 2), the
        // quarter turn takes +Z to +X for (2, 2, 0), and adding (1, 2, 3) gives (3, 4, 3).
        Near(new Vector3(3, 4, 3), grandchild.position);

        // Reading the pose above filled the cached world pose; moving the root must refresh it.
        parent.position = Vector3.Zero;
        parent.rotation = Quaternion.Identity;
        parent.localScale = Vector3.One;
        // With the parent at identity only the two local offsets are left: (0, 0, 1) + (0, 1, 0).
        Near(new Vector3(0, 1, 1), grandchild.position);
    }

    [Fact]
    public void SetParentKeepingTheWorldPoseLeavesTheObjectWhereItWas()
    {
        new GameEngine();
        var parent = TurnedParent();
        var child = new GameObject("child").transform;
        child.position = new Vector3(5, -1, 2);
        child.rotation = Quat.Euler(10, 20, 30);
        child.localScale = new Vector3(4, 4, 4);

        // Keeping the world pose means new local values: under a parent scaled by 2, a world scale
        // of 4 becomes a local 2.
        child.SetParent(parent, true);

        Near(new Vector3(5, -1, 2), child.position);
        SameRotation(Quat.Euler(10, 20, 30), child.rotation);
        Near(new Vector3(4, 4, 4), child.lossyScale);
        Near(new Vector3(2, 2, 2), child.localScale);
        Assert.Same(parent, child.parent);
        Assert.Equal(1, parent.childCount);

        // A null parent moves the object to the top level, where the world scale of 4 is the local
        // scale again.
        child.SetParent(null, true);
        Near(new Vector3(5, -1, 2), child.position);
        Near(new Vector3(4, 4, 4), child.localScale);
    }

    [Fact]
    public void SetParentKeepingTheLocalPoseMovesTheObjectWithItsNewParent()
    {
        new GameEngine();
        var parent = TurnedParent();
        var child = new GameObject("child").transform;
        child.position = new Vector3(1, 0, 0);

        child.SetParent(parent, false);

        Near(new Vector3(1, 0, 0), child.localPosition);
        // The local (1, 0, 0) is kept, doubled and turned to (0, 0, -2), and added to the parent's
        // (1, 2, 3).
        Near(new Vector3(1, 2, 1), child.position);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        new GameEngine();
        var root = new GameObject("root").transform;
        var child = new GameObject("child", root).transform;

        // Both a descendant and the object itself are refused as parent. The checks that follow
        // show the refusal leaves the existing links as they were.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        Assert.Same(root, child.parent);
        Assert.Null(root.parent);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectDisablesAndMovingOutEnablesAgain()
    {
        var engine = new GameEngine();
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        var probe = new GameObject("mover").AddComponent(new Probe());

        // Moving under an inactive parent calls OnDisable at once. No frame has run, so Start has
        // not been called either.
        probe.transform.SetParent(inactive.transform);
        Assert.Equal(["mover.Awake", "mover.OnEnable", "mover.OnDisable"], probe.Log);
        engine.Frame(0.01f);
        Assert.Equal(0, probe.Count("Update"));

        probe.transform.SetParent(null);
        // The first OnEnable came from AddComponent, the second from leaving the inactive parent.
        Assert.Equal(2, probe.Count("OnEnable"));
        engine.Frame(0.01f);
        Assert.Equal(1, probe.Count("Update"));
    }

    [Fact]
    public void LookAtTurnsForwardTowardsThePointWithUpKeptUp()
    {
        new GameEngine();
        var t = new GameObject("looker").transform;
        t.position = new Vector3(1, 1, 1);
        // The way to the target is (3, 0, 4) with length 5, so forward must be (0.6, 0, 0.8).
        t.LookAt(new Vector3(4, 1, 5));

        Near(new Vector3(0.6f, 0, 0.8f), t.forward);
        Near(Vector3.UnitY, t.up);
        // Fixes which side is right: up cross forward gives (0.8, 0, -0.6), and the opposite order
        // would flip its sign.
        Near(Vector3.Cross(Vector3.UnitY, t.forward), t.right);
    }
}
