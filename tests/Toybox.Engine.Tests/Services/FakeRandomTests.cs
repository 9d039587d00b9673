/*
 * Checks that FakeRandom returns scripted values before falling back to a SeededRandom sequence
 * with the same seed, and that a scripted value outside the requested range throws.
 */
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Engine.Tests.Services;

public class FakeRandomTests
{
    [Fact]
    public void Scripted_values_come_first_in_order_then_the_seeded_sequence()
    {
        var fake = new FakeRandom(seed: 11);
        var seeded = new SeededRandom(11);
        fake.EnqueueInts(2, 0);
        fake.EnqueueFloats(0.75f);

        // The float was queued after the ints but is asked for first, so ints and floats must wait
        // in separate queues.
        Assert.Equal(0.75f, fake.Range(0f, 1f));
        Assert.Equal(2, fake.Range(0, 3));
        Assert.Equal(0, fake.Range(0, 3));
        // The scripted draws must not advance the seeded sequence, or it would no longer match a
        // fresh generator here.
        Assert.Equal(seeded.Range(0, 100), fake.Range(0, 100));
        Assert.Equal(seeded.Range(0f, 1f), fake.Range(0f, 1f));
    }

    [Theory]
    [InlineData(3, 0, 3)] // the upper end of an int range is never drawn
    [InlineData(-1, 0, 3)]
    [InlineData(6, 5, 5)]
    public void A_scripted_int_outside_the_range_throws(int scripted, int min, int max)
    {
        var fake = new FakeRandom();
        fake.EnqueueInts(scripted);

        Assert.Throws<InvalidOperationException>(() => fake.Range(min, max));
    }

    [Theory]
    [InlineData(1.5f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void A_scripted_float_outside_the_range_throws(float scripted, float min, float max)
    {
        var fake = new FakeRandom();
        fake.EnqueueFloats(scripted);

        Assert.Throws<InvalidOperationException>(() => fake.Range(min, max));
    }
}
