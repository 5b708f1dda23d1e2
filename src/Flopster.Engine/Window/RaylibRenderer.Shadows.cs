using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

public sealed partial class RaylibRenderer
{
    const int ShadowSize = 2048;
    // The shadowed box: 32 m across around what the camera looks at, deep enough for tall levels.
    const float ShadowHalfSize = 16f, ShadowDepth = 90f, ShadowLift = 45f;
    // A texture unit the material maps never use.
    const int ShadowSlot = 10;

    Rl.Shader depthShader;
    Rl.Material depthMaterial;
    Rl.RenderTexture2D shadowTarget;
    bool shadowReady, shadowTried;
    Matrix4x4 lightViewProjection = Matrix4x4.Identity;

    void InitShadows()
    {
        depthShader = LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    // Made the first time the high tier draws, so a game that starts low and is switched up
    // gets its shadows from the next frame, and one that stays low never holds the map.
    bool ShadowTargetReady()
    {
        if (shadowTried) return shadowReady;
        shadowTried = true;
        uint fbo = Rl.Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        uint depth = Rl.Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rl.Rlgl.FramebufferAttach(fbo, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        shadowReady = Rl.Rlgl.FramebufferComplete(fbo);
        // BeginTextureMode sizes the viewport from the colour texture, which this target lacks.
        var size = new Rl.Texture2D { Id = 0, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 };
        shadowTarget = new Rl.RenderTexture2D { Id = fbo, Texture = size, Depth = size with { Id = depth } };
        if (!shadowReady) Debug.LogWarning("shadow map unavailable on this graphics driver; drawing without shadows");
        return shadowReady;
    }

    bool RenderShadowMap(Vector3 sunDirection, Camera camera)
    {
        // The low tier draws no shadow map; the game puts flat shadows under its figures instead.
        if (DrawingQuality.Tier == DrawingTier.Low || !ShadowTargetReady()) return false;
        bool anyCaster = false;
        foreach (var d in scene.Opaque) if (d.CastShadows) { anyCaster = true; break; }
        if (!anyCaster) return false;

        Quaternion turn = Quat.LookRotation(sunDirection, MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Vector3 centre = SnapToTexels(ShadowCentre(camera), turn);
        var lightView = CameraMath.View(centre - sunDirection * ShadowLift, turn);
        var lightProjection = CameraMath.Orthographic(ShadowHalfSize, ShadowHalfSize, 0.5f, ShadowDepth);
        lightViewProjection = lightView * lightProjection;
        var lit = Frustum.Of(lightViewProjection);

        BeginTextureMode(shadowTarget);
        ClearBackground(new Rl.Color(255, 255, 255, 255));
        BeginWorld(lightView, lightProjection);
        // Both sides write depth; the bias in the lit shader handles acne.
        Rl.Rlgl.DisableBackfaceCulling();
        foreach (var d in scene.Opaque)
        {
            if (!d.CastShadows || !IsFinite(d.World) || !lit.MayShow(d.World.Translation, d.BoundingRadius) || meshes.Get(d.Mesh, detail) is not { } mesh) continue;
            Rl.Raylib.DrawMesh(mesh, depthMaterial, d.World.ToRl());
        }
        EndWorld();
        EndTextureMode();
        return true;
    }

    /// <summary>What the camera is about: its follow target's focus, else a point ahead of it.</summary>
    static Vector3 ShadowCentre(Camera camera)
    {
        if (camera.GetComponent<CameraFollow>() is { target: { IsAlive: true } } follow) return follow.FocusPoint;
        return camera.transform.position + camera.transform.forward * (ShadowHalfSize * 0.75f);
    }

    /// <summary>Moves the centre in whole shadow texels across the light, so edges hold still as the camera glides.</summary>
    static Vector3 SnapToTexels(Vector3 centre, Quaternion turn)
    {
        float texel = 2f * ShadowHalfSize / ShadowSize;
        Vector3 r = turn.Rotate(Vector3.UnitX), u = turn.Rotate(Vector3.UnitY);
        float x = Vector3.Dot(centre, r), y = Vector3.Dot(centre, u);
        return centre + r * (MathF.Round(x / texel) * texel - x) + u * (MathF.Round(y / texel) * texel - y);
    }

    void BindShadowMap()
    {
        Rl.Rlgl.ActiveTextureSlot(ShadowSlot);
        Rl.Rlgl.EnableTexture(shadowTarget.Depth.Id);
        Rl.Rlgl.ActiveTextureSlot(0);
    }

    void DisposeShadows()
    {
        if (shadowTarget.Id != 0)
        {
            Rl.Rlgl.UnloadTexture(shadowTarget.Depth.Id);
            Rl.Rlgl.UnloadFramebuffer(shadowTarget.Id);
        }
        UnloadShader(depthShader);
    }
}
