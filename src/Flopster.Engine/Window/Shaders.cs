namespace Flopster.Engine;

/// <summary>GLSL 330 sources of the window renderer's shaders; every position is in engine world units.</summary>
internal static class Shaders
{
    /// <summary>The lit shader's vertex stage of one build.</summary>
    internal static string LitVertex(LitBuild build) => Build(build, LitUniforms + LitVertexSource);

    /// <summary>The lit shader's fragment stage of one build.</summary>
    internal static string LitFragment(LitBuild build) => Build(build, LitUniforms + LitFragmentSource);

    static string Build(LitBuild build, string source) =>
        "#version 330\n"
        + $"#define SHADOWS {(build.Shadows ? 1 : 0)}\n"
        + $"#define PER_VERTEX {(build.PerVertex ? 1 : 0)}\n"
        + $"#define TEXTURED {(build.Textured ? 1 : 0)}\n"
        + source;

    // Soft characters: squared half-Lambert diffuse, sky/ground ambient, a gentle rim and a
    // glossy highlight scaled by smoothness; shadows keep part of the sun so they never go black.
    // Both stages see these; the per-vertex build works the light out at the corners of each
    // triangle, which a renderer that shades every pixel on the processor can afford.
    const string LitUniforms = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float emission;
        uniform float smoothness;
        uniform float shadowStrength;
        uniform vec3 fogColor;
        uniform float fogDensity;

        // Light on a surface: what multiplies its colour, and what adds to it (highlight, rim).
        struct Lighting { vec3 diffuse; vec3 extra; };

        Lighting lightAt(vec3 n, vec3 toEye, float shadowLit)
        {
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(toEye);
            float ndl = dot(n, l);
            float wrap = ndl * 0.5 + 0.5;
            // Faces turned from the sun count as shadowed, so they match the shadows cast on them.
            float lit = min(shadowLit, smoothstep(-0.1, 0.25, ndl));
            float sun = wrap * wrap * mix(1.0 - shadowStrength, 1.0, lit);
            float up = n.y * 0.5 + 0.5;
            vec3 ambient = mix(groundAmbient, skyAmbient, up);
            vec3 h = normalize(l + v);
            float gloss = mix(8.0, 72.0, smoothness);
            float specular = pow(max(dot(n, h), 0.0), gloss) * smoothness * 0.5 * lit * step(0.0, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.3 * (0.35 + 0.65 * up);
            return Lighting(ambient + lightColor * sun, lightColor * specular + rim * mix(skyAmbient, lightColor, 0.5));
        }

        float fogAt(vec3 toEye) { return clamp(1.0 - exp(-fogDensity * length(toEye)), 0.0, 1.0); }

        vec4 shade(vec4 base, Lighting light, float fog)
        {
            vec3 color = base.rgb * light.diffuse + light.extra;
            color = mix(color, base.rgb * 1.15, clamp(emission, 0.0, 1.0));
            // A soft shoulder keeps bright colours from clipping flat.
            color = color / (1.0 + max(color - 0.8, 0.0) * 0.9);
            return vec4(mix(color, fogColor, fog), base.a);
        }

        """;

    const string LitVertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec2 fragTexCoord;
        #if PER_VERTEX
        out vec3 fragDiffuse;
        out vec3 fragExtra;
        out float fragFog;
        #else
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragShadowPos;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
        #if PER_VERTEX
            Lighting light = lightAt(normal, viewPos - world.xyz, 1.0);
            fragDiffuse = light.diffuse;
            fragExtra = light.extra;
            fragFog = fogAt(viewPos - world.xyz);
        #else
            fragPosition = world.xyz;
            fragNormal = normal;
            fragShadowPos = lightVP * world;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFragmentSource = """
        in vec2 fragTexCoord;
        #if PER_VERTEX
        in vec3 fragDiffuse;
        in vec3 fragExtra;
        in float fragFog;
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragShadowPos;
        #endif
        uniform sampler2D texture0;
        #if SHADOWS
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowDepth;
        #endif
        out vec4 finalColor;

        #if SHADOWS
        float litFraction(vec3 n, vec3 l)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Bias in metres over the depth range: a couple of centimetres, more on grazing faces.
            float bias = (0.02 + 0.08 * (1.0 - max(dot(n, l), 0.0))) / shadowDepth;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }
        #endif

        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 base = colDiffuse;
        #endif
        #if PER_VERTEX
            finalColor = shade(base, Lighting(fragDiffuse, fragExtra), fragFog);
        #else
            vec3 n = normalize(fragNormal);
        #if SHADOWS
            float shadowLit = litFraction(n, normalize(-lightDir));
        #else
            float shadowLit = 1.0;
        #endif
            finalColor = shade(base, lightAt(n, viewPos - fragPosition, shadowLit), fogAt(viewPos - fragPosition));
        #endif
        }
        """;

    internal const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    internal const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    internal const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragDirection;
        void main()
        {
            fragDirection = vertexPosition;
            // Just inside the far plane, behind everything drawn before it.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    internal const string SkyFragment = """
        #version 330
        in vec3 fragDirection;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float rotation;
        uniform float cloudCover;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float sum = 0.0, amp = 0.5;
            for (int i = 0; i < 5; i++) { sum += amp * noise(p); p = p * 2.03 + 17.0; amp *= 0.5; }
            return sum;
        }

        void main()
        {
            vec3 d = normalize(fragDirection);
            float h = d.y;
            vec3 color = h >= 0.0 ? mix(horizonColor, topColor, pow(h, 0.55)) : mix(horizonColor, bottomColor, pow(-h, 0.45));
            if (h > 0.0 && cloudCover > 0.0)
            {
                float c = cos(rotation), s = sin(rotation);
                vec3 r = vec3(c * d.x - s * d.z, d.y, s * d.x + c * d.z);
                vec2 uv = r.xz / (h + 0.18) * 1.6;
                float n = fbm(uv);
                float cover = smoothstep(1.0 - cloudCover * 0.75, 1.05 - cloudCover * 0.45, n) * smoothstep(0.0, 0.25, h);
                color = mix(color, mix(vec3(1.0), horizonColor, 0.25), cover * 0.85);
            }
            float toSun = max(dot(d, sunDirection), 0.0);
            color += sunColor * (pow(toSun, 600.0) * 0.9 + pow(toSun, 24.0) * 0.12);
            finalColor = vec4(color, 1.0);
        }
        """;
}
