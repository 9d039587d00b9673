namespace Toybox.Engine.Rendering;

/// <summary>
/// The glow post-effect of a camera: pixels brighter than <see cref="Threshold"/> are blurred by
/// <see cref="BlurAmount"/>, tinted and added back with <see cref="Intensity"/>.
/// </summary>
[Serializable]
public sealed class BloomSettings
{
    [Authored("enabled")] private bool enabled;
    [Authored("threshold")] private float threshold = 0.15f;
    [Authored("intensity")] private float intensity = 2.1f;
    [Authored("blurAmount")] private float blurAmount = 0.75f;
    [Authored("tint")] private Color tint = Color.White;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Brightness (0..1 of the brightest channel) from which a pixel glows.</summary>
    public float Threshold
    {
        get => threshold;
        set => threshold = Check(value, nameof(Threshold));
    }

    /// <summary>How strongly the glow is added back; 0 adds none.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = Check(value, nameof(Intensity));
    }

    /// <summary>Spread of the glow relative to the drawer's standard blur: 0 keeps it sharp, 1 is standard.</summary>
    public float BlurAmount
    {
        get => blurAmount;
        set => blurAmount = Check(value, nameof(BlurAmount));
    }

    /// <summary>Colour the glow is multiplied by.</summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>Takes every value of <paramref name="other"/>, including whether the effect is on.</summary>
    public void CopyFrom(BloomSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        enabled = other.enabled;
        threshold = other.threshold;
        intensity = other.intensity;
        blurAmount = other.blurAmount;
        tint = other.tint;
    }

    public BloomSettings Clone()
    {
        var copy = new BloomSettings();
        copy.CopyFrom(this);
        return copy;
    }

    private static float Check(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "must be finite and at least 0");
        return value;
    }
}
