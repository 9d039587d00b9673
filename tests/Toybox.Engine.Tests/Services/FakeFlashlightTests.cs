/*
 * Checks that a full FakeFlashlight history drops its oldest entry while the counters keep
 * counting: four calls with room for three leave off, off, on.
 */
using Toybox.Engine.Services.Fakes;

namespace Toybox.Engine.Tests.Services;

public class FakeFlashlightTests
{
    [Fact]
    public void History_keeps_the_latest_calls_when_full()
    {
        var lamp = new FakeFlashlight(historyCapacity: 3);

        lamp.TurnOn();
        lamp.TurnOff();
        lamp.TurnOff();
        lamp.TurnOn();

        Assert.Equal([false, false, true], lamp.History);
        Assert.True(lamp.IsOn);
        Assert.Equal(2, lamp.TurnOnCount);
        Assert.Equal(2, lamp.TurnOffCount);
    }
}
