namespace Toybox.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples in -1..1; or, for a compressed file the backend
/// decodes itself, only its format and length, with no samples.
/// </summary>
public sealed class AudioClip
{
    private readonly int sampleCount;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        sampleCount = samples.Length / channels;
    }

    /// <summary>A clip known by its length only; its samples stay in <paramref name="filePath"/>.</summary>
    public AudioClip(string name, int channels, int frequency, int sampleCount, string filePath)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        Samples = [];
        Channels = channels;
        Frequency = frequency;
        this.sampleCount = sampleCount;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Interleaved by channel, each in -1..1.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Frames: one sample per channel each.</summary>
    public int SampleCount => sampleCount;

    /// <summary>False for a clip known by its length only.</summary>
    public bool HasSamples => Samples.Length == sampleCount * Channels;

    /// <summary>The file the clip was read from, or empty for clips made in code.</summary>
    public string FilePath { get; init; } = "";

    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / Frequency;
}
