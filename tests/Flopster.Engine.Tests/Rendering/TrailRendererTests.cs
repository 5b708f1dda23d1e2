namespace Flopster.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    static (GameEngine engine, TrailRenderer trail) Scene()
    {
        var engine = new GameEngine();
        var trail = new GameObject("Fist").AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.minVertexDistance = 0.1f;
        return (engine, trail);
    }

    [Fact]
    public void PointsAreLaidAsTheObjectMovesAndFadeAfterTheirTime()
    {
        var (engine, trail) = Scene();
        for (int i = 0; i < 10; i++)
        {
            trail.transform.position = new Vector3(i * 0.5f, 0, 0);
            engine.RunFrames(1);
        }
        // 0.25 s at 60 frames a second keeps the last 15 or 16 frames' worth: all ten moves.
        Assert.Equal(10, trail.PointCount);
        engine.RunFrames(5);
        Assert.Equal(10, trail.PointCount);
        // A still object lays nothing new once the old points have faded.
        engine.RunFrames(20);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void AStillObjectLaysNoNewPointsAndReEnablingStartsAfresh()
    {
        var (engine, trail) = Scene();
        engine.RunFrames(10);
        Assert.Equal(1, trail.PointCount);
        trail.transform.position = new Vector3(0.05f, 0, 0);
        engine.RunFrames(1);
        Assert.Equal(1, trail.PointCount);

        trail.transform.position = new Vector3(1, 0, 0);
        engine.RunFrames(1);
        trail.enabled = false;
        trail.transform.position = new Vector3(9, 0, 0);
        engine.RunFrames(1);
        trail.enabled = true;
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void TheRibbonFacesTheCameraAndNarrowsTowardTheTail()
    {
        var (engine, trail) = Scene();
        trail.width = 0.4f;
        trail.endWidth = 0f;
        for (int i = 0; i < 6; i++)
        {
            trail.transform.position = new Vector3(i * 0.5f, 0, 0);
            engine.RunFrames(1);
        }
        var left = new Vector3[TrailRenderer.MaxRibbonPairs];
        var right = new Vector3[TrailRenderer.MaxRibbonPairs];
        var colors = new Color[TrailRenderer.MaxRibbonPairs];
        Vector3 eye = new(1, 10, 0);
        int n = trail.BuildRibbon(eye, left, right, colors);
        Assert.Equal(6, n);

        // The newest pair is at the object at full width; older pairs are narrower.
        Assert.Equal(0.4f, Vector3.Distance(left[n - 1], right[n - 1]), 4);
        for (int k = 1; k < n; k++)
            Assert.True(Vector3.Distance(left[k], right[k]) >= Vector3.Distance(left[k - 1], right[k - 1]));
        // Seen from above the path runs along X, so the ribbon spreads along Z.
        Vector3 across = (right[n - 1] - left[n - 1]).Normalized();
        Assert.True(MathF.Abs(across.Z) > 0.99f);
    }
}
