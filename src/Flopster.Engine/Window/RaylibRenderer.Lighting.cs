using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

public sealed partial class RaylibRenderer
{
    // Distance haze: a few percent at arena range, so far things sit back without hiding.
    const float FogDensity = 0.0045f;

    void SetFrameLighting(Light? light, Vector3 sunDirection, bool shadows, Camera camera)
    {
        Vector3 sunColor = light != null ? light.color.Rgb() * Mathf.Clamp(light.intensity, 0f, 2f) : new Vector3(1f, 0.97f, 0.92f);
        Vector3 sky = light?.ambient.Rgb() ?? new Vector3(0.45f, 0.47f, 0.55f);
        Vector3 ground = light?.groundAmbient.Rgb() ?? new Vector3(0.30f, 0.27f, 0.25f);
        Vector3 fog = scene.Sky?.horizonColor.Rgb() ?? camera.backgroundColor.Rgb();
        SetShaderValue(litShader, lit.lightDir, sunDirection, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, lit.lightColor, sunColor, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, lit.skyAmbient, sky, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, lit.groundAmbient, ground, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, lit.viewPos, eye, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, lit.fogColor, fog, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(litShader, lit.fogDensity, FogDensity, Rl.ShaderUniformDataType.Float);
        SetShaderValue(litShader, lit.shadowOn, shadows ? 1 : 0, Rl.ShaderUniformDataType.Int);
        SetShaderValue(litShader, lit.shadowStrength, Mathf.Clamp01(light?.shadowStrength ?? 0.6f), Rl.ShaderUniformDataType.Float);
        SetShaderValue(litShader, lit.shadowTexel, 1f / ShadowSize, Rl.ShaderUniformDataType.Float);
        SetShaderValue(litShader, lit.shadowDepth, ShadowDepth, Rl.ShaderUniformDataType.Float);
        SetShaderValueMatrix(litShader, lit.lightVP, lightViewProjection.ToRl());
        if (shadows) BindShadowMap();
    }
}
