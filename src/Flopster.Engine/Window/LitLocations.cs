using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>Uniform locations of the lit shader.</summary>
internal sealed class LitLocations(Rl.Shader s)
{
    internal readonly int lightDir = GetShaderLocation(s, "lightDir");
    internal readonly int lightColor = GetShaderLocation(s, "lightColor");
    internal readonly int skyAmbient = GetShaderLocation(s, "skyAmbient");
    internal readonly int groundAmbient = GetShaderLocation(s, "groundAmbient");
    internal readonly int viewPos = GetShaderLocation(s, "viewPos");
    internal readonly int emission = GetShaderLocation(s, "emission");
    internal readonly int smoothness = GetShaderLocation(s, "smoothness");
    internal readonly int lightVP = GetShaderLocation(s, "lightVP");
    internal readonly int shadowMap = GetShaderLocation(s, "shadowMap");
    internal readonly int shadowOn = GetShaderLocation(s, "shadowOn");
    internal readonly int shadowStrength = GetShaderLocation(s, "shadowStrength");
    internal readonly int shadowTexel = GetShaderLocation(s, "shadowTexel");
    internal readonly int shadowDepth = GetShaderLocation(s, "shadowDepth");
    internal readonly int fogColor = GetShaderLocation(s, "fogColor");
    internal readonly int fogDensity = GetShaderLocation(s, "fogDensity");
}
