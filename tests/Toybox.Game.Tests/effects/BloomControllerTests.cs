/*
 * Tests the component that carries bloom settings over to the camera's effect and switches that
 * effect on and off. Make puts it on an object that already has a Camera, and the tests read the
 * result through the camera's Bloom. Copying values and switching are checked as separate steps.
 */
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Effects;

public class BloomControllerTests
{
    private static BloomController Make()
    {
        var world = Fields.Host().World;
        var o = world.CreateObject("Main Camera");
        o.AddComponent<Camera>();
        return o.AddComponent<BloomController>();
    }

    [Fact]
    public void Settings_are_copied_without_switching_the_effect_and_enable_and_disable_switch_it()
    {
        var bloom = Make();
        bloom.SetBloomSettings(new BloomController.BloomSettings { BlurAmount = 1.5f, BloomColor = new Color(1f, 0.5f, 0f, 1f), BloomAmount = 4f, BloomThreshold = 0.3f });

        var effect = bloom.Camera!.Bloom!;
        // Setting values must create the effect but leave it off; only the later Enable call turns
        // it on.
        Assert.False(effect.Enabled);
        Assert.Equal((1.5f, 4f, 0.3f), (effect.BlurAmount, effect.Intensity, effect.Threshold));
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), effect.Tint);
        bloom.Enable();
        Assert.True(bloom.IsEnabled);
        bloom.Disable();
        Assert.False(bloom.IsEnabled);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Values_the_effect_cannot_take_become_zero(float bad)
    {
        // The same bad number goes into blur, amount and threshold at once, so each of the three
        // has to be cleaned to 0 on its own.
        var bloom = Make();
        bloom.SetBloomSettings(new BloomController.BloomSettings { BlurAmount = bad, BloomAmount = bad, BloomThreshold = bad });

        var effect = bloom.Camera!.Bloom!;
        Assert.Equal((0f, 0f, 0f), (effect.BlurAmount, effect.Intensity, effect.Threshold));
    }
}
