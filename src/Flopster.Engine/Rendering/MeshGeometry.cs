namespace Flopster.Engine;

/// <summary>
/// Builds the triangles of the primitive shapes, centred on the local origin with round shapes
/// standing along Y. Boxes get softly rounded edges so that nothing looks like a debug cube.
/// </summary>
public static class MeshGeometry
{
    // How finely things are cut at each detail: slices around, rings per hemisphere, steps across
    // a box's rounded edge, and the longest stretch of a flat box face without a vertex. The coarse
    // cut has about a quarter of the triangles of round shapes; it goes with light worked out at the
    // vertices, so it keeps vertices across wide floors for the light to vary between.
    readonly record struct Cut(int Slices, int HemisphereRings, int BandSteps, float FlatStep);
    // The rough cut is for shapes a few dozen pixels across, where eight sides still read as round.
    static readonly Cut FineCut = new(32, 8, 3, float.PositiveInfinity), CoarseCut = new(16, 4, 1, 2f), RoughCut = new(8, 2, 1, 2f);

    /// <summary>The triangles of <paramref name="mesh"/> at its exact size, cut finely or (for renderers that draw on the processor) coarsely.</summary>
    public static MeshData Build(Mesh mesh, MeshDetail detail = MeshDetail.Fine)
    {
        Vector3 s = new(Usable(mesh.Size.X), Usable(mesh.Size.Y), Usable(mesh.Size.Z));
        var cut = detail switch { MeshDetail.Coarse => CoarseCut, MeshDetail.Rough => RoughCut, _ => FineCut };
        return mesh.Shape switch
        {
            // A few pixels across, a rounded edge is under a pixel wide: a rough box is sharp.
            PrimitiveShape.Box => Box(s, detail == MeshDetail.Rough ? 0f : BoxEdgeRadius(s), cut.BandSteps, cut.FlatStep),
            PrimitiveShape.Sphere => Lathe(SphereProfile(s.X / 2, s.Y / 2, cut.HemisphereRings), s, cut.Slices),
            PrimitiveShape.Capsule => Lathe(CapsuleProfile(s.X / 2, s.Y, cut.HemisphereRings), s, cut.Slices),
            PrimitiveShape.Cylinder => Lathe(CylinderProfile(s.X / 2, s.Y), s, cut.Slices),
            PrimitiveShape.Cone => Lathe(ConeProfile(s.X / 2, s.Y), s, cut.Slices),
            PrimitiveShape.Plane => Plane(s.X, s.Z, cut.FlatStep),
            _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh.Shape, "unknown shape"),
        };
    }

    static float Usable(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    /// <summary>Edge rounding of a box: a small share of its thinnest side, at most 6 cm.</summary>
    public static float BoxEdgeRadius(Vector3 size)
    {
        float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return MathF.Min(0.15f * thinnest, 0.06f);
    }

    /// <summary>A box of the full <paramref name="size"/> whose edges are rounded with <paramref name="radius"/>.</summary>
    public static MeshData Box(Vector3 size, float radius, int bandSteps = 3, float flatStep = float.PositiveInfinity)
    {
        var data = new MeshData();
        Vector3 half = size / 2;
        float r = Mathf.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        Vector3 inner = half - new Vector3(r);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                float[] us = BandSamples(Get(half, u), r, bandSteps, flatStep), vs = BandSamples(Get(half, v), r, bandSteps, flatStep);
                Vector3 faceNormal = Set(Vector3.Zero, axis, sign);
                int first = data.VertexCount;
                for (int j = 0; j < vs.Length; j++)
                {
                    for (int i = 0; i < us.Length; i++)
                    {
                        Vector3 q = Set(Set(Set(Vector3.Zero, axis, sign * Get(half, axis)), u, us[i]), v, vs[j]);
                        Vector3 c = Vector3.Clamp(q, -inner, inner);
                        Vector3 n = r > 0 ? (q - c).Normalized() : faceNormal;
                        Vector3 p = r > 0 ? c + n * r : q;
                        // Pictures stretch evenly over each face, bands included.
                        var uv = new Vector2(Fraction(us[i], Get(half, u)), Fraction(vs[j], Get(half, v)));
                        data.AddVertex(p, n, uv);
                    }
                }
                for (int j = 0; j + 1 < vs.Length; j++)
                {
                    for (int i = 0; i + 1 < us.Length; i++)
                    {
                        int a = first + j * us.Length + i;
                        AddQuadFacing(data, a, a + 1, a + us.Length + 1, a + us.Length, faceNormal);
                    }
                }
            }
        }
        return data;
    }

    static float Fraction(float x, float half) => half > 0 ? (x + half) / (2 * half) : 0.5f;

    /// <summary>Sample points along one side of a box face: finer steps in the rounded bands, and the flat middle in stretches of at most <paramref name="flatStep"/>.</summary>
    static float[] BandSamples(float half, float r, int steps, float flatStep)
    {
        var list = new List<float>();
        if (r > 0) for (int k = 0; k < steps; k++) list.Add(-half + r * k / steps);
        float from = -half + r, to = half - r;
        int stretches = Stretches(to - from, flatStep);
        for (int k = 0; k <= stretches; k++) list.Add(from + (to - from) * k / stretches);
        if (r > 0) for (int k = 1; k <= steps; k++) list.Add(half - r + r * k / steps);
        // A face no thicker than its rounding has its bands meet in the middle.
        list.Sort();
        return list.Where((x, i) => i == 0 || x > list[i - 1] + 1e-6f).ToArray();
    }

    // Wide faces are cut in stretches of at most the step, but into no more than 16, so a sea far
    // below stays a few hundred vertices.
    static int Stretches(float length, float step) => Math.Clamp((int)MathF.Min(MathF.Ceiling(length / step), 16f), 1, 16);

    /// <summary>A flat rectangle in the XZ plane facing +Y, cut in stretches of at most <paramref name="flatStep"/> each way.</summary>
    public static MeshData Plane(float width, float depth, float flatStep = float.PositiveInfinity)
    {
        var data = new MeshData();
        float hx = width / 2, hz = depth / 2;
        int nx = Stretches(width, flatStep), nz = Stretches(depth, flatStep);
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
                data.AddVertex(new(-hx + width * i / nx, 0, -hz + depth * j / nz), Vector3.UnitY, new(i / (float)nx, j / (float)nz));
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i;
                AddQuadFacing(data, a, a + 1, a + nx + 2, a + nx + 1, Vector3.UnitY);
            }
        }
        return data;
    }

    /// <summary>A point of a profile revolved about Y: radius, height and the outward normal in the (r, y) plane.</summary>
    readonly record struct ProfilePoint(float R, float Y, float NR, float NY);

    // A profile is a list of strips; each strip is smooth, and strips meet at hard edges.
    static List<ProfilePoint[]> SphereProfile(float radius, float halfHeight, int rings)
    {
        var strip = new ProfilePoint[rings * 2 + 1];
        for (int i = 0; i < strip.Length; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / (strip.Length - 1);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // Normal of an ellipse (r cos, h sin) is (cos / r, sin / h), before normalising.
            var n = new Vector2(c / MathF.Max(radius, 1e-6f), s / MathF.Max(halfHeight, 1e-6f)).Normalized();
            strip[i] = new(radius * MathF.Max(c, 0), halfHeight * s, n.X, n.Y);
        }
        return [strip];
    }

    static List<ProfilePoint[]> CapsuleProfile(float radius, float height, int rings)
    {
        float straight = MathF.Max(0, height / 2 - radius);
        float cap = MathF.Min(radius, height / 2);
        var points = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / rings;
            points.Add(new(radius * MathF.Max(MathF.Cos(a), 0), -straight + cap * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI / 2 * i / rings;
            points.Add(new(radius * MathF.Max(MathF.Cos(a), 0), straight + cap * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        return [points.ToArray()];
    }

    static List<ProfilePoint[]> CylinderProfile(float radius, float height)
    {
        float h = height / 2;
        return
        [
            [new(0, -h, 0, -1), new(radius, -h, 0, -1)],
            [new(radius, -h, 1, 0), new(radius, h, 1, 0)],
            [new(radius, h, 0, 1), new(0, h, 0, 1)],
        ];
    }

    static List<ProfilePoint[]> ConeProfile(float radius, float height)
    {
        float h = height / 2;
        var slope = new Vector2(height, radius).Normalized();
        return
        [
            [new(0, -h, 0, -1), new(radius, -h, 0, -1)],
            [new(radius, -h, slope.X, slope.Y), new(0, h, slope.X, slope.Y)],
        ];
    }

    /// <summary>Revolves a profile about Y; the size's Z over X stretches it into an ellipse across.</summary>
    static MeshData Lathe(List<ProfilePoint[]> profile, Vector3 size, int slices)
    {
        var data = new MeshData();
        float zScale = size.X > 1e-6f ? size.Z / size.X : 1f;
        float minY = profile.Min(s => s.Min(p => p.Y)), maxY = profile.Max(s => s.Max(p => p.Y));
        float spanY = MathF.Max(maxY - minY, 1e-6f);
        foreach (var strip in profile)
        {
            int first = data.VertexCount;
            foreach (var p in strip)
            {
                for (int j = 0; j <= slices; j++)
                {
                    float a = MathF.Tau * j / slices;
                    float cos = MathF.Cos(a), sin = MathF.Sin(a);
                    var position = new Vector3(p.R * cos, p.Y, p.R * sin * zScale);
                    var normal = new Vector3(p.NR * cos, p.NY, p.NR * sin / MathF.Max(zScale, 1e-6f));
                    data.AddVertex(position, normal, new Vector2(j / (float)slices, (p.Y - minY) / spanY));
                }
            }
            int ring = slices + 1;
            for (int i = 0; i + 1 < strip.Length; i++)
            {
                for (int j = 0; j < slices; j++)
                {
                    int a = first + i * ring + j;
                    AddQuadFacing(data, a, a + 1, a + ring + 1, a + ring, Vector3.Zero);
                }
            }
        }
        return data;
    }

    /// <summary>
    /// Adds the two triangles of a quad, each wound to face along <paramref name="outward"/>
    /// (or the corners' normals when zero) and skipping triangles of no area (poles, apexes).
    /// </summary>
    static void AddQuadFacing(MeshData data, int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(data, a, b, c, outward);
        AddTriangle(data, a, c, d, outward);
    }

    static void AddTriangle(MeshData data, int a, int b, int c, Vector3 outward)
    {
        var p = data.Positions;
        Vector3 n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (outward == Vector3.Zero) outward = data.Normals[a] + data.Normals[b] + data.Normals[c];
        data.AddTriangleFacing(a, b, c, outward);
    }

    static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static Vector3 Set(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
