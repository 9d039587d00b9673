/*
 * Holds the GLSL text for two jobs: shading meshes, and spreading a glow from the bright parts of
 * a finished picture. The lit pair passes world-space position and normal from vertex to fragment
 * stage, which writes the shaded colour to output 0 and the emission alone to output 1. The
 * picture passes form a chain: the bright pass keeps what exceeds a threshold, the blur spreads it
 * along one direction per run, and the combine adds the result to the scene. Inputs and uniforms
 * are matched by name at run time, so a renamed one still compiles in C# but no longer receives
 * its value.
 */
namespace Toybox.Desktop.Rendering;

/// <summary>GLSL 330 sources of the lit surface shader and the bloom passes.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Position and normal leave here in world space, the space in which the fragment stage
    /// compares them with viewPosition and lightDirection. The position uses w = 1 so the model's
    /// translation applies; the normal uses w = 0 because a direction must not move. Raylib fills
    /// matNormal with the inverse transpose of the model matrix, which keeps normals perpendicular
    /// under uneven scaling: with x stretched by 2, a normal along (1, 1, 0) becomes (0.5, 1, 0)
    /// before normalizing. A zero-length normal has no defined result. The out names must equal the
    /// in names of LitFragment.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One directional light plus ambient. The normal is turned towards the viewer so that open
    // custom meshes light the same from both sides, whichever way their normals were made.
    // The finish picks the kind of surface: x sheen (soft cloth), y rubber, z clear coat
    // (glossy plastic); all three at 0 is the plain toy plastic.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 emission;
        uniform float smoothness;
        uniform vec3 finish;
        layout(location = 0) out vec4 finalColor;
        // The emission alone, for the halo round lit lamps; only kept while a second buffer is drawn to.
        layout(location = 1) out vec4 glowColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 toView = viewPosition - fragPosition;
            if (dot(n, toView) < 0.0) n = -n;
            vec3 v = normalize(toView);
            vec3 l = -normalize(lightDirection);
            float sheen = finish.x;
            float rubber = finish.y;
            float coat = finish.z;
            float ndl = dot(n, l);
            // Wrapped light: the shade rolls softly round a ball instead of ending at a hard line;
            // cloth wraps wider and gentler still.
            float wrap = 0.3 + 0.4 * sheen;
            float diffuse = max((ndl + wrap) / (1.0 + wrap), 0.0);
            // Sky light from above, a warmer bounce from below, so round toys read as round.
            float up = n.y * 0.5 + 0.5;
            vec3 ambient = ambientColor * mix(vec3(0.86, 0.82, 0.78), vec3(1.06, 1.08, 1.14), up);
            // A gentle fill from the viewer's side keeps the fronts of toys bright.
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float edge = 1.0 - facing;
            vec3 lit = texel.rgb * (ambient + lightColor * diffuse * 0.92 + vec3(0.08) * facing);
            // Rubber swallows light where it is seen edge-on.
            lit *= 1.0 - rubber * 0.3 * edge * edge;
            // Plastic shines, rubber and cloth hardly: a highlight as tight and strong as the surface is smooth.
            vec3 h = normalize(l + v);
            float ndh = max(dot(n, h), 0.0);
            float lightSide = step(0.0, ndl);
            float shine = pow(ndh, mix(6.0, 90.0, smoothness)) * smoothness * 0.5 * lightSide * (1.0 - 0.7 * sheen);
            // A soft rim of light along the outline lifts a toy off its backdrop; rubber keeps little of it.
            float rim = pow(edge, 3.0) * 0.16 * (1.0 - 0.75 * rubber);
            lit += lightColor * shine + vec3(rim) * (0.6 + 0.4 * up);
            // Velvet: fibres standing up along the outline catch the light in the cloth's own colour.
            lit += sheen * 0.5 * edge * edge * (texel.rgb * 0.8 + 0.2) * (ambient + lightColor * max(ndl + 0.6, 0.0));
            // Glossy plastic: a tight, bright clear-coat spot and a faint reflection of the sky at grazing angles.
            float spot = pow(ndh, 420.0) * 1.1 * lightSide;
            vec3 r = reflect(-v, n);
            vec3 sky = ambientColor * mix(vec3(0.86, 0.82, 0.78), vec3(1.25, 1.32, 1.5), r.y * 0.5 + 0.5);
            float fresnel = 0.04 + 0.96 * pow(edge, 5.0);
            lit += coat * (lightColor * spot + sky * fresnel * 0.45);
            finalColor = vec4(lit + emission.rgb * emission.a, texel.a);
            glowColor = vec4(emission.rgb * emission.a, 1.0);
        }
        """;

    /// <summary>
    /// Scales all three channels by one factor, the brightest channel's excess over the threshold
    /// divided by that channel, so the hue survives and the brightest channel comes out as exactly
    /// its excess. With a threshold of 0.8, (1, 0.5, 0) gets the factor 0.2 and becomes (0.2, 0.1,
    /// 0), while a pixel peaking at 0.81 keeps only 0.01. The 0.0001 floor keeps a black pixel from
    /// dividing by zero.
    /// </summary>
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            // Only what lies above the threshold glows, so a surface just over it glows faintly.
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float brightest = max(c.r, max(c.g, c.b));
            float above = max(brightest - threshold, 0.0) / max(brightest, 0.0001);
            finalColor = vec4(c * above, 1.0);
        }
        """;

    // Nine-tap gaussian along one direction; the spread scales the tap distance.
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelDirection;
        out vec4 finalColor;
        void main()
        {
            float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec3 sum = texture(texture0, fragTexCoord).rgb * w[0];
            for (int i = 1; i < 5; i++)
            {
                vec2 o = texelDirection * float(i);
                sum += texture(texture0, fragTexCoord + o).rgb * w[i];
                sum += texture(texture0, fragTexCoord - o).rgb * w[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    /// <summary>
    /// The glow is added to the scene, not mixed with it, so a glow of zero leaves the colour
    /// unchanged. Both tint.a and intensity scale it: a glow of 0.4 with white tint at alpha 0.5
    /// and intensity 2 adds 0.4. Sums above 1 are clipped when the target stores 8 bits a channel.
    /// Both textures are read at the same 0 to 1 coordinates, so their sizes may differ. The
    /// glowTexture sampler needs a texture unit of its own; left at the default 0 it would read the
    /// same unit as texture0.
    /// </summary>
    public const string CombineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D glowTexture;
        uniform vec4 tint;
        uniform float intensity;
        out vec4 finalColor;
        void main()
        {
            vec3 scene = texture(texture0, fragTexCoord).rgb;
            vec3 glow = texture(glowTexture, fragTexCoord).rgb * tint.rgb * tint.a * intensity;
            finalColor = vec4(scene + glow, 1.0);
        }
        """;
}
