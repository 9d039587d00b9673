/*
 * Checks the components that pass clicks and changes of on-screen controls on to the switches
 * beside them. The constructor lays out a canvas with a stretched screen, each test puts a control
 * on it, and a driver object under the toy links that control to recording probes. Clicks go
 * through the test driver by hierarchy path, so the names given to the elements must match those
 * paths. The shared scene log then shows which switches were called and in what order.
 */
using System.Numerics;
using _Main.Scripts.ISwitch;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.Switches;

public class ScreenSwitchTests
{
    private readonly ToyScene scene = new();
    private readonly SceneObject screen;

    public ScreenSwitchTests()
    {
        var canvas = scene.World.AddCanvas();
        screen = scene.World.CreateObject("Screen", canvas);
        screen.AddComponent<UiRect>().Stretch();
    }

    /// <summary>
    /// Both anchors sit at the parent's zero corner and the pivot is central, so the anchored
    /// position is the element's centre. At 100, 100 with size 120 by 80 it spans x 40 to 160 and y
    /// 60 to 140, clear of the toggle centred at x 300.
    /// </summary>
    private SceneObject Element(string name, Vector2 center)
    {
        var o = scene.World.CreateObject(name, screen);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = center;
        rect.SizeDelta = new Vector2(120, 80);
        o.AddComponent<UiImage>();
        return o;
    }

    private UiButton Button() => Element("Horn", new Vector2(100, 100)).AddComponent<UiButton>();

    [Theory]
    [InlineData(true, true, "a.ToOn b.ToOn a.ToOff b.ToOff")]
    [InlineData(true, false, "a.ToOn b.ToOn")]
    [InlineData(false, true, "a.ToOff b.ToOff")]
    [InlineData(false, false, "")]
    public void A_button_click_turns_the_switches_on_then_off_as_its_flags_say(bool enableOnClick, bool disableOnClick, string expected)
    {
        var button = Button();
        scene.Build("Driver", o =>
        {
            // Probes stand before and after the driver component, which shows that switches on
            // both sides are reached. With both flags set, every switch gets ToOn before the first
            // gets ToOff.
            scene.Probe(o, "a");
            o.AddComponent<SwitchUIButton>().Set("buttton", button).Set("enableOnClick", enableOnClick).Set("disableOnClick", disableOnClick);
            scene.Probe(o, "b");
        });

        scene.Driver.Click("Canvas/Screen/Horn");

        Assert.Equal(expected, string.Join(" ", scene.Log));
    }

    [Fact]
    public void Each_button_click_is_passed_on_once()
    {
        var button = Button();
        scene.Build("Driver", o =>
        {
            o.AddComponent<SwitchUIButton>().Set("buttton", button).Set("enableOnClick", true);
            scene.Probe(o, "a");
        });

        scene.Driver.Click("Canvas/Screen/Horn");
        scene.Driver.Click("Canvas/Screen/Horn");

        Assert.Equal(new[] { "a.ToOn", "a.ToOn" }, scene.Log);
    }

    [Fact]
    public void A_toggle_passes_each_change_to_every_switch_in_order_but_not_its_starting_value()
    {
        var toggle = Element("Lights", new Vector2(300, 100)).AddComponent<UiToggle>();
        // Starting at true makes the first click a change to false, and setting it silently keeps
        // the setup itself out of the log.
        toggle.SetIsOnWithoutNotify(true);
        scene.Build("Driver", o =>
        {
            scene.Probe(o, "a");
            o.AddComponent<SwitchUIToggle>().Set("toggle", toggle);
            scene.Probe(o, "b");
        });
        scene.Step(2);
        Assert.Empty(scene.Log);

        scene.Driver.Click("Canvas/Screen/Lights");
        scene.Driver.Click("Canvas/Screen/Lights");
        // A change made from code is passed on just as a click is.
        toggle.IsOn = false;

        Assert.Equal(new[] { "a.ToValue(False)", "b.ToValue(False)", "a.ToValue(True)", "b.ToValue(True)", "a.ToValue(False)", "b.ToValue(False)" }, scene.Log);
    }

    [Fact]
    public void Drivers_left_without_their_screen_control_do_nothing()
    {
        scene.Build("Driver", o =>
        {
            o.AddComponent<SwitchUIButton>().Set("enableOnClick", true);
            o.AddComponent<SwitchUIToggle>();
            scene.Probe(o, "a");
        });

        scene.Step();

        Assert.Empty(scene.Log);
    }
}
