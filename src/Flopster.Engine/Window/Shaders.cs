namespace Flopster.Engine;

/// <summary>GLSL 330 sources of the window renderer's shaders; every position is in engine world units.</summary>
internal static class Shaders
{
    internal const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragShadowPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragShadowPos = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Soft characters: squared half-Lambert diffuse, sky/ground ambient, a gentle rim and a
    // glossy highlight scaled by smoothness; shadows keep part of the sun so they never go black.
    internal const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragShadowPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float emission;
        uniform float smoothness;
        uniform sampler2D shadowMap;
        uniform int shadowOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float shadowDepth;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        float litFraction(vec3 n, vec3 l)
        {
            if (shadowOn == 0) return 1.0;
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

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float wrap = ndl * 0.5 + 0.5;
            // Faces turned from the sun count as shadowed, so they match the shadows cast on them.
            float lit = min(litFraction(n, l), smoothstep(-0.1, 0.25, ndl));
            float sun = wrap * wrap * mix(1.0 - shadowStrength, 1.0, lit);
            float up = n.y * 0.5 + 0.5;
            vec3 ambient = mix(groundAmbient, skyAmbient, up);
            vec3 h = normalize(l + v);
            float gloss = mix(8.0, 72.0, smoothness);
            float specular = pow(max(dot(n, h), 0.0), gloss) * smoothness * 0.5 * lit * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.3 * (0.35 + 0.65 * up);
            vec3 color = base.rgb * (ambient + lightColor * sun) + lightColor * specular + rim * mix(skyAmbient, lightColor, 0.5);
            color = mix(color, base.rgb * 1.15, clamp(emission, 0.0, 1.0));
            // A soft shoulder keeps bright colours from clipping flat.
            color = color / (1.0 + max(color - 0.8, 0.0) * 0.9);
            float fog = 1.0 - exp(-fogDensity * length(viewPos - fragPosition));
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), base.a);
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
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
