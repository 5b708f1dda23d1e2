/*
 * Draws the sky as a dome around the eye, coloured by a shader from view direction alone. InitSky
 * builds the shader and looks up its uniforms once, and DrawSky sends the skybox's values each
 * frame. It runs after opaque shapes, whose depth rejects hidden sky pixels, and before
 * transparent ones, which blend over it.
 */
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

public sealed partial class RaylibRenderer
{
    static readonly Mesh SkyDome = Mesh.Sphere(1f);

    Rl.Shader skyShader;
    Rl.Material skyMaterial;
    int skyTop, skyHorizon, skyBottom, skyRotation, skyClouds, skySun, skySunColor;

    void InitSky()
    {
        skyShader = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        skyMaterial = LoadMaterialDefault();
        skyMaterial.Shader = skyShader;
        // These names must match the uniforms in Shaders.SkyFragment; a lookup that fails gives
        // -1, and its value is then silently ignored.
        skyTop = GetShaderLocation(skyShader, "topColor");
        skyHorizon = GetShaderLocation(skyShader, "horizonColor");
        skyBottom = GetShaderLocation(skyShader, "bottomColor");
        skyRotation = GetShaderLocation(skyShader, "rotation");
        skyClouds = GetShaderLocation(skyShader, "cloudCover");
        skySun = GetShaderLocation(skyShader, "sunDirection");
        skySunColor = GetShaderLocation(skyShader, "sunColor");
    }

    void DrawSky(Skybox sky, Vector3 sunDirection, Light? light, float far)
    {
        if (meshes.Get(SkyDome, detail) is not { } dome) return;
        SetShaderValue(skyShader, skyTop, sky.topColor.Rgb(), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(skyShader, skyHorizon, sky.horizonColor.Rgb(), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(skyShader, skyBottom, sky.bottomColor.Rgb(), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(skyShader, skyRotation, sky.rotation * Mathf.Deg2Rad, Rl.ShaderUniformDataType.Float);
        SetShaderValue(skyShader, skyClouds, Mathf.Clamp01(sky.clouds), Rl.ShaderUniformDataType.Float);
        // Negated because the shader wants the way towards the sun: light falling along (0, -1, 0)
        // puts the disc straight overhead.
        SetShaderValue(skyShader, skySun, -sunDirection, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(skyShader, skySunColor, light?.color.Rgb() ?? Vector3.One, Rl.ShaderUniformDataType.Vec3);
        // The dome rides with the eye, inside the far plane, and never hides anything.
        var world = Matrix4x4.CreateScale(far * 0.5f) * Matrix4x4.CreateTranslation(eye);
        // The dome is seen from inside. DrawMesh draws at once, not through the batch, so state
        // can change around it without a flush.
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        Rl.Raylib.DrawMesh(dome, skyMaterial, world.ToRl());
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    void DisposeSky() => UnloadShader(skyShader);
}
