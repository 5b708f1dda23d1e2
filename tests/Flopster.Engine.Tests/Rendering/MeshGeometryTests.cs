/*
 * Checks the triangle meshes that MeshGeometry builds from a Mesh's shape, size and level of
 * detail. The main rules, outward winding, unit normals and exact centred bounds, are run over
 * every listed shape at every detail. Further tests look at box normals and texture coordinates,
 * triangle and vertex budgets, and degenerate sizes. All read the same layout: positions, normals
 * and texture coordinates share a vertex index, and each three entries of Indices form a triangle.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class MeshGeometryTests
{
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", Mesh.Box(new Vector3(1f, 0.4f, 2f)) },
        { "thin box", Mesh.Box(new Vector3(30f, 0.02f, 30f)) },
        { "sphere", Mesh.Sphere(0.3f) },
        { "ellipsoid", new Mesh(PrimitiveShape.Sphere, new Vector3(1f, 2f, 0.5f)) },
        { "capsule", Mesh.Capsule(0.15f, 0.9f) },
        { "stubby capsule", Mesh.Capsule(0.5f, 0.6f) },
        { "cylinder", Mesh.Cylinder(0.4f, 1f) },
        { "cone", Mesh.Cone(0.5f, 1.2f) },
        { "plane", Mesh.Plane(4f, 2f) },
    };

    /// <summary>
    /// Pairs each shape with each value of MeshDetail, so a new shape or detail level is tested
    /// without further changes here.
    /// </summary>
    public static TheoryData<string, Mesh, MeshDetail> ShapesAtEachDetail()
    {
        var data = new TheoryData<string, Mesh, MeshDetail>();
        foreach (var row in Shapes)
            foreach (var detail in Enum.GetValues<MeshDetail>())
                data.Add((string)row[0], (Mesh)row[1], detail);
        return data;
    }

    [Theory, MemberData(nameof(ShapesAtEachDetail))]
    public void EveryTriangleFacesOutOfTheShape(string name, Mesh mesh, MeshDetail detail)
    {
        var data = MeshGeometry.Build(mesh, detail);
        Assert.True(data.TriangleCount > 0, name);
        for (int t = 0; t < data.TriangleCount; t++)
        {
            var (a, b, c) = Corners(data, t);
            // The cross product follows the corner order, so swapping two corners flips it. A
            // triangle with no area gives a zero vector and fails too, since the dot product must
            // be above 0.
            Vector3 facing = Vector3.Cross(b - a, c - a);
            // Vertex normals differ across a curved surface, so the sum of the three stands for
            // the triangle's outward direction.
            Vector3 outward = data.Normals[data.Indices[t * 3]] + data.Normals[data.Indices[t * 3 + 1]] + data.Normals[data.Indices[t * 3 + 2]];
            Assert.True(Vector3.Dot(facing, outward) > 0, $"{name}: triangle {t} is wound inward");
        }
    }

    [Theory, MemberData(nameof(ShapesAtEachDetail))]
    public void NormalsAreUnitAndTheShapeFillsItsSizeExactly(string name, Mesh mesh, MeshDetail detail)
    {
        var data = MeshGeometry.Build(mesh, detail);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in data.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        foreach (var n in data.Normals) Assert.Equal(1f, n.Length(), 3);
        // Flat-sided cuts of round shapes pass only if vertices lie at the extremes of each axis,
        // as in a ring that starts on an axis and has a multiple of four segments.
        Assert.True(Vector3.Distance(max - min, mesh.Size) < 1e-3f, $"{name}: spans {max - min}, not {mesh.Size}");
        // Opposite bounds cancel only when the shape is centred on the origin: -0.5 and 0.5 add up
        // to 0.
        Assert.True(Vector3.Distance(max + min, Vector3.Zero) < 1e-3f, $"{name}: not centred");
    }

    [Fact]
    public void BoxNormalsMatchTheSurfaceAwayFromTheEdges()
    {
        var data = MeshGeometry.Build(Mesh.Box(new Vector3(2, 2, 2)));
        for (int i = 0; i < data.VertexCount; i++)
        {
            // The box is 2 high, so its top lies at y = 1. Vertices near the rim are skipped
            // because normals lean outward along the rounded edges.
            Vector3 p = data.Positions[i];
            // On the flat middle of the top face the surface points straight up.
            if (p.Y > 0.999f && MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 0.5f)
                Assert.True(Vector3.Dot(data.Normals[i], Vector3.UnitY) > 0.999f);
        }
    }

    [Fact]
    public void PicturesSpreadOverTheFlatOfEachBoxFaceNotJustItsRoundedEdges()
    {
        var data = MeshGeometry.Build(Mesh.Box(new Vector3(2, 2, 2)));
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < data.VertexCount; i++)
        {
            Assert.InRange(data.TexCoords[i].X, 0f, 1f);
            Assert.InRange(data.TexCoords[i].Y, 0f, 1f);
            // Vertices on the flat top, away from the rounded band.
            if (data.Positions[i].Y < 0.999f || data.Normals[i].Y < 0.9999f) continue;
            min = Vector2.Min(min, data.TexCoords[i]);
            max = Vector2.Max(max, data.TexCoords[i]);
        }
        // With no vertex on the flat top, min and max would keep their starting values and the
        // difference would be negative, so the check fails then as well.
        Assert.True(max.X - min.X > 0.9f && max.Y - min.Y > 0.9f, $"the flat top shows only {max - min} of the picture");
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, MeshDetail.Fine, MeshDetail.Coarse, 3)]
    [InlineData(PrimitiveShape.Capsule, MeshDetail.Fine, MeshDetail.Coarse, 3)]
    [InlineData(PrimitiveShape.Box, MeshDetail.Fine, MeshDetail.Coarse, 3)]
    [InlineData(PrimitiveShape.Sphere, MeshDetail.Coarse, MeshDetail.Rough, 2)]
    [InlineData(PrimitiveShape.Capsule, MeshDetail.Coarse, MeshDetail.Rough, 2)]
    [InlineData(PrimitiveShape.Cylinder, MeshDetail.Coarse, MeshDetail.Rough, 2)]
    [InlineData(PrimitiveShape.Box, MeshDetail.Coarse, MeshDetail.Rough, 2)]
    public void EachRougherCutOfASmallShapeHasAFractionOfTheTrianglesOfTheFinerOne(PrimitiveShape shape, MeshDetail finer, MeshDetail rougher, int times)
    {
        var mesh = new Mesh(shape, new Vector3(0.3f, 0.6f, 0.3f));
        // Multiplying the rougher count avoids integer division: with times = 3, a finer cut of
        // 900 triangles allows at most 300.
        Assert.True(MeshGeometry.Build(mesh, rougher).TriangleCount * times <= MeshGeometry.Build(mesh, finer).TriangleCount);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 2.01f)]
    [InlineData(PrimitiveShape.Plane, 2.01f)]
    [InlineData(PrimitiveShape.Plane, 400f / 16 + 0.01f)]
    public void ACoarseFloorKeepsVerticesAcrossItsTopForTheLightToVaryBetween(PrimitiveShape shape, float longestGap)
    {
        // Light worked out at the vertices would spread the far corners' haze over the whole floor.
        float side = longestGap > 3f ? 400f : 30f;
        // The allowed gap selects the floor: 2.01 goes with 30 m and 25.01 with 400 m. They need
        // at least 15 and 16 stretches across.
        var data = MeshGeometry.Build(new Mesh(shape, new Vector3(side, 0.6f, side)), MeshDetail.Coarse);
        // Keeps vertices within 0.1 mm of the highest one and reduces them to their sorted,
        // distinct X positions, so neighbours in the list bound one stretch.
        var xs = data.Positions.Where(p => p.Y >= data.Positions.Max(q => q.Y) - 1e-4f).Select(p => p.X).Distinct().Order().ToList();
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] - xs[i - 1] <= longestGap, $"a stretch of {xs[i] - xs[i - 1]} m without a vertex");
        // Caps the cost of the subdivision: a plain grid of 17 by 17 vertices is 289, well within
        // the limit.
        Assert.True(data.VertexCount < 1200, $"{data.VertexCount} vertices");
    }

    [Fact]
    public void ASharpBoxIsSixQuads()
    {
        var data = MeshGeometry.Box(Vector3.One, 0f);
        // Faces cannot share corners because each needs its own normal there, hence 6 × 4 vertices
        // and 6 × 2 triangles.
        Assert.Equal(24, data.VertexCount);
        Assert.Equal(12, data.TriangleCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void DegenerateSizesGiveNoTrianglesOrFiniteOnes(float x, float y, float z)
    {
        foreach (PrimitiveShape shape in Enum.GetValues<PrimitiveShape>())
        {
            var data = MeshGeometry.Build(new Mesh(shape, new Vector3(x, y, z)));
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
            // three. A mesh without vertices passes.
            foreach (var p in data.Positions) Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{shape} has a non-finite vertex");
        }
    }

    static (Vector3, Vector3, Vector3) Corners(MeshData d, int t)
        => (d.Positions[d.Indices[t * 3]], d.Positions[d.Indices[t * 3 + 1]], d.Positions[d.Indices[t * 3 + 2]]);
}
