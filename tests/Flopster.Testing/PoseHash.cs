using System.Numerics;
using Flopster.Engine;

namespace Flopster.Testing;

/// <summary>One number for the exact poses of some bodies, so a replay can be compared bit for bit with a stored one.</summary>
public static class PoseHash
{
    /// <summary>FNV-1a over the bits of each body's position and rotation, in the order given.</summary>
    public static ulong Of(IEnumerable<Rigidbody> bodies)
    {
        ulong hash = 14695981039346656037UL;
        foreach (var rb in bodies)
        {
            Vector3 p = rb.position;
            Quaternion q = rb.rotation;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }
}
