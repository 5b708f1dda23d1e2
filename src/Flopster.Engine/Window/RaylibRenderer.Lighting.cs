using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

public sealed partial class RaylibRenderer
{
    // Distance haze: a few percent at arena range, so far things sit back without hiding.
    const float FogDensity = 0.0045f;

    readonly Dictionary<LitBuild, LitLocations> litBuilds = new();
    long lightingFrame;
    DrawingTier? warmedTier;
    bool frameShadows;
    Vector3 sunDirection, sunColor, skyAmbient, groundAmbient, fogColor;
    float shadowStrength;

    void SetFrameLighting(Light? light, Vector3 sun, bool shadows, Camera camera)
    {
        lightingFrame++;
        frameShadows = shadows;
        sunDirection = sun;
        sunColor = light != null ? light.color.Rgb() * Mathf.Clamp(light.intensity, 0f, 2f) : new Vector3(1f, 0.97f, 0.92f);
        skyAmbient = light?.ambient.Rgb() ?? new Vector3(0.45f, 0.47f, 0.55f);
        groundAmbient = light?.groundAmbient.Rgb() ?? new Vector3(0.30f, 0.27f, 0.25f);
        fogColor = scene.Sky?.horizonColor.Rgb() ?? camera.backgroundColor.Rgb();
        shadowStrength = Mathf.Clamp01(light?.shadowStrength ?? 0.6f);
        if (shadows) BindShadowMap();
    }

    /// <summary>The lit shader build for a material this frame, its frame uniforms set on first use.</summary>
    LitLocations LitFor(Material material)
    {
        var lit = Lit(LitBuild.For(DrawingQuality.Tier, frameShadows, material.texture != null));
        if (lit.litFrame == lightingFrame) return lit;
        lit.litFrame = lightingFrame;
        var s = lit.shader;
        SetShaderValue(s, lit.lightDir, sunDirection, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s, lit.lightColor, sunColor, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s, lit.skyAmbient, skyAmbient, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s, lit.groundAmbient, groundAmbient, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s, lit.viewPos, eye, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s, lit.fogColor, fogColor, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(s, lit.fogDensity, FogDensity, Rl.ShaderUniformDataType.Float);
        SetShaderValue(s, lit.shadowStrength, shadowStrength, Rl.ShaderUniformDataType.Float);
        if (!lit.build.Shadows) return lit;
        SetShaderValue(s, lit.shadowTexel, 1f / ShadowSize, Rl.ShaderUniformDataType.Float);
        SetShaderValue(s, lit.shadowDepth, ShadowDepth, Rl.ShaderUniformDataType.Float);
        SetShaderValueMatrix(s, lit.lightVP, lightViewProjection.ToRl());
        SetShaderValue(s, lit.shadowMap, ShadowSlot, Rl.ShaderUniformDataType.Int);
        return lit;
    }

    LitLocations Lit(LitBuild build)
    {
        if (!litBuilds.TryGetValue(build, out var lit))
            litBuilds[build] = lit = new LitLocations(build, LoadShaderFromMemory(Shaders.LitVertex(build), Shaders.LitFragment(build)));
        return lit;
    }

    // Every build the tier can pick is compiled up front (on the first frame, or the frame the tier
    // changes), so no battle frame stalls compiling one when a shadow or a picture first shows up.
    void WarmLitBuilds()
    {
        if (warmedTier == DrawingQuality.Tier) return;
        warmedTier = DrawingQuality.Tier;
        foreach (var build in LitBuild.All(DrawingQuality.Tier)) Lit(build);
    }

    void DisposeLighting()
    {
        foreach (var lit in litBuilds.Values) UnloadShader(lit.shader);
        litBuilds.Clear();
    }
}
