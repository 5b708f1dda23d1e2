/*
 * Reduces an obstacle to plan coordinates, where a Vector2 holds world X and Z, and measures how
 * far a point lies from it. Box flattens eight corners, has Hull fill the outline and count, then
 * takes the plan bounds from that outline; Cylinder stores a centre and radius instead. The circle
 * flag decides which shape DistanceSquared reads. Height plays no part in that distance.
 */
using System.Runtime.CompilerServices;

namespace Flopster.Engine;

/// <summary>
/// What an obstacle covers seen from above: a convex outline (a box's shadow) or a circle, with the
/// height range it spans.
/// </summary>
internal struct NavFootprint
{
    [InlineArray(8)]
    struct Outline { Vector2 first; }

    Outline outline;
    int count;
    bool circle;
    Vector2 centre;
    float radius;

    internal float minX, maxX, minZ, maxZ, yMin, yMax;

    /// <summary>The shadow of an oriented box.</summary>
    internal static NavFootprint Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var f = new NavFootprint { yMin = float.PositiveInfinity, yMax = float.NegativeInfinity };
        Span<Vector2> corners = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the signs of X, Y and Z: i = 5 gives (+X, -Y, +Z).
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            Vector3 w = center + rotation.Rotate(local);
            corners[i] = new Vector2(w.X, w.Z);
            f.yMin = MathF.Min(f.yMin, w.Y);
            f.yMax = MathF.Max(f.yMax, w.Y);
        }
        // Must run before the bounds loop, which reads the outline and count set here.
        f.Hull(corners);
        f.minX = f.minZ = float.PositiveInfinity;
        f.maxX = f.maxZ = float.NegativeInfinity;
        for (int i = 0; i < f.count; i++)
        {
            Vector2 p = f.outline[i];
            f.minX = MathF.Min(f.minX, p.X); f.maxX = MathF.Max(f.maxX, p.X);
            f.minZ = MathF.Min(f.minZ, p.Y); f.maxZ = MathF.Max(f.maxZ, p.Y);
        }
        return f;
    }

    /// <summary>An upright cylinder.</summary>
    internal static NavFootprint Cylinder(Vector3 center, float radius, float halfHeight) => new()
    {
        circle = true,
        centre = new Vector2(center.X, center.Z),
        radius = radius,
        yMin = center.Y - halfHeight,
        yMax = center.Y + halfHeight,
        minX = center.X - radius, maxX = center.X + radius,
        minZ = center.Z - radius, maxZ = center.Z + radius,
    };

    /// <summary>Squared plan distance from a point to the footprint (0 inside).</summary>
    internal readonly float DistanceSquared(Vector2 p)
    {
        if (circle)
        {
            float d = MathF.Max(0f, Vector2.Distance(p, centre) - radius);
            return d * d;
        }
        if (count == 1) return Vector2.DistanceSquared(p, outline[0]);
        // Two corners, as from a box of no thickness, enclose nothing and are measured as a
        // segment.
        bool inside = count >= 3;
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % count];
            Vector2 ab = b - a, ap = p - a;
            // A negative cross product puts p right of this counter-clockwise edge, hence outside:
            // edge (0,0) to (1,0) with p (0.5,-1) gives -1.
            if (ab.X * ap.Y - ab.Y * ap.X < 0f) inside = false;
            float len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the edge; a zero-length edge uses its start,
            // avoiding 0 / 0.
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }
        return inside ? 0f : best;
    }

    /// <summary>The convex hull of the points, counter-clockwise (monotone chain).</summary>
    void Hull(Span<Vector2> points)
    {
        // Insertion sort: eight points, no allocation.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y))) { points[j + 1] = points[j]; j--; }
            points[j + 1] = p;
        }
        // Room for the worst case without removals: 8 points out and 7 back make 15.
        Span<Vector2> hull = stackalloc Vector2[16];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        // The last sorted point is already on the hull, so the way back starts one before it;
        // lower stays fixed to protect the finished first chain.
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        // The last point repeats the first.
        count = Math.Max(1, Math.Min(8, k - 1));
        for (int i = 0; i < count; i++) outline[i] = hull[i];
    }

    /// <summary>
    /// Positive when b lies left of the line from o to a, zero when collinear or coincident.
    /// </summary>
    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
