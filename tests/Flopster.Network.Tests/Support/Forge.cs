using System.Numerics;

namespace Flopster.Network.Tests.Support;

/// <summary>
/// Messages the writer would refuse, as a modified peer could still send them: encode with a marker vector or
/// quaternion, then overwrite the marker's bytes.
/// </summary>
public static class Forge
{
    public static readonly Vector3 MarkerVector = new(1.25f, 2.5f, 3.75f);
    public static readonly Quaternion MarkerRotation = new(0.5f, 0.5f, 0.5f, 0.5f);

    public static byte[] Replace(byte[] message, Vector3 marker, params float[] with) => Replace(message, [marker.X, marker.Y, marker.Z], with);

    public static byte[] Replace(byte[] message, Quaternion marker, params float[] with) => Replace(message, [marker.X, marker.Y, marker.Z, marker.W], with);

    private static byte[] Replace(byte[] message, float[] marker, float[] with)
    {
        byte[] find = [.. marker.SelectMany(BitConverter.GetBytes)];
        int at = message.AsSpan().IndexOf(find);
        Assert.True(at >= 0, "the marker is not in the message");
        var copy = (byte[])message.Clone();
        for (int i = 0; i < with.Length; i++) BitConverter.GetBytes(with[i]).CopyTo(copy, at + 4 * i);
        return copy;
    }
}
