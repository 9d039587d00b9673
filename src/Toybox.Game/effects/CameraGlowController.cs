using Toybox.Engine;
using Toybox.Engine.Rendering;
using EngineBloom = Toybox.Engine.Rendering.BloomSettings;

namespace _Main.Scripts;

/// <summary>
/// Makes the main camera glow with a toy's own values while this component's object is shown,
/// and gives the camera back the glow it had when it is hidden or destroyed. Lets a toy glow in
/// a game that has no light button.
/// </summary>
public sealed class CameraGlowController : Component
{
    [Authored] private BloomController.BloomSettings bloomSettings = new();

    // Both kept from the start, so showing and hiding the glow allocates nothing.
    private readonly EngineBloom own = new();
    private readonly EngineBloom before = new();
    private Camera? camera;
    private bool hadBloom;

    /// <summary>The glow is on the camera now.</summary>
    public bool IsGlowing => camera is not null;

    protected override void OnEnable()
    {
        if (camera is not null || Camera.Main(World) is not { } main) return;
        camera = main;
        hadBloom = main.Bloom is not null;
        if (main.Bloom is { } existing) before.CopyFrom(existing);
        var effect = main.Bloom ??= own;
        effect.BlurAmount = NonNegative(bloomSettings.BlurAmount);
        effect.Tint = bloomSettings.BloomColor;
        effect.Intensity = NonNegative(bloomSettings.BloomAmount);
        effect.Threshold = NonNegative(bloomSettings.BloomThreshold);
        effect.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (camera is not { } main) return;
        camera = null;
        if (!main.IsAlive) return;
        if (!hadBloom)
        {
            if (main.Bloom == own) main.Bloom = null;
        }
        else if (main.Bloom is { } effect)
        {
            effect.CopyFrom(before);
        }
    }

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
