/*
 * Checks that SeededRandom repeats its sequence for a given seed and keeps to its range rules. Int
 * ranges leave out their upper end, while float ranges include both. The sequence tests compare
 * lists made by Draw; the range tests use fixed seeds, so a failure repeats on the next run.
 */
using Toybox.Engine.Services;

namespace Toybox.Engine.Tests.Services;

public class SeededRandomTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var first = Draw(new SeededRandom(42));

        Assert.Equal(first, Draw(new SeededRandom(42)));
        Assert.NotEqual(first, Draw(new SeededRandom(43)));
    }

    [Fact]
    public void An_unseeded_generator_can_be_replayed_from_its_seed()
    {
        var random = new SeededRandom();
        // Seed must hold the value the generator really started from, even when the caller gave
        // none.
        var replay = new SeededRandom(random.Seed);

        Assert.Equal(Draw(random), Draw(replay));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-3, -1)]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void Int_range_reaches_every_value_below_max_and_never_max(int min, int max)
    {
        var random = new SeededRandom(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(random.Range(min, max));
        }

        // For 0 and 3 the expected set is {0, 1, 2}. Comparing sets catches a value that is never
        // drawn as well as one outside the range.
        Assert.Equal(Enumerable.Range(0, max - min).Select(k => min + k).ToHashSet(), seen);
    }

    [Fact]
    public void Int_range_over_all_integers_stays_inside()
    {
        // The width here, int.MaxValue - int.MinValue, is 4294967295 and does not fit in an int,
        // so plain int arithmetic would overflow.
        var random = new SeededRandom(5);
        for (var i = 0; i < 1000; i++)
        {
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, -2.25f)]
    [InlineData(-1e30f, 1e30f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void Float_range_stays_between_its_ends(float min, float max)
    {
        // In the widest case max - min is twice float.MaxValue, which would be infinity if
        // computed as a float.
        var random = new SeededRandom(3);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-7f, 3f)]
    [InlineData(1e-7f, 2e-7f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void Float_range_includes_both_ends(float min, float max)
    {
        // Calls Scale with the exact fractions 0 and 1, because random draws would hardly ever
        // land on the ends.
        Assert.Equal(min, SeededRandom.Scale(min, max, 0.0));
        Assert.Equal(max, SeededRandom.Scale(min, max, 1.0));
    }

    [Fact]
    public void Empty_ranges_give_their_one_value()
    {
        var random = new SeededRandom(9);

        // An int range with equal ends gives that value, although its upper end is otherwise left
        // out.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(-2.5f, random.Range(-2.5f, -2.5f));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.NaN)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Float_range_rejects_inverted_or_unbounded_ends(float min, float max)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SeededRandom(0).Range(min, max));
    }

    [Fact]
    public void Int_range_rejects_inverted_ends()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SeededRandom(0).Range(2, 1));
    }

    /// <summary>
    /// Alternates int and float draws, 40 values in all, so a change in either kind or in how they
    /// share the sequence shows up. Ints below 1000 convert to float exactly.
    /// </summary>
    private static List<float> Draw(IRandom random)
    {
        var values = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            values.Add(random.Range(0, 1000));
            values.Add(random.Range(0f, 1f));
        }

        return values;
    }
}
