/*
 * Tests the queries that read the world without moving it: raycasts, sphere overlaps, closest
 * points and bounds. Scene sets up the same ground and two spheres in a row along z, each on its
 * own layer, so a layer mask selects what may be found. No step is run, so colliders must be
 * visible to queries as soon as they are created.
 */
namespace Flopster.Engine.Tests.Simulation;

public class QueryTests
{
    static PhysicsScene Scene(out Rigidbody near, out Rigidbody far)
    {
        var s = new PhysicsScene();
        s.Ground(layer: 3);
        near = s.Sphere(new Vector3(0, 0.5f, 2), name: "Near", layer: 8);
        far = s.Sphere(new Vector3(0, 0.5f, 5), name: "Far", layer: 9);
        near.isKinematic = far.isKinematic = true;
        return s;
    }

    [Theory]
    [InlineData(LayerMask.Everything, "Near", 1.5f)]
    [InlineData(1 << 9, "Far", 4.5f)]
    [InlineData(1 << 3, null, 0f)]
    public void RaycastFindsTheNearestColliderOnTheMask(int mask, string? expected, float distance)
    {
        // The scene is built for its effect on the static Physics queries, so the result is
        // dropped.
        Scene(out _, out _);
        bool hit = Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out var info, 10f, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.collider.name);
        // The distance is to the surface: centres at 2 and 5 less the radius of 0.5. The ground is
        // missed because the ray runs level above it.
        Assert.Equal(distance, info.distance, 2);
        Assert.Equal(-1f, info.normal.Z, 2);
        Assert.Same(info.collider.attachedRigidbody, info.rigidbody);
    }

    [Fact]
    public void RaycastRespectsDistanceAndSkipsTheColliderItStartsIn()
    {
        Scene(out _, out _);
        // Near's surface is 1.5 m away, just out of reach.
        Assert.False(Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 1.4f));
        // This ray starts at Near's centre and must pass on to Far.
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, 2), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Far", hit.collider.name);
        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var down));
        Assert.Equal("Ground", down.collider.name);
        Assert.Equal(0f, down.point.Y, 3);
        Assert.Equal(1f, down.normal.Y, 3);
        // A zero direction gives no hit and no exception.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f));
    }

    [Theory]
    [InlineData(LayerMask.Everything, 1f, "Ground,Near")]
    [InlineData(1 << 8 | 1 << 9, 3.6f, "Far,Near")]
    [InlineData(1 << 9, 2f, "")]
    public void OverlapSphereFindsCollidersOnTheMask(int mask, float radius, string expected)
    {
        Scene(out _, out _);
        // From z = 1 the ground and Near's surface are 0.5 m away and Far's is 3.5 m, so a radius
        // of 3.6 just reaches Far.
        var found = Physics.OverlapSphere(new Vector3(0, 0.5f, 1f), radius, mask);
        // Names are sorted so that the order of the results does not matter.
        Assert.Equal(expected, string.Join(",", found.Select(c => c.name).Order()));
    }

    [Fact]
    public void ClosestPointAndBounds()
    {
        Scene(out var near, out _);
        var sphere = near.GetComponent<SphereCollider>()!;
        Vector3 p = sphere.ClosestPoint(new Vector3(0, 0.5f, 0));
        Assert.Equal(1.5f, p.Z, 2);
        // A point inside the collider is its own closest point.
        Assert.Equal(new Vector3(0, 0.5f, 2), sphere.ClosestPoint(new Vector3(0, 0.5f, 2)));
        var b = sphere.bounds;
        // The sphere ends at z = 2.5; the two probes leave some tolerance on either side.
        Assert.True(b.Contains(new Vector3(0, 0.5f, 2.45f)));
        Assert.False(b.Contains(new Vector3(0, 0.5f, 2.7f)));
    }
}
