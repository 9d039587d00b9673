namespace Toybox.Engine.Services;

/// <summary>Uniform random numbers. Not thread-safe: main thread only.</summary>
public interface IRandom
{
    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when both are equal.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="max"/> is less than <paramref name="min"/>.</exception>
    int Range(int min, int max);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="max"/> is less than <paramref name="min"/>, or either is not finite.</exception>
    float Range(float min, float max);
}
