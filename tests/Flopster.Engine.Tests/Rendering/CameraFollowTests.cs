namespace Flopster.Engine.Tests.Rendering;

public sealed class CameraFollowTests
{
    const float Frame = 1f / 60f;

    static (GameEngine engine, CameraFollow follow, Transform target) Scene(float smoothTime)
    {
        var engine = new GameEngine();
        var target = new GameObject("Target").transform;
        var follow = new GameObject("Main Camera").AddComponent<CameraFollow>();
        follow.smoothTime = smoothTime;
        follow.target = target;
        return (engine, follow, target);
    }

    [Fact]
    public void TheCameraSitsBehindAndAboveAndLooksAtTheTarget()
    {
        var (engine, follow, target) = Scene(0.2f);
        target.position = new Vector3(4, 0, -2);
        engine.RunFrames(1);

        Vector3 focus = target.position + follow.lookOffset;
        Assert.Equal(focus + new Vector3(0, follow.height, -follow.distance), follow.transform.position);
        Assert.True(Vector3.Dot(follow.transform.forward, (focus - follow.transform.position).Normalized()) > 0.9999f);
    }

    [Fact]
    public void ItGlidesAfterAMovingTargetAndCatchesUpWhenItStops()
    {
        var (engine, follow, target) = Scene(0.2f);
        engine.RunFrames(1);
        target.position = new Vector3(0, 0, 5);
        engine.RunFrames(1);
        float lag = Vector3.Distance(follow.FocusPoint, target.position + follow.lookOffset);
        Assert.InRange(lag, 4f, 5f);
        engine.RunFrames(120);
        Assert.True(Vector3.Distance(follow.FocusPoint, target.position + follow.lookOffset) < 0.01f);
    }

    [Fact]
    public void NoSmoothingFollowsRigidlyAndYawTurnsTheView()
    {
        var (engine, follow, target) = Scene(0f);
        follow.yaw = 90f;
        engine.RunFrames(1);
        target.position = new Vector3(0, 0, 5);
        engine.RunFrames(1);
        // Turned 90° the camera looks along +X, so it sits on the -X side.
        Vector3 offset = follow.transform.position - (target.position + follow.lookOffset);
        Assert.Equal(-follow.distance, offset.X, 3);
        Assert.Equal(0f, offset.Z, 3);
    }

    [Fact]
    public void ALostTargetLeavesTheCameraWhereItWas()
    {
        var (engine, follow, target) = Scene(0.2f);
        engine.RunFrames(5);
        Vector3 before = follow.transform.position;
        GameObject.Destroy(target.gameObject);
        engine.RunFrames(5);
        Assert.Equal(before, follow.transform.position);

        // A new target is taken at once, not glided to from the old one.
        var next = new GameObject("Next").transform;
        next.position = new Vector3(50, 0, 0);
        follow.target = next;
        engine.RunFrames(1);
        Assert.Equal(next.position + follow.lookOffset, follow.FocusPoint);
    }
}
