namespace Flopster.Engine;

/// <summary>
/// A solid seen from above: for any vertical line, the stretch of height it occupies there. Boxes
/// are exact (and report how level the face a line leaves them through is); spheres and capsules
/// are exact in plan, and a capsule's stretch is its full height range.
/// </summary>
internal struct NavVolume
{
    bool round;
    // Box: centre, world-to-box rotation, half size, and world up in box space.
    Vector3 center, half, upLocal;
    Quaternion toLocal;
    // Round: the plan segment a..b, its radius, and the height range.
    Vector2 a, b;
    float radius, yMin, yMax;

    /// <summary>The plan bounds (x, z).</summary>
    internal float minX, maxX, minZ, maxZ;

    /// <summary>An oriented box of half size <paramref name="halfSize"/>.</summary>
    internal static NavVolume Box(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        var v = new NavVolume { center = center, half = Vector3.Abs(halfSize), toLocal = Quaternion.Inverse(rotation) };
        v.upLocal = v.toLocal.Rotate(Vector3.UnitY);
        Vector3 ax = rotation.Rotate(Vector3.UnitX) * v.half.X, ay = rotation.Rotate(Vector3.UnitY) * v.half.Y, az = rotation.Rotate(Vector3.UnitZ) * v.half.Z;
        Vector3 extent = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        v.SetPlan(center.X - extent.X, center.X + extent.X, center.Z - extent.Z, center.Z + extent.Z);
        v.yMin = center.Y - extent.Y;
        v.yMax = center.Y + extent.Y;
        return v;
    }

    /// <summary>A capsule from <paramref name="p"/> to <paramref name="q"/> of radius <paramref name="r"/> (a sphere when they meet).</summary>
    internal static NavVolume Round(Vector3 p, Vector3 q, float r)
    {
        var v = new NavVolume { round = true, a = new Vector2(p.X, p.Z), b = new Vector2(q.X, q.Z), radius = r };
        v.SetPlan(MathF.Min(p.X, q.X) - r, MathF.Max(p.X, q.X) + r, MathF.Min(p.Z, q.Z) - r, MathF.Max(p.Z, q.Z) + r);
        v.yMin = MathF.Min(p.Y, q.Y) - r;
        v.yMax = MathF.Max(p.Y, q.Y) + r;
        return v;
    }

    /// <summary>The volume of a collider in world space, or false for a shape it does not know.</summary>
    internal static bool Of(Collider collider, out NavVolume volume)
    {
        var t = collider.transform;
        Vector3 scale = Vector3.Abs(t.lossyScale);
        Quaternion rotation = t.rotation;
        switch (collider)
        {
            case BoxCollider box:
                volume = Box(t.TransformPoint(box.center), rotation, box.size * scale * 0.5f);
                return true;
            case SphereCollider sphere:
            {
                Vector3 c = t.TransformPoint(sphere.center);
                volume = Round(c, c, sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                return true;
            }
            case CapsuleCollider capsule:
            {
                Vector3 axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                float along = capsule.direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
                float across = capsule.direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
                float r = capsule.radius * across;
                float halfLine = MathF.Max(capsule.height * along * 0.5f - r, 0f);
                Vector3 c = t.TransformPoint(capsule.center), d = rotation.Rotate(axis) * halfLine;
                volume = Round(c - d, c + d, r);
                return true;
            }
            default:
                volume = default;
                return false;
        }
    }

    void SetPlan(float x0, float x1, float z0, float z1) { minX = x0; maxX = x1; minZ = z0; maxZ = z1; }

    /// <summary>
    /// Where the vertical line at (<paramref name="x"/>, <paramref name="z"/>) runs through the
    /// solid: from <paramref name="bottom"/> up to <paramref name="top"/>. <paramref name="topLevel"/>
    /// is the cosine between up and the face the line leaves through (1 for a level top).
    /// </summary>
    internal readonly bool Span(float x, float z, out float bottom, out float top, out float topLevel)
    {
        bottom = top = topLevel = 0f;
        if (round)
        {
            if (PlanDistanceSquared(new Vector2(x, z), a, b) > radius * radius) return false;
            bottom = yMin;
            top = yMax;
            return true;
        }
        Vector3 o = toLocal.Rotate(new Vector3(x - center.X, -center.Y, z - center.Z));
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity, level = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = o[axis], di = upLocal[axis], hi_ = half[axis];
            if (MathF.Abs(di) < 1e-7f)
            {
                if (MathF.Abs(oi) > hi_) return false;
                continue;
            }
            float t1 = (-hi_ - oi) / di, t2 = (hi_ - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > lo) lo = t1;
            if (t2 < hi) { hi = t2; level = MathF.Abs(di); }
        }
        if (lo > hi) return false;
        bottom = lo;
        top = hi;
        topLevel = level;
        return true;
    }

    static float PlanDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
