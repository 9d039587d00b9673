/*
 * Checks the switch that shows or hides another scene object, with its invert flag off and on, and
 * with nothing left to switch. The switch is called directly and the object's own active flag is
 * read straight afterwards, with no frame stepped in between.
 */
namespace Toybox.Game.Tests.Switches;

public class SceneObjectSwitchTests
{
    private readonly ToyScene scene = new();

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void On_shows_and_off_hides_or_the_other_way_round_when_inverted(bool invert, bool shownOnOn, bool shownOnOff)
    {
        var light = scene.Build("Light", o => { });
        // Starts in the state opposite to the one ToOn should give, so the first call has to
        // change something to pass.
        light.SetActive(!shownOnOn);
        SceneObjectSwitch sw = null!;
        scene.Build("Switch", o => sw = o.AddComponent<SceneObjectSwitch>().Set("objectToSwitch", light).Set("invert", invert));

        sw.ToOn();
        Assert.Equal(shownOnOn, light.ActiveSelf);
        sw.ToOff();
        Assert.Equal(shownOnOff, light.ActiveSelf);
        sw.ToValue(true);
        Assert.Equal(shownOnOn, light.ActiveSelf);
        sw.ToValue(false);
        Assert.Equal(shownOnOff, light.ActiveSelf);
    }

    [Fact]
    public void Without_an_object_or_with_a_destroyed_one_it_switches_nothing()
    {
        SceneObjectSwitch empty = null!;
        scene.Build("Empty", o => empty = o.AddComponent<SceneObjectSwitch>());
        var gone = scene.Build("Gone", o => { });
        SceneObjectSwitch late = null!;
        scene.Build("Late", o => late = o.AddComponent<SceneObjectSwitch>().Set("objectToSwitch", gone));
        scene.World.Destroy(gone);
        scene.Step();

        // These calls pass by not throwing; the check below confirms that the late switch really
        // held a destroyed object.
        empty.ToOn();
        late.ToOn();
        late.ToOff();

        Assert.False(gone.IsAlive);
    }
}
