namespace Toybox.SoundMaker;

/// <summary>A mono buffer of samples at one rate, which voices are mixed into.</summary>
public sealed class Sound
{
    public Sound(int rate, double seconds)
        : this(rate, new float[Math.Max(1, (int)Math.Round(seconds * rate))])
    {
    }

    public Sound(int rate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rate, 1);
        Rate = rate;
        Samples = samples;
    }

    public int Rate { get; }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public double Seconds => (double)Samples.Length / Rate;

    public int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="other"/> from <paramref name="atSeconds"/> on; what runs past the end is cut.</summary>
    public void Mix(Sound other, double atSeconds, float gain = 1f)
    {
        if (other.Rate != Rate) throw new ArgumentException("sounds of different rates do not mix", nameof(other));
        var start = At(atSeconds);
        for (var i = 0; i < other.Length; i++)
        {
            var j = start + i;
            if (j < 0) continue;
            if (j >= Length) break;
            Samples[j] += other.Samples[i] * gain;
        }
    }

    /// <summary>Like <see cref="Mix"/>, but what runs past the end comes in again at the start, for loops.</summary>
    public void MixWrapped(Sound other, double atSeconds, float gain = 1f)
    {
        var start = At(atSeconds);
        for (var i = 0; i < other.Length; i++)
            Samples[(((start + i) % Length) + Length) % Length] += other.Samples[i] * gain;
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Length; i++) Samples[i] *= gain;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }
}
