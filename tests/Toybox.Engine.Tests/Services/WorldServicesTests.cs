/*
 * Checks that World.Services returns the very object passed in through WorldOptions, and that
 * reading it on a world made without one throws an error naming the option to set.
 */
using Toybox.Engine.Services;

namespace Toybox.Engine.Tests.Services;

public class WorldServicesTests
{
    [Fact]
    public void A_world_made_without_device_services_says_so_when_they_are_asked_for()
    {
        var world = new World();

        var e = Assert.Throws<InvalidOperationException>(() => world.Services);
        Assert.Contains("WorldOptions.Services", e.Message);
    }

    [Fact]
    public void A_world_hands_out_the_services_it_was_given()
    {
        using var temp = new TempFolder();
        var fakes = PlatformServices.CreateFakes(temp.Path);

        Assert.Same(fakes, new World(new WorldOptions { Services = fakes }).Services);
    }
}
