namespace Toybox.Engine.Services.Fakes;

/// <summary>
/// Hands out scripted values first, integers and floats each from their own queue, then falls back to a
/// <see cref="SeededRandom"/>. A scripted value outside the asked range throws, since the real generator could
/// never give it. Main thread only.
/// </summary>
public sealed class FakeRandom : IRandom
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> floats = new();
    private readonly SeededRandom fallback;

    public FakeRandom(int seed = 0) => fallback = new SeededRandom(seed);

    public int ScriptedIntsLeft => ints.Count;

    public int ScriptedFloatsLeft => floats.Count;

    public void EnqueueInts(params int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var value in values)
        {
            ints.Enqueue(value);
        }
    }

    public void EnqueueFloats(params float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var value in values)
        {
            floats.Enqueue(value);
        }
    }

    public int Range(int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, min);
        if (!ints.TryDequeue(out var value))
        {
            return fallback.Range(min, max);
        }

        var upper = max == min ? max : max - 1;
        if (value < min || value > upper)
        {
            throw new InvalidOperationException($"Scripted value {value} lies outside the asked range [{min}, {max}).");
        }

        return value;
    }

    public float Range(float min, float max)
    {
        SeededRandom.CheckRange(min, max);
        if (!floats.TryDequeue(out var value))
        {
            return fallback.Range(min, max);
        }

        if (!(value >= min && value <= max))
        {
            throw new InvalidOperationException($"Scripted value {value} lies outside the asked range [{min}, {max}].");
        }

        return value;
    }
}
