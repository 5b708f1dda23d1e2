/*
 * Copies vectors and quaternions component by component between the engine's types and Jitter2's,
 * with no change of axis, sign or scale.
 */
using Jitter2.LinearMath;

namespace Flopster.Engine;

/// <summary>Conversions between the engine's vectors and the solver's.</summary>
internal static class JitterMath
{
    internal static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 ToVector3(this in JVector v) => new(v.X, v.Y, v.Z);

    internal static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion ToQuaternion(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// One NaN or infinite component fails the whole quaternion; length is not tested, so all zeros
    /// pass.
    /// </summary>
    internal static bool IsFinite(this Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
