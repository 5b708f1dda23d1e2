namespace Flopster.Engine;

/// <summary>
/// View and projection matrices of the engine's cameras, in System.Numerics row-vector form
/// (<c>v * M</c>). The engine's world is +X right, +Y up, +Z forward as seen by a camera with no
/// rotation; the view matrix carries it into OpenGL eye space (x right, y up, looking down −z),
/// which mirrors handedness, so the view matrix has a negative determinant and the renderer
/// culls accordingly.
/// </summary>
public static class CameraMath
{
    /// <summary>World to eye space for a camera at <paramref name="eye"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation)
    {
        Vector3 r = rotation.Rotate(Vector3.UnitX), u = rotation.Rotate(Vector3.UnitY), f = rotation.Rotate(Vector3.UnitZ);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(eye, r), -Vector3.Dot(eye, u), Vector3.Dot(eye, f), 1);
    }

    /// <summary>An OpenGL perspective projection (clip z from −w at near to +w at far).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Mathf.Clamp(fieldOfViewDegrees, 1f, 179f) * Mathf.Deg2Rad;
        float f = 1f / MathF.Tan(fov / 2);
        float a = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
        return new Matrix4x4(
            f / a, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>An OpenGL orthographic projection of a box centred on the view axis.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
        => new(
            1 / halfWidth, 0, 0, 0,
            0, 1 / halfHeight, 0, 0,
            0, 0, -2 / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);

    /// <summary>
    /// A world point in window pixels (origin top-left, y down) through a view-projection matrix;
    /// z is the distance in front of the camera (negative behind it).
    /// </summary>
    public static Vector3 WorldToScreen(Matrix4x4 viewProjection, Vector3 world, float width, float height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * width;
        float y = (1f - (clip.Y / w * 0.5f + 0.5f)) * height;
        return new Vector3(x, y, clip.W);
    }
}
