/*
 * Pins down the conventions of the camera matrices: which way the axes land on the screen, what
 * depth means and how triangles are wound after projection. View and projection are multiplied in
 * that order because vectors are rows here, as Vector4.Transform treats them. Most checks go
 * through CameraMath directly, and the last one goes through a Camera component.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class CameraMathTests
{
    const float W = 1280, H = 720;
    static readonly Matrix4x4 Straight = CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Perspective(60f, W / H, 0.1f, 100f);

    [Theory]
    // Looking along +Z with +Y up: +X is on the right, +Y at the top (window y grows down).
    [InlineData(2f, 0f, 10f, 1, 0)]
    [InlineData(-2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, -1)]
    [InlineData(0f, -2f, 10f, 0, 1)]
    public void WorldDirectionsLandOnTheMatchingSideOfTheScreen(float x, float y, float z, int sideX, int sideY)
    {
        Vector3 s = CameraMath.WorldToScreen(Straight, new Vector3(x, y, z), W, H);
        // Rounding first keeps float noise around the centre from counting as a side. For (2, 0,
        // 10) the offset is 2 / 10 × 360 / tan 30° ≈ 125 pixels to the right and 0 vertically.
        Assert.Equal(sideX, MathF.Sign(MathF.Round(s.X - W / 2, 3)));
        Assert.Equal(sideY, MathF.Sign(MathF.Round(s.Y - H / 2, 3)));
        // Depth is measured along the view axis: (2, 0, 10) gives 10, not its distance of about
        // 10.2.
        Assert.Equal(z, s.Z, 3);
    }

    [Fact]
    public void ThePointLookedAtIsTheScreenCentreAndDepthIsItsDistance()
    {
        Vector3 eye = new(3, 5, -7), target = new(-1, 1, 2);
        var view = CameraMath.View(eye, Quat.LookRotation(target - eye));
        Vector3 s = CameraMath.WorldToScreen(view * CameraMath.Perspective(55f, W / H, 0.1f, 100f), target, W, H);
        Assert.Equal(W / 2, s.X, 2);
        Assert.Equal(H / 2, s.Y, 2);
        // Depth equals the straight distance only because the target lies on the view axis; here
        // both are √(16 + 16 + 81) ≈ 10.63.
        Assert.Equal(Vector3.Distance(eye, target), s.Z, 3);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtNearToOneAtFar()
    {
        var p = CameraMath.Perspective(60f, 1f, 0.5f, 50f);
        float Ndc(float distance)
        {
            // In view space the camera looks along -Z, so a point ahead has a negative z.
            var clip = Vector4.Transform(new Vector4(0, 0, -distance, 1), p);
            return clip.Z / clip.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 4);
        Assert.Equal(1f, Ndc(50f), 4);
    }

    [Fact]
    public void OutwardFacesSeenFromOutsideComeOutClockwiseSoTheRendererCullsGlFrontFaces()
    {
        // The box face toward a camera behind it on -Z.
        var data = MeshGeometry.Box(Vector3.One, 0f);
        var viewProjection = CameraMath.View(new Vector3(0, 0, -5), Quaternion.Identity) * CameraMath.Perspective(60f, 1f, 0.1f, 100f);
        int seen = 0;
        for (int t = 0; t < data.TriangleCount; t++)
        {
            Vector3 a = data.Positions[data.Indices[t * 3]], b = data.Positions[data.Indices[t * 3 + 1]], c = data.Positions[data.Indices[t * 3 + 2]];
            if (Vector3.Dot(data.Normals[data.Indices[t * 3]], -Vector3.UnitZ) < 0.99f) continue;
            Vector2 A = Ndc(viewProjection, a), B = Ndc(viewProjection, b), C = Ndc(viewProjection, c);
            // Twice the triangle's area with y pointing up, so a negative value means clockwise.
            float signedArea = (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X);
            Assert.True(signedArea < 0, "a camera-facing triangle came out counter-clockwise");
            seen++;
        }
        // A sharp box has two triangles on this face; the count also stops the loop from passing
        // without having tested one.
        Assert.Equal(2, seen);
    }

    [Fact]
    public void ACameraComponentProjectsWithItsShake()
    {
        using var scene = new UI.UiScene();
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        Assert.Same(camera, Camera.main);
        Vector3 ahead = new(0, 0, 10);
        Assert.Equal(640f, camera.WorldToScreenPoint(ahead).X, 2);
        camera.shakeOffset = new Vector3(1, 0, 0);
        // Shaking the eye right moves what it sees left.
        Assert.True(camera.WorldToScreenPoint(ahead).X < 640f);
    }

    static Vector2 Ndc(Matrix4x4 m, Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1), m);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
