/*
 * Checks a button that is on while it is pressed, by sending pointer input through a scene and
 * comparing a log. The constructor builds one button with a recording switch, "lamp", and hooks
 * both events, so the log holds switch calls and event calls in the order they ran. xUnit creates
 * a new instance for each test case, so scene, button and log start fresh. Tests that queue raw
 * input on the world step the scene before they check; results of driver calls are checked as soon
 * as they return.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.PhysicsUi;

public class PhysicsButtonTests
{
    private readonly ToyScene scene = new();
    private readonly PhysicsButton button;

    public PhysicsButtonTests()
    {
        // A readonly field can't be assigned inside a lambda, so the callback fills this local and
        // the field is set once Part has returned.
        PhysicsButton b = null!;
        scene.Part("Button", Vector3.Zero, o =>
        {
            b = o.AddComponent<PhysicsButton>();
            scene.Probe(o, "lamp");
        });
        button = b;
        button.OnEnableEvent.AddListener(() => scene.Log.Add("onEnable"));
        button.OnDisableEvent.AddListener(() => scene.Log.Add("onDisable"));
    }

    [Fact]
    public void Is_on_while_held_and_off_on_release()
    {
        scene.Driver.PointerDown("Toy/Button");
        Assert.True(button.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn", "onEnable" }, scene.Log);

        // Ten more frames with no new input show that a held press does not time out the way a
        // quick click does.
        scene.Step(10);
        Assert.True(button.IsEnabled);

        scene.Driver.PointerUp("Toy/Button");
        Assert.False(button.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn", "onEnable", "lamp.ToOff", "onDisable" }, scene.Log);
    }

    [Fact]
    public void Held_and_dragged_off_turns_off_on_exit_and_stays_off_when_the_pointer_returns()
    {
        var on = scene.Driver.ScreenPointOf(scene.Toy.Find("Button")!);
        scene.Driver.PointerDownAt(on);
        // The pointer goes to a spot away from the button without being released, so the turn off
        // comes from the exit and not from a release. Coming back with the press still held must
        // not count as a new press.
        scene.World.Input.PointerMove(new Vector2(50f, 50f));
        scene.Step();
        Assert.False(button.IsEnabled);

        scene.World.Input.PointerMove(on);
        scene.Step();
        Assert.False(button.IsEnabled);
        scene.Driver.PointerUpAt(on);

        Assert.False(button.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn", "onEnable", "lamp.ToOff", "onDisable" }, scene.Log);
    }

    [Fact]
    public void A_locked_button_ignores_presses_but_can_be_switched_from_outside()
    {
        button.SetInteractable(false);

        scene.Driver.PointerDown("Toy/Button");
        Assert.False(button.IsEnabled);
        // The lock stops pointer input but not calls from code. The release that follows is
        // ignored as well, or it would turn the button off again.
        button.Enable();
        scene.Driver.PointerUp("Toy/Button");

        Assert.True(button.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn", "onEnable" }, scene.Log);
    }

    [Fact]
    public void Unlocked_while_held_the_release_turns_it_off()
    {
        button.Enable();
        scene.Log.Clear();
        button.SetInteractable(false);
        // This press is ignored because of the lock. The lock is judged again at the release, so
        // unlocking in between lets the release turn off a button that the press never turned on.
        scene.Driver.PointerDown("Toy/Button");
        button.SetInteractable(true);

        scene.Driver.PointerUp("Toy/Button");

        Assert.False(button.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOff", "onDisable" }, scene.Log);
    }

    // Down and up both queued before one frame: a quick mouse click or a touchpad tap.
    private void QuickClick()
    {
        var at = scene.Driver.ScreenPointOf(scene.Toy.Find("Button")!);
        scene.World.Input.PointerDown(at);
        scene.World.Input.PointerUp(at);
        scene.Step();
    }

    [Fact]
    public void A_press_and_release_in_one_frame_still_shows_pressed_for_a_moment_then_turns_off_once()
    {
        QuickClick();
        Assert.True(button.IsEnabled);

        scene.Step(5); // 0.1 s
        Assert.True(button.IsEnabled, "a quick click shows long enough to be seen");

        // Five steps make 0.1 s, so one step is 0.02 s. The button must still be on after 5 steps
        // and off after 8, about 0.16 s; the 10 steps after that would reveal a second turn off in
        // the log.
        scene.Step(3);
        Assert.False(button.IsEnabled);
        scene.Step(10);
        Assert.Equal(new[] { "lamp.ToOn", "onEnable", "lamp.ToOff", "onDisable" }, scene.Log);
    }

    [Theory]
    [InlineData("pointer slides off")]
    [InlineData("pressed again")]
    public void A_quick_press_being_shown_is_not_cut_short_and_a_new_press_takes_it_over(string then)
    {
        QuickClick();
        var on = scene.Driver.ScreenPointOf(scene.Toy.Find("Button")!);
        if (then == "pointer slides off")
        {
            scene.World.Input.PointerMove(new Vector2(5f, 5f));
            scene.Step();
            Assert.True(button.IsEnabled);
            scene.Step(10);
            Assert.False(button.IsEnabled);
        }
        else
        {
            scene.Driver.PointerDownAt(on);
            // Twenty steps are 0.4 s, well past the time a quick click is shown, so a leftover
            // timer from the first click would have turned the button off by now.
            scene.Step(20);
            Assert.True(button.IsEnabled, "held again, it stays on past the quick press");
            scene.Driver.PointerUpAt(on);
            Assert.False(button.IsEnabled);
        }
        Assert.Equal(new[] { "lamp.ToOn", "onEnable", "lamp.ToOff", "onDisable" }, scene.Log);
    }

    [Fact]
    public void A_quick_press_hidden_while_shown_ends_at_once()
    {
        QuickClick();
        button.SceneObject.SetActive(false);
        Assert.False(button.IsEnabled);
    }
}
