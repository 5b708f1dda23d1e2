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

    /// <summary>
    /// Follows a target that runs along +Z at 2 m/s the way a fighter's hips do: moved by 50 Hz
    /// physics steps under 60 Hz frames (so one frame in six it stands still), bobbing 1.5 cm and
    /// swaying 2 cm at 2.5 Hz. Returns the camera's largest excursion in height from its mean,
    /// how far its focus trails the target at the end, and its largest frame-to-frame change of
    /// step along the run.
    /// </summary>
    static (float bob, float lag, float stutter) FollowWobblingRunner()
    {
        var (engine, follow, target) = Scene(0.2f);
        engine.RunFrames(1);
        var heights = new List<float>();
        float stutter = 0f, lastStep = 0f, lastZ = follow.transform.position.Z;
        int steps = 0;
        for (int frame = 1; frame <= 240; frame++)
        {
            // The 50 Hz steps that fall due by this frame.
            while ((steps + 1) * 0.02f <= frame * Frame + 1e-6f)
            {
                steps++;
                float t = steps * 0.02f;
                float phase = t * 2.5f * MathF.Tau;
                target.position = new Vector3(0.02f * MathF.Sin(phase), 0.015f * MathF.Sin(2f * phase), 2f * t);
            }
            engine.RunFrames(1);
            Vector3 eye = follow.transform.position;
            float step = eye.Z - lastZ;
            // The first two seconds bring the camera up to speed.
            if (frame > 120)
            {
                heights.Add(eye.Y);
                stutter = MathF.Max(stutter, MathF.Abs(step - lastStep));
            }
            lastStep = step;
            lastZ = eye.Z;
        }
        return (Excursion(heights), target.position.Z + follow.lookOffset.Z - follow.FocusPoint.Z, stutter);
    }

    static float Excursion(List<float> values)
    {
        float mean = values.Average();
        return values.Max(v => MathF.Abs(v - mean));
    }

    [Fact]
    public void TheViewDoesNotShakeWithARunnersWobble()
    {
        var (bob, lag, stutter) = FollowWobblingRunner();
        // Followed rigidly, the eye would bob 1.5 cm and its step would change by a third every sixth frame.
        Assert.True(bob < 0.001f, $"the view bobs by {bob} m");
        Assert.True(stutter < 0.001f, $"the view's step changes by {stutter} m from frame to frame");
        Assert.InRange(lag, 0f, 0.6f);
    }
}
