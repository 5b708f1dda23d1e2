using Rl = Raylib_cs;

namespace Flopster.Engine;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>An engine colour as Raylib's 8-bit colour.</summary>
    internal static Rl.Color ToRl(this Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>A row-vector (System.Numerics) matrix in Raylib's column-vector layout.</summary>
    internal static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The colour's red, green and blue as a vector.</summary>
    internal static Vector3 Rgb(this Color c) => new(c.r, c.g, c.b);

    /// <summary>A window rectangle as Raylib's.</summary>
    internal static Rl.Rectangle ToRl(this UiRect r) => new(r.x, r.y, r.width, r.height);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
