using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>
/// Draws each frame through Raylib: the sky, every active mesh renderer lit by the scene's sun
/// with soft shadows, particles and trails, seen by <see cref="Camera.main"/>; then every active
/// canvas. Only the window host makes one, once the window is open.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    // When the scene has no light: a sun high over the camera's left shoulder.
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    readonly SceneDrawList scene = new();
    readonly UiDrawList ui = new();
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly FontCache fonts = new();
    Rl.Material litMaterial;
    readonly Rl.Texture2D whiteTexture;
    bool disposed;

    // This frame's camera, and how finely it cuts round shapes.
    MeshDetail detail;
    Frustum frustum;
    Vector3 eye;
    Quaternion eyeRotation;
    Matrix4x4 view, projection;
    float fieldOfView;

    internal RaylibRenderer()
    {
        litMaterial = LoadMaterialDefault();
        unsafe { whiteTexture = litMaterial.Maps[0].Texture; }
        InitSky();
        InitShadows();
        InitEffects();
        FontLibrary.Changed += ClearLayouts;
    }

    /// <summary>The last <see cref="Draw"/>'s phases (the game's work and the showing are the window host's to fill in).</summary>
    internal FramePhases LastFrame { get; private set; }

    // This frame's counts, for the frame statistics.
    int meshesDrawn, trianglesDrawn, glyphsDrawn;

    /// <inheritdoc />
    public void Draw()
    {
        meshesDrawn = trianglesDrawn = glyphsDrawn = 0;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        scene.Build();
        ui.Build();
        long gathered = System.Diagnostics.Stopwatch.GetTimestamp();
        var camera = Camera.main;
        if (camera != null) DrawWorld(camera);
        else ClearBackground(new Rl.Color(24, 26, 32, 255));
        long world = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawInterface();
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrame = new FramePhases(0f, Milliseconds(start, gathered), Milliseconds(gathered, world), Milliseconds(world, end), 0f, 0, meshesDrawn, trianglesDrawn, glyphsDrawn);
    }

    static float Milliseconds(long from, long to) => (float)System.Diagnostics.Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    void DrawWorld(Camera camera)
    {
        ClearBackground(camera.backgroundColor.WithAlpha(1f).ToRl());
        eye = camera.EyePosition;
        eyeRotation = camera.transform.rotation;
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        fieldOfView = camera.fieldOfView;
        frustum = Frustum.Of(view * projection);
        detail = DrawingQuality.Tier == DrawingTier.Low ? MeshDetail.Coarse : MeshDetail.Fine;
        WarmLitBuilds();

        var light = scene.Light;
        Vector3 sunDirection = light?.Direction ?? DefaultSunDirection;
        bool shadows = (light?.shadows ?? true) && RenderShadowMap(sunDirection, camera);

        BeginWorld(view, projection);
        SetFrameLighting(light, sunDirection, shadows, camera);
        foreach (var d in scene.Opaque) DrawLit(d);
        // After the opaque world, so the sky's costly clouds are worked out only where sky shows.
        if (scene.Sky is { } sky) DrawSky(sky, sunDirection, light, camera.farClipPlane);
        scene.SortTransparent(eye);
        foreach (var d in scene.Transparent) DrawLit(d);
        DrawParticles();
        DrawTrails();
        EndWorld();
        // Hands the world to the driver now: a renderer that draws on the processor fills its
        // pixels on other threads while this one issues the interface, instead of all at the end.
        GlRenderer.Flush();
    }

    /// <summary>Sets the camera matrices for 3D drawing (the view mirrors handedness, so front faces flip).</summary>
    static void BeginWorld(Matrix4x4 viewMatrix, Matrix4x4 projectionMatrix)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.PushMatrix();
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(projectionMatrix.ToRl());
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(viewMatrix.ToRl());
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(CullFront);
    }

    static void EndWorld()
    {
        EndMode3D();
        Rl.Rlgl.SetCullFace(CullBack);
    }

    const int CullFront = 0, CullBack = 1;

    void DrawLit(in MeshDraw d)
    {
        if (!IsFinite(d.World) || !frustum.MayShow(d.World.Translation, d.BoundingRadius) || meshes.Get(d.Mesh, DetailOf(d)) is not { } mesh) return;
        var m = d.Material;
        Rl.Texture2D texture = m.texture != null && textures.Get(m.texture) is { } t ? t : whiteTexture;
        unsafe
        {
            litMaterial.Maps[0].Color = m.color.ToRl();
            litMaterial.Maps[0].Texture = texture;
        }
        var lit = LitFor(m);
        litMaterial.Shader = lit.shader;
        // Each value sent switches the driver's shader to and fro; most shapes share their neighbour's.
        float emission = Mathf.Clamp01(m.emission), smoothness = Mathf.Clamp01(m.smoothness);
        if (emission != lit.heldEmission) SetShaderValue(lit.shader, lit.emission, lit.heldEmission = emission, Rl.ShaderUniformDataType.Float);
        if (smoothness != lit.heldSmoothness) SetShaderValue(lit.shader, lit.smoothness, lit.heldSmoothness = smoothness, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.DrawMesh(mesh, litMaterial, d.World.ToRl());
        meshesDrawn++;
        trianglesDrawn += mesh.TriangleCount;
    }

    // Small shapes far from the eye are cut more roughly at the low tier.
    MeshDetail DetailOf(in MeshDraw d)
    {
        if (detail == MeshDetail.Fine) return detail;
        float longest = MathF.Max(d.Mesh.Size.X, MathF.Max(d.Mesh.Size.Y, d.Mesh.Size.Z)) * d.Scale;
        float distance = Vector3.Distance(d.World.Translation, eye);
        return LevelOfDetail.For(DrawingQuality.Tier, LevelOfDetail.PixelsAcross(longest, distance, fieldOfView, Screen.height));
    }

    static bool IsFinite(in Matrix4x4 m)
        => float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33 + m.M41 + m.M42 + m.M43);

    /// <summary>Frees every device resource the renderer made.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        FontLibrary.Changed -= ClearLayouts;
        DisposeEffects();
        DisposeShadows();
        DisposeSky();
        meshes.Dispose();
        textures.Dispose();
        fonts.Dispose();
        DisposeLighting();
    }
}
