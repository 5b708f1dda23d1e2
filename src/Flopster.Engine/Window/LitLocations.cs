using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>A build of the lit shader and its uniform locations (a uniform the build lacks is at -1).</summary>
internal sealed class LitLocations(LitBuild b, Rl.Shader s)
{
    internal readonly LitBuild build = b;
    internal readonly Rl.Shader shader = s;
    internal readonly int lightDir = GetShaderLocation(s, "lightDir");
    internal readonly int lightColor = GetShaderLocation(s, "lightColor");
    internal readonly int skyAmbient = GetShaderLocation(s, "skyAmbient");
    internal readonly int groundAmbient = GetShaderLocation(s, "groundAmbient");
    internal readonly int viewPos = GetShaderLocation(s, "viewPos");
    internal readonly int emission = GetShaderLocation(s, "emission");
    internal readonly int smoothness = GetShaderLocation(s, "smoothness");
    internal readonly int lightVP = GetShaderLocation(s, "lightVP");
    internal readonly int shadowMap = GetShaderLocation(s, "shadowMap");
    internal readonly int shadowStrength = GetShaderLocation(s, "shadowStrength");
    internal readonly int shadowTexel = GetShaderLocation(s, "shadowTexel");
    internal readonly int shadowDepth = GetShaderLocation(s, "shadowDepth");
    internal readonly int fogColor = GetShaderLocation(s, "fogColor");
    internal readonly int fogDensity = GetShaderLocation(s, "fogDensity");

    /// <summary>The frame whose lighting the uniforms hold.</summary>
    internal long litFrame = -1;

    /// <summary>The material values the shader holds now (NaN before the first is set).</summary>
    internal float heldEmission = float.NaN, heldSmoothness = float.NaN;
}
