using System.Numerics;
using Raylib_cs;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// The glow post-effect: bright pixels of the camera's picture are picked with a threshold,
/// blurred at a quarter size in two separable passes, tinted and added back over the picture.
/// </summary>
internal sealed class BloomEffect : IDisposable
{
    // The glow is worked out at a quarter of the picture's size: a fraction of the fill cost, and
    // the blur hides the coarser grid. Texels between taps at a blur amount of 1:
    private const float StandardSpread = 0.8f;
    private const int Downscale = 4;

    private readonly Shader bright;
    private readonly Shader blur;
    private readonly Shader combine;
    private readonly int thresholdLoc;
    private readonly int directionLoc;
    private readonly int glowLoc;
    private readonly int tintLoc;
    private readonly int intensityLoc;
    private RenderTexture2D pingA;
    private RenderTexture2D pingB;

    public BloomEffect()
    {
        bright = Raylib.LoadShaderFromMemory(null, ShaderSources.BrightFragment);
        blur = Raylib.LoadShaderFromMemory(null, ShaderSources.BlurFragment);
        combine = Raylib.LoadShaderFromMemory(null, ShaderSources.CombineFragment);
        thresholdLoc = Raylib.GetShaderLocation(bright, "threshold");
        directionLoc = Raylib.GetShaderLocation(blur, "texelDirection");
        glowLoc = Raylib.GetShaderLocation(combine, "glowTexture");
        tintLoc = Raylib.GetShaderLocation(combine, "tint");
        intensityLoc = Raylib.GetShaderLocation(combine, "intensity");
    }

    public bool IsValid => Raylib.IsShaderValid(bright) && Raylib.IsShaderValid(blur) && Raylib.IsShaderValid(combine);

    /// <summary>
    /// Draws <paramref name="scene"/> to the current target (the screen, or a texture that is being
    /// drawn into), with the glow when <paramref name="settings"/> has it on, else as it is.
    /// </summary>
    public void Draw(RenderTexture2D scene, BloomSettings? settings)
    {
        var width = scene.Texture.Width;
        var height = scene.Texture.Height;
        var source = new Rectangle(0, 0, width, -height);
        if (settings is null || !IsOn(settings) || !IsValid)
        {
            Copy(scene);
            return;
        }
        var w = Math.Max(width / Downscale, 1);
        var h = Math.Max(height / Downscale, 1);
        EnsureTargets(w, h);

        // Bright pass into A at a quarter size; the source rectangle flips the picture upright.
        Raylib.BeginTextureMode(pingA);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(bright);
        Raylib.SetShaderValue(bright, thresholdLoc, Math.Clamp(settings.Threshold, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(scene.Texture, source, new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        var spread = StandardSpread * settings.BlurAmount;
        var small = new Rectangle(0, 0, w, -h);
        // A to B across, B to A down: A ends up holding the blurred glow, upright like the rest.
        BlurPass(pingA, pingB, small, new Vector2(spread / w, 0f));
        BlurPass(pingB, pingA, small, new Vector2(0f, spread / h));

        Raylib.BeginShaderMode(combine);
        Raylib.SetShaderValueTexture(combine, glowLoc, pingA.Texture);
        Raylib.SetShaderValue(combine, tintLoc, GlSpace.ToVector(settings.Tint), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(combine, intensityLoc, settings.Intensity, ShaderUniformDataType.Float);
        Raylib.DrawTextureRec(scene.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>Whether <paramref name="settings"/> asks for any glow at all.</summary>
    public static bool IsOn(BloomSettings? settings) => settings is { Enabled: true } && settings.Intensity > 0f;

    /// <summary>Draws <paramref name="scene"/> as it is, upright: what a camera without glow shows (no shader needed).</summary>
    public static void Copy(RenderTexture2D scene) =>
        Raylib.DrawTextureRec(scene.Texture, new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);

    public void Dispose()
    {
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(blur);
        Raylib.UnloadShader(combine);
        Release();
    }

    private void BlurPass(RenderTexture2D from, RenderTexture2D to, Rectangle source, Vector2 direction)
    {
        Raylib.BeginTextureMode(to);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, directionLoc, direction, ShaderUniformDataType.Vec2);
        Raylib.DrawTextureRec(from.Texture, source, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void EnsureTargets(int w, int h)
    {
        if (pingA.Id != 0 && pingA.Texture.Width == w && pingA.Texture.Height == h) return;
        Release();
        pingA = Raylib.LoadRenderTexture(w, h);
        pingB = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(pingA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(pingB.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(pingA.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(pingB.Texture, TextureWrap.Clamp);
    }

    private void Release()
    {
        if (pingA.Id != 0) Raylib.UnloadRenderTexture(pingA);
        if (pingB.Id != 0) Raylib.UnloadRenderTexture(pingB);
        pingA = default;
        pingB = default;
    }
}
