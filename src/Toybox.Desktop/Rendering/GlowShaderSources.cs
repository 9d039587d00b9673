namespace Toybox.Desktop.Rendering;

/// <summary>GLSL 330 sources of the emission halo's passes.</summary>
internal static class GlowShaderSources
{
    // Shrinks the emission to a quarter and blurs it in the same pass: a 9x9 grid of bilinear
    // taps 6 pixels apart, each the mean of a 2x2 block, so a lamp of 4 pixels or more is never
    // missed between them. One pass, as each extra pass costs the driver far more than its taps.
    public const string ShrinkBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = vec3(0.0);
            float total = 0.0;
            for (int j = -4; j <= 4; j++)
            {
                for (int i = -4; i <= 4; i++)
                {
                    vec2 o = vec2(float(i), float(j)) * 6.0;
                    float w = exp(-dot(o, o) / 200.0);
                    sum += texture(texture0, fragTexCoord + o * texel).rgb * w;
                    total += w;
                }
            }
            finalColor = vec4(sum / total, 1.0);
        }
        """;

    // The picture with the halo added round glowing surfaces, not over them: they already
    // shine with their emission, and more there would wash their colour out to white.
    public const string PresentFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D haloTexture;
        uniform sampler2D sharpTexture;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec4 scene = texture(texture0, fragTexCoord);
            vec3 halo = texture(haloTexture, fragTexCoord).rgb;
            vec3 sharp = texture(sharpTexture, fragTexCoord).rgb;
            float covered = step(0.004, sharp.r + sharp.g + sharp.b);
            finalColor = vec4(scene.rgb + halo * strength * (1.0 - covered), scene.a);
        }
        """;
}
