namespace Flopster.Engine;

/// <summary>
/// Vector helpers with the usual engine meanings. A normalised zero (or tiny) vector is the zero
/// vector, never NaN; angles are in degrees.
/// </summary>
public static class VectorMath
{
    const float NormalizeEpsilon = 1e-5f;

    /// <summary>World up (+Y).</summary>
    public static readonly Vector3 Up = Vector3.UnitY;
    /// <summary>World down (-Y).</summary>
    public static readonly Vector3 Down = -Vector3.UnitY;
    /// <summary>Forward (+Z).</summary>
    public static readonly Vector3 Forward = Vector3.UnitZ;
    /// <summary>Back (-Z).</summary>
    public static readonly Vector3 Back = -Vector3.UnitZ;
    /// <summary>Right (+X).</summary>
    public static readonly Vector3 Right = Vector3.UnitX;
    /// <summary>Left (-X).</summary>
    public static readonly Vector3 Left = -Vector3.UnitX;

    /// <summary>The unit vector along v, or zero when v is (nearly) zero.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float m = v.Length();
        return m > NormalizeEpsilon ? v / m : Vector3.Zero;
    }

    /// <summary>The unit vector along v, or zero when v is (nearly) zero.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        float m = v.Length();
        return m > NormalizeEpsilon ? v / m : Vector2.Zero;
    }

    /// <summary>Length of v.</summary>
    public static float Magnitude(this Vector3 v) => v.Length();

    /// <summary>Unsigned angle between two vectors in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Mathf.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle in degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return unsigned * (sign == 0 ? 1f : sign);
    }

    /// <summary>Unsigned angle between two 2D vectors in degrees.</summary>
    public static float Angle(Vector2 from, Vector2 to) => Angle(new Vector3(from, 0), new Vector3(to, 0));

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Moves current toward target by at most maxDistanceDelta.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistanceDelta || distance < 1e-9f) return target;
        return current + delta / distance * maxDistanceDelta;
    }

    /// <summary>v with its length limited to maxLength.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq > maxLength * maxLength && sq > 0f) return v / MathF.Sqrt(sq) * maxLength;
        return v;
    }

    /// <summary>Projection of v onto the direction <paramref name="onNormal"/> (zero for a zero normal).</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>v with its component along the plane normal removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>True when every component is finite.</summary>
    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>v with its Y component set to zero.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);
}
