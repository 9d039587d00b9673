using Toybox.Engine;
using Toybox.Engine.Rendering;
using EngineBloom = Toybox.Engine.Rendering.BloomSettings;

namespace _Main.Scripts;

/// <summary>The glow post-effect of the main camera, switched on and off and given a toy's own values.</summary>
public sealed class BloomController : Component
{
    [Authored] private Camera? bloomCamera;

    /// <summary>The camera whose glow this controls: the authored one, or the one on this object.</summary>
    public Camera? Camera => bloomCamera ?? GetComponent<Camera>();

    public bool IsEnabled => Camera?.Bloom?.Enabled ?? false;

    public void Enable() => Effect().Enabled = true;

    public void Disable()
    {
        if (Camera?.Bloom is { } bloom) bloom.Enabled = false;
    }

    /// <summary>Copies the four values into the effect; whether it is on stays as it is.</summary>
    public void SetBloomSettings(BloomSettings bloomSettings)
    {
        ArgumentNullException.ThrowIfNull(bloomSettings);
        var effect = Effect();
        // Authored values are not range-checked; the effect takes only finite values of 0 or more.
        effect.BlurAmount = NonNegative(bloomSettings.BlurAmount);
        effect.Tint = bloomSettings.BloomColor;
        effect.Intensity = NonNegative(bloomSettings.BloomAmount);
        effect.Threshold = NonNegative(bloomSettings.BloomThreshold);
    }

    private EngineBloom Effect()
    {
        var camera = Camera ?? throw new InvalidOperationException($"the bloom '{SceneObject.Name}' has no camera to glow on");
        return camera.Bloom ??= new EngineBloom();
    }

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    /// <summary>A glow as authored for one toy.</summary>
    [Serializable]
    public sealed class BloomSettings
    {
        [Authored] public float BlurAmount = 0.75f;
        [Authored] public Color BloomColor = Color.White;
        [Authored] public float BloomAmount = 2.1f;
        [Authored] public float BloomThreshold = 0.15f;
    }
}
