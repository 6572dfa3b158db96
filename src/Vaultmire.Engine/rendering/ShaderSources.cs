namespace Vaultmire.Engine.Rendering;

/// <summary>
/// The GLSL 3.30 programs. They are kept short for the software rasteriser: one texture fetch, a loop
/// over at most eight lights with a plain falloff, linear fog. Positions and normals arrive in world
/// space (the handedness mirror lives only in the view matrix, see <see cref="GlSpace"/>).
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;     // xy: scale, zw: offset
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Lit surfaces; compiled twice, plain and with CUTOUT (holes, and "_Progress" burning away).</summary>
    public const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightPosition[8];
        uniform vec4 lightColor[8];   // rgb: colour times intensity; a: 1 / range²
        uniform int lightCount;
        uniform vec3 ambient;
        uniform vec3 emissive;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;        // x: start, y: 1 / (end - start)
        uniform float progress;
        uniform float glowByAlbedo;   // 1 for pictures: the glow lights the image instead of covering it
        out vec4 finalColor;

        #ifdef CUTOUT
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        #endif

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 glow = emissive * mix(vec3(1.0), albedo.rgb, glowByAlbedo);
        #ifdef CUTOUT
            if (albedo.a < 0.5) discard;
            if (progress < 0.999)
            {
                // Burns from the rim inwards; a thin ember line runs ahead of the hole.
                vec2 cell = fract(fragTexCoord);
                float edge = clamp(length(cell - 0.5) * 1.41, 0.0, 1.0) * 0.78 + hash(floor(cell * 24.0)) * 0.22;
                if (edge >= progress) discard;
                glow += vec3(1.0, 0.42, 0.08) * (1.0 - smoothstep(0.0, 0.07, progress - edge)) * 2.0;
            }
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i] - fragPosition;
                float squared = dot(toLight, toLight);
                // reach² = (distance / range)²; inverse-square-like pools, windowed to reach zero at the range.
                float reach = squared * lightColor[i].a;
                if (reach >= 1.0) continue;
                float window = 1.0 - reach;
                float falloff = window * window / (1.0 + 8.0 * reach);
                float facing = max((dot(n, toLight) * inversesqrt(max(squared, 1e-8)) + 0.1) * 0.91, 0.0);
                light += lightColor[i].rgb * (falloff * facing);
            }
            vec3 color = albedo.rgb * light + glow;
            color = color / (1.0 + max(color - 0.85, 0.0));
            float fog = clamp((length(fragPosition - eyePosition) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), 1.0);
        }
        """;

    /// <summary>The outline stamp: only alpha is written, the outline's number over 255.</summary>
    public const string StampFragment = """
        #version 330
        uniform float stamp;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, stamp); }
        """;

    /// <summary>Vertex stage of the screen passes (Raylib's 2D batch feeds it).</summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The final pass: a vignette that closes the dark in around the view, then the player's gamma. The
    /// OUTLINES variant, drawn over the outlined objects' screen box only, first paints the outline colour
    /// on opaque pixels that have a stamp (see OutlinePass) within the line's width. The UNIT_GAMMA variant
    /// serves the default brightness: the power is most of the pass's cost on the software rasteriser.
    /// </summary>
    public const string PostFragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float inverseGamma;
        uniform float vignette;
        uniform float opaque;           // 1: the 3D view (its alpha holds stamps), 0: a picture keeps its alpha
        #ifdef OUTLINES
        uniform int outlineCount;
        uniform vec4 outlineColor[8];
        uniform float outlineWidth[8];
        uniform float outlineReach;
        uniform vec2 resolution;
        // Twelve directions, 30 degrees apart: constants rather than a sine and cosine per pixel and step.
        const vec2 ring[12] = vec2[12](
            vec2(1.0, 0.0), vec2(0.8660254, 0.5), vec2(0.5, 0.8660254), vec2(0.0, 1.0),
            vec2(-0.5, 0.8660254), vec2(-0.8660254, 0.5), vec2(-1.0, 0.0), vec2(-0.8660254, -0.5),
            vec2(-0.5, -0.8660254), vec2(0.0, -1.0), vec2(0.5, -0.8660254), vec2(0.8660254, -0.5));
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
        #ifdef OUTLINES
            if (color.a > 0.998)
            {
                int found = -1;
                for (int i = 0; i < 12; i++)
                {
                    vec2 direction = ring[i] / resolution;
                    for (int j = 1; j <= 2; j++)
                    {
                        float distance = outlineReach * float(j) * 0.5;
                        float stamp = texture(texture0, fragTexCoord + direction * distance).a;
                        int k = int(stamp * 255.0 + 0.5);
                        if (stamp < 0.998 && k < outlineCount && distance <= outlineWidth[k] + 0.01) found = k;
                    }
                }
                if (found >= 0) color.rgb = mix(color.rgb, outlineColor[found].rgb, outlineColor[found].a);
            }
        #endif
            vec2 p = fragTexCoord - 0.5;
            float shade = 1.0 - vignette * dot(p, p) * 2.2;
        #ifdef UNIT_GAMMA
            finalColor = vec4(max(color.rgb * shade, 0.0), mix(color.a, 1.0, opaque));
        #else
            finalColor = vec4(pow(max(color.rgb * shade, 0.0), vec3(inverseGamma)), mix(color.a, 1.0, opaque));
        #endif
        }
        """;

    public static string Fragment(string body, params string[] defines) =>
        "#version 330\n" + string.Concat(defines.Select(d => $"#define {d}\n")) + body;
}
