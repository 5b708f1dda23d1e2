/*
 * Tests path queries on a built mesh without any agent: routes round walls, unreachable or
 * off-mesh ends, steps, ramps, raycasts, sampling and refused settings. Each test creates a
 * NavScene, adds its geometry, calls Build and then queries, since the mesh reflects what stood at
 * build time. Expected positions allow for the agent radius kept from edges and for rounding to
 * cells. Vec3Tolerance, at the end, is the comparer that the agent and obstacle tests use as well.
 */
namespace Flopster.Engine.Tests.Navigation;

public sealed class NavMeshPathTests
{
    static readonly Vector3 WallAt = new(0f, 1f, 0f), WallSize = new(1f, 2f, 6f);

    [Fact]
    public void PathGoesAroundAWallShortAndWithFewCorners()
    {
        // The object is discarded; it is created for the effect of its construction, ahead of the
        // static helpers.
        _ = new NavScene();
        NavScene.Floor();
        NavScene.Wall(WallAt, WallSize);
        NavScene.Build();

        var path = NavScene.Path(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.Equal(new Vector3(-4f, 0f, 0f), corners[0], new Vec3Tolerance(0.01f));
        Assert.Equal(new Vector3(4f, 0f, 0f), corners[^1], new Vec3Tolerance(0.01f));
        // Around one end of the wall, the agent radius away from it (less at most a cell's rounding).
        Assert.InRange(NavScene.Clearance(corners, WallAt, WallSize), NavScene.Radius - NavScene.HalfCell, 0.6f);
        // Round the wall's end at the radius: two legs and the wall's thickness plus margins.
        float shortest = 2f * MathF.Sqrt(3.2f * 3.2f + 3.3f * 3.3f) + 1.6f;
        // Each leg spans 3.2 by 3.3 and the stretch past the wall is 1.6, about 10.8 in all, so 4%
        // either way accepts roughly 10.4 to 11.2.
        Assert.InRange(NavScene.Length(corners), shortest * 0.96f, shortest * 1.04f);
        Assert.InRange(corners.Length, 3, 5);
    }

    [Fact]
    public void NoPathToOrFromPointsOffTheMesh()
    {
        _ = new NavScene();
        NavScene.Floor();
        NavScene.Build();

        var path = NavScene.Path(Vector3.Zero, new Vector3(30f, 0f, 0f));
        // An end with no mesh near it makes the path invalid and empty, unlike an end on a
        // separate piece of mesh, which gives a partial path.
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
        Assert.False(NavMesh.CalculatePath(new Vector3(0f, -20f, 0f), Vector3.One, NavMesh.AllAreas, new NavMeshPath()));
        // The floor ends at x = 10, so the nearest mesh is about 20 away, far outside the range of
        // 5.
        Assert.False(NavMesh.SamplePosition(new Vector3(30f, 0f, 0f), out _, 5f));
    }

    [Fact]
    public void AnUnreachableSpotGivesAPartialPathToTheNearestReachablePoint()
    {
        _ = new NavScene();
        NavScene.Floor();
        // An island beyond a gap, and a high block on the floor whose top is out of a step's reach.
        NavScene.Floor(half: 2f, at: new Vector3(16f, 0f, 0f));
        // Top and thickness are both 1, so the block stands on the floor with sides too high to
        // step up.
        var block = NavScene.Floor(half: 1f, top: 1f, at: new Vector3(-5f, 0f, 0f), thickness: 1f);
        NavScene.Build();

        var toIsland = NavScene.Path(Vector3.Zero, new Vector3(16f, 0f, 0f));
        Assert.Equal(NavMeshPathStatus.PathPartial, toIsland.status);
        var end = toIsland.corners[^1];
        // The mesh keeps its cells' centres the radius inside; a point on a cell lies at most half a cell beyond.
        Assert.InRange(end.X, 10f - NavScene.Radius - 0.25f, 10f - NavScene.Radius + NavScene.HalfCell + 0.01f);
        Assert.InRange(MathF.Abs(end.Z), 0f, 0.2f);

        var ontoBlock = NavScene.Path(new Vector3(5f, 0f, 0f), new Vector3(-5f, 1f, 0f));
        Assert.Equal(NavMeshPathStatus.PathPartial, ontoBlock.status);
        // The partial path ends on the floor beside the block, not on top of it.
        Assert.Equal(0f, ontoBlock.corners[^1].Y);
        Assert.NotNull(block);
    }

    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.PathComplete)]
    [InlineData(0.6f, NavMeshPathStatus.PathPartial)]
    public void ASurfaceWithinAStepIsReachedAndAHigherOneIsNot(float rise, NavMeshPathStatus expected)
    {
        _ = new NavScene();
        NavScene.Floor();
        // Thickness equals the rise, so the slab fills the space from the floor to its top and
        // leaves no gap beneath.
        NavScene.Floor(half: 2f, top: rise, at: new Vector3(5f, 0f, 0f), thickness: rise);
        NavScene.Build();

        var path = NavScene.Path(new Vector3(-5f, 0f, 0f), new Vector3(5f, rise, 0f));

        Assert.Equal(expected, path.status);
        // A partial path must stay at floor height, so the 0.6 case ends at 0.
        Assert.Equal(expected == NavMeshPathStatus.PathComplete ? rise : 0f, path.corners[^1].Y, 3);
    }

    [Theory]
    [InlineData(20f, NavMeshPathStatus.PathComplete)]
    [InlineData(60f, NavMeshPathStatus.PathPartial)]
    public void ARampUpToAPlatformIsWalkedWhenItIsNotTooSteep(float degrees, NavMeshPathStatus expected)
    {
        _ = new NavScene();
        NavScene.Floor();
        NavScene.Floor(half: 2f, top: 1f, at: new Vector3(6f, 0f, 0f), thickness: 1f);
        // A slab from the ground up to the platform's edge at x = 4, turned about z.
        float a = degrees * MathF.PI / 180f;
        var ramp = new GameObject("Ramp") { layer = NavScene.GroundLayer };
        // This is the middle of the walking surface. Climbing 1 takes 1 / tan(a) horizontally, so
        // the middle lies half of that before the edge at x = 4: about x = 2.63 for 20 degrees.
        var mid = new Vector3(4f - 0.5f / MathF.Tan(a), 0.5f, 0f);
        // The vector is the surface normal, and 0.1 is half the slab's thickness, so the box's
        // centre sinks until its upper face lies on the intended surface.
        ramp.transform.position = mid - new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * 0.1f;
        ramp.transform.rotation = Quat.Euler(0f, 0f, degrees);
        // The slope is 1 / sin(a) long, about 2.92 at 20 degrees; the extra 0.1 overlaps the
        // ground and the platform.
        ramp.AddComponent<BoxCollider>().size = new Vector3(1f / MathF.Sin(a) + 0.1f, 0.2f, 2f);
        NavScene.Build();

        var path = NavScene.Path(new Vector3(-4f, 0f, 0f), new Vector3(6f, 1f, 0f));

        Assert.Equal(expected, path.status);
        var end = path.corners[^1];
        if (expected == NavMeshPathStatus.PathComplete) Assert.Equal(new Vector3(6f, 1f, 0f), end, new Vec3Tolerance(0.01f));
        else Assert.Equal(0f, end.Y);
    }

    [Fact]
    public void RaycastStopsAtTheMarginBeforeAWall()
    {
        _ = new NavScene();
        NavScene.Floor();
        NavScene.Wall(WallAt, WallSize);
        NavScene.Build();

        // True means the ray was blocked, and the hit lies where the mesh ends, not on the wall's
        // face.
        Assert.True(NavMesh.Raycast(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), out var hit));
        Assert.InRange(hit.position.X, -0.5f - NavScene.Radius - 0.25f, -0.5f - NavScene.Radius + NavScene.HalfCell + 0.01f);
        // At z = 5 the ray passes beyond the wall's end at z = 3; an unblocked ray reports its own
        // end point.
        Assert.False(NavMesh.Raycast(new Vector3(-4f, 0f, 5f), new Vector3(4f, 0f, 5f), out var clear));
        Assert.Equal(4f, clear.position.X, 3);
    }

    [Fact]
    public void SamplingNearAnEdgeFindsTheMeshTheRadiusInside()
    {
        _ = new NavScene();
        NavScene.Floor(half: 5f);
        NavScene.Build();

        Assert.True(NavMesh.SamplePosition(new Vector3(5.5f, 0.5f, 0f), out var hit, 2f));
        Assert.InRange(hit.position.X, 5f - NavScene.Radius - 0.25f, 5f - NavScene.Radius + NavScene.HalfCell + 0.01f);
        Assert.Equal(0f, hit.position.Y);
        // The point is 0.5 outside the floor and 0.5 above it, so the mesh is at least 0.7 away
        // and out of this range.
        Assert.False(NavMesh.SamplePosition(new Vector3(5.5f, 0.5f, 0f), out _, 0.5f));
    }

    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.3f, 0f)]
    [InlineData(float.NaN, 0.2f)]
    public void SettingsNoMeshCanBeBuiltFromAreRefusedClearly(float radius, float cell)
    {
        _ = new NavScene();
        NavScene.Floor();
        // NaN fails every ordered comparison, so a plain check for a negative radius would let it
        // through.
        var e = Assert.Throws<ArgumentException>(() => NavMesh.Build(NavScene.Settings with { agentRadius = radius, cellSize = cell }));
        Assert.Contains("navigation mesh setting", e.Message);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The straight-line distance is what counts, and a distance equal to the tolerance still
    /// passes.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and with a tolerance nearby values can
    /// differ in any bit, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
