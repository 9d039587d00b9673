/*
 * Pins the starting values of the bloom settings, the independence of a clone and the range its
 * amounts accept. The setters do the checking, so a bad value throws on assignment.
 */
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Rendering;

public class BloomSettingsTests
{
    [Fact]
    public void Starts_off_with_a_soft_white_glow()
    {
        var b = new BloomSettings();
        Assert.False(b.Enabled);
        Assert.Equal(0.15f, b.Threshold);
        Assert.Equal(2.1f, b.Intensity);
        Assert.Equal(0.75f, b.BlurAmount);
        Assert.Equal(Color.White, b.Tint);
    }

    [Fact]
    public void Copies_take_every_value_and_stay_independent()
    {
        var b = new BloomSettings { Enabled = true, Threshold = 0.5f, Intensity = 1f, BlurAmount = 2f, Tint = Color.Red };
        var copy = b.Clone();
        Assert.Equal((true, 0.5f, 1f, 2f, Color.Red), (copy.Enabled, copy.Threshold, copy.Intensity, copy.BlurAmount, copy.Tint));

        // Changing the copy must leave the source at 1, which fails if both share state.
        copy.Intensity = 3f;
        Assert.Equal(1f, b.Intensity);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain "less than zero"
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Negative_or_non_finite_amounts_are_rejected(float value)
    {
        var b = new BloomSettings();
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Threshold = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Intensity = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.BlurAmount = value);
    }
}
