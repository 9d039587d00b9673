/*
 * Checks a control whose clicks go round three steps: turn on, turn off, and raise a third event
 * that leaves state and switches alone. The constructor builds it with a recording switch and
 * sends its three events to the same log. ClickCount decides which step a click runs, whatever the
 * current state is, and many tests read it beside the log.
 */
using System.Numerics;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.PhysicsUi;

public class PhysicsTrippleTests
{
    private readonly ToyScene scene = new();
    private readonly PhysicsTripple tripple;

    public PhysicsTrippleTests()
    {
        PhysicsTripple t = null!;
        scene.Part("Tripple", Vector3.Zero, o =>
        {
            t = o.AddComponent<PhysicsTripple>();
            scene.Probe(o, "lamp");
        });
        tripple = t;
        tripple.OnEnableEvent.AddListener(() => scene.Log.Add("onEnable"));
        tripple.OnDisableEvent.AddListener(() => scene.Log.Add("onDisable"));
        // Logs the state along with the event, so the expected entries also prove that the third
        // step leaves the control off.
        tripple.OnThirdState.AddListener(() => scene.Log.Add($"third IsEnabled={tripple.IsEnabled}"));
    }

    private void Click(int times = 1)
    {
        for (var i = 0; i < times; i++) scene.Driver.Tap("Toy/Tripple");
    }

    [Fact]
    public void Clicks_run_on_off_third_and_repeat_and_the_third_step_leaves_state_and_switches_alone()
    {
        // Seven clicks are two full rounds of three and one more, so the last click runs the first
        // step again. The count itself keeps growing and does not wrap at 3.
        Click(7);

        Assert.Equal(new[]
        {
            "lamp.ToOn", "onEnable", "lamp.ToOff", "onDisable", "third IsEnabled=False",
            "lamp.ToOn", "onEnable", "lamp.ToOff", "onDisable", "third IsEnabled=False",
            "lamp.ToOn", "onEnable",
        }, scene.Log);
        Assert.Equal(7, tripple.ClickCount);
    }

    [Fact]
    public void The_count_advances_when_its_step_finds_the_control_already_in_that_state()
    {
        tripple.Enable();
        scene.Log.Clear();

        // The first click runs the turn on step, finds the control on and logs nothing, but still
        // counts. The second click therefore turns it off.
        Click();
        Assert.Empty(scene.Log);
        Click();

        Assert.Equal(new[] { "lamp.ToOff", "onDisable" }, scene.Log);
        Assert.Equal(2, tripple.ClickCount);
    }

    [Fact]
    public void A_locked_control_ignores_clicks_without_advancing_its_count()
    {
        Click();
        tripple.SetInteractable(false);
        // Were these two counted, the last click would be the fourth and run the turn on step on a
        // control that is already on. Ignored, it is the second and turns it off.
        Click(2);
        tripple.SetInteractable(true);
        Click();

        Assert.Equal(new[] { "lamp.ToOn", "onEnable", "lamp.ToOff", "onDisable" }, scene.Log);
        Assert.Equal(2, tripple.ClickCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enabling_the_component_again_starts_the_count_over(bool byObject)
    {
        // After two clicks the next one would raise the third event. A turn on instead shows that
        // enabling the component, directly or through its object, set the count back to 0.
        Click(2);
        if (byObject)
        {
            tripple.SceneObject.SetActive(false);
            tripple.SceneObject.SetActive(true);
        }
        else
        {
            tripple.Enabled = false;
            tripple.Enabled = true;
        }
        Assert.Equal(0, tripple.ClickCount);
        scene.Log.Clear();

        Click();

        Assert.Equal(new[] { "lamp.ToOn", "onEnable" }, scene.Log);
    }

    [Fact]
    public void A_disabled_component_gets_no_clicks()
    {
        tripple.Enabled = false;
        Click();

        Assert.Empty(scene.Log);
        Assert.Equal(0, tripple.ClickCount);
    }
}
