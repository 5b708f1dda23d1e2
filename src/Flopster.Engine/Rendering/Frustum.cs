namespace Flopster.Engine;

/// <summary>
/// The four side planes of what a view-projection matrix (row-vector form, OpenGL clip space)
/// shows. Near and far are left out: the far plane lies beyond the arenas, and what is behind
/// the eye already falls outside the sides.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top;

    Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
    }

    /// <summary>The side planes of <paramref name="viewProjection"/>.</summary>
    public static Frustum Of(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // A point is inside when −w ≤ x ≤ w and −w ≤ y ≤ w, with x, y, w the columns applied to it.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Normalized(w + x), Normalized(w - x), Normalized(w + y), Normalized(w - y));
    }

    static Vector4 Normalized(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }

    /// <summary>Whether any of a sphere may show: false only when it lies wholly outside a side.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius;
    }
}
