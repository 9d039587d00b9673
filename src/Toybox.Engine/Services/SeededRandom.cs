namespace Toybox.Engine.Services;

/// <summary>Deterministic random numbers: the same seed gives the same sequence on every run.</summary>
public sealed class SeededRandom : IRandom
{
    // Floats come from an even grid of 2^24 + 1 points on [0, 1], so both ends can be drawn.
    private const int UnitSteps = 1 << 24;

    private readonly Random random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>Seeds from the shared generator; <see cref="Seed"/> tells the seed so a run can be replayed.</summary>
    public SeededRandom()
        : this(Random.Shared.Next())
    {
    }

    public int Seed { get; }

    public int Range(int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, min);
        return random.Next(min, max);
    }

    public float Range(float min, float max)
    {
        CheckRange(min, max);
        return Scale(min, max, random.Next(0, UnitSteps + 1) / (double)UnitSteps);
    }

    internal static void CheckRange(float min, float max)
    {
        if (!float.IsFinite(min))
        {
            throw new ArgumentOutOfRangeException(nameof(min), min, "The range must be finite.");
        }

        if (!float.IsFinite(max))
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, "The range must be finite.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(max, min);
    }

    // In double so that wide ranges neither overflow nor round past their ends.
    internal static float Scale(float min, float max, double unit)
    {
        var value = (float)(min + ((double)max - min) * unit);
        return Math.Clamp(value, min, max);
    }
}
