namespace Flopster.Network.Protocol;

/// <summary>
/// What a sent vector or quaternion may hold. Finite is not enough: a position of 3e38 or a zero quaternion
/// is finite, and it turns a receiver's physics non-finite.
/// </summary>
public static class Bounds
{
    public static bool IsInWorld(Vector3 v) =>
        Math.Abs(v.X) <= Limits.MaxCoordinate && Math.Abs(v.Y) <= Limits.MaxCoordinate && Math.Abs(v.Z) <= Limits.MaxCoordinate;

    public static bool IsRotation(Quaternion q) =>
        q.IsFinite() && Math.Abs(q.Length() - 1f) <= Limits.QuaternionLengthTolerance;

    private static bool IsFinite(this Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
