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

    private Camera? camera;
    private EngineBloom? before;
    private bool hadBloom;

    /// <summary>The glow is on the camera now.</summary>
    public bool IsGlowing => camera is not null;

    protected override void OnEnable()
    {
        if (camera is not null || Camera.Main(World) is not { } main) return;
        camera = main;
        hadBloom = main.Bloom is not null;
        before = main.Bloom?.Clone();
        var effect = main.Bloom ??= new EngineBloom();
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
        if (!hadBloom) main.Bloom = null;
        else if (before is not null && main.Bloom is { } effect) effect.CopyFrom(before);
        before = null;
    }

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
