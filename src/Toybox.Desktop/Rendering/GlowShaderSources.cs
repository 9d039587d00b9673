namespace Toybox.Desktop.Rendering;

/// <summary>GLSL 330 sources of the emission halo's passes.</summary>
internal static class GlowShaderSources
{
    // A 4x4 box at the quarter size in four bilinear taps, so a small lamp is never missed
    // between the taps and does not flicker as it moves.
    public const string DownsampleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord + vec2(-texel.x, -texel.y)).rgb
                + texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)).rgb
                + texture(texture0, fragTexCoord + vec2(-texel.x, texel.y)).rgb
                + texture(texture0, fragTexCoord + vec2(texel.x, texel.y)).rgb;
            finalColor = vec4(sum * 0.25, 1.0);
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
