namespace HueHop.Desktop.Window;

/// <summary>
/// The 3D layer's one shader (GLSL 330, simple enough for a software renderer): the material's main colour lit by
/// a key light in the game's flat look (a lit and a shaded side with a soft edge between, no gloss), the fill colour
/// and a thin band of rim light, plus the "_EmissionColor" term. Parts made of strands (hair) are lit as hair, as
/// flatly: a soft band of sheen across the strands' direction (Kajiya-Kay, in two lobes), and shade at the roots. A colour
/// above 1 is not cut off at white: its hue is kept at full strength and the excess turns into a glow from within
/// and along the edges, then the whole colour is tone-mapped so that it keeps its hue as it nears white.
/// The layer builds it twice, for strands and for solids, with <c>strands</c> fixed when it is built (see
/// <see cref="FragmentFor"/>): a software renderer runs both sides of a branch for every pixel, so each program
/// keeps only the side its parts take.
/// </summary>
internal static class MeshShader
{
    /// <summary>The fragment shader with <c>strands</c> fixed, for parts that all are (or all are not) strands: the
    /// same shader, the side of the branch it never takes left out when it is built.</summary>
    public static string FragmentFor(bool strands) =>
        Fragment.Replace("uniform float strands;", strands ? "const float strands = 1.0;" : "const float strands = 0.0;", StringComparison.Ordinal);

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 worldTangent;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            worldTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 worldTangent;
        uniform vec4 mainColor;
        uniform vec4 emissionColor;
        uniform float emissionStrength;
        uniform float strands;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 rimColor;
        out vec4 finalColor;

        // keeps the hue: the brightest channel eases towards 1 and the others follow in proportion
        vec3 toneMap(vec3 c)
        {
            float peak = max(max(c.r, c.g), c.b);
            if (peak <= 0.8) return c;
            float eased = 0.8 + 0.2 * (1.0 - exp(-(peak - 0.8) / 0.2));
            return c * (eased / peak);
        }

        // the Kajiya-Kay term: bright where the half vector lies across the strand
        float across(vec3 t, vec3 h, float sharpness)
        {
            float th = dot(t, h);
            return pow(sqrt(max(1.0 - th * th, 0.0)), sharpness);
        }

        void main()
        {
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - worldPos);
            vec3 l = normalize(-lightDir);
            float wrap = max((dot(n, l) + 0.3) / 1.3, 0.0);
            vec3 h = normalize(l + v);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 2.6);

            vec3 albedo = max(mainColor.rgb, vec3(0.0));
            float peak = max(max(albedo.r, albedo.g), albedo.b);
            float glow = 0.0;
            if (peak > 1.0)
            {
                glow = clamp(log2(peak) / 8.0, 0.0, 1.0);
                albedo /= peak;
            }

            vec3 lit;
            vec3 t = worldTangent.xyz - n * dot(worldTangent.xyz, n);
            if (strands > 0.5 && dot(t, t) > 1e-8)
            {
                t = normalize(t);
                // the roots sit in the shade of the hair over them
                float shade = mix(0.45, 1.0, clamp(worldTangent.w, 0.0, 1.0));
                // strands lie at slightly different tilts: a fine grain breaks the highlight into strands
                float grain = fract(sin(dot(floor(worldPos * 90.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453) - 0.5;
                float lit1 = across(normalize(t + n * (0.1 + 0.12 * grain)), h, 110.0);
                float lit2 = across(normalize(t - n * (0.14 - 0.12 * grain)), h, 28.0);
                float facing = smoothstep(-0.1, 0.35, dot(n, l));
                float soft = sqrt(max(1.0 - dot(t, l) * dot(t, l), 0.0));
                // lit and shaded sides as flat as the rest of the bust, and the sheen as a soft band, not a gloss
                float side = smoothstep(0.0, 0.25, dot(n, l));
                vec3 diffuse = lightColor * (mix(0.4, 0.82, side) + 0.08 * soft * facing);
                float sheen = smoothstep(0.55, 0.8, lit2) * 0.6 + smoothstep(0.7, 0.9, lit1) * 0.25;
                vec3 shine = lightColor * sheen * 0.28 * (albedo + 0.2) * facing;
                lit = (albedo * (ambientColor * 1.2 + diffuse) + shine) * shade + rimColor * rim * 0.3 * shade;
            }
            else
            {
                // the game's flat look: a lit side and a shaded side with a soft edge between, no gloss, and a
                // thin flat band of the rim light along the edge
                float side = smoothstep(-0.2, 0.3, dot(n, l));
                float band = smoothstep(0.6, 0.68, 1.0 - max(dot(n, v), 0.0));
                lit = albedo * (ambientColor * 1.25 + lightColor * mix(0.55, 0.86, side)) + rimColor * band * 0.18;
            }
            lit += albedo * glow * (0.08 + 1.5 * rim);
            lit += max(emissionColor.rgb, vec3(0.0)) * emissionStrength;
            finalColor = vec4(toneMap(lit), 1.0);
        }
        """;
}
