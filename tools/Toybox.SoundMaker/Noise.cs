namespace Toybox.SoundMaker;

/// <summary>White noise from a fixed seed, so a sound made twice comes out the same.</summary>
public sealed class Noise
{
    private ulong state;

    public Noise(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (float)((state >> 40) / (double)(1UL << 24) * 2.0 - 1.0);
    }

    /// <summary>Uniform in 0..1.</summary>
    public double NextUnit() => (Next() + 1.0) * 0.5;
}
