/*
 * Checks the rocket toy's control desk: the arm switch that unlocks launching, the flight from
 * countdown to landing, and the throttle with its lamps. Each test builds its own ToyStage and
 * works the desk by taps and drags. The flight test is one timed sequence in which the waits add
 * up to carry it through count, lift-off and landing, so changing a sound's length or a wait
 * shifts the checks after it.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine.Audio;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears playing the rocket, through real input on the game screen's camera.</summary>
public class RocketToyTests
{
    private const string Arm = "Model/Desk/Arm";
    private const string Launch = "Model/Desk/Launch";
    private const string Throttle = "Model/Desk/Throttle";

    [Fact]
    public void The_launch_button_is_locked_until_the_arm_switch_is_slid_which_lights_the_ready_lamp_and_blinks_the_beacon()
    {
        var s = new ToyStage("Toys/Rocket/Game");
        var launch = s.Get<PhysicsButton>(Launch);

        // Tapping before arming must do nothing, so the countdown stays silent.
        s.Tap(Launch);
        Assert.False(s.Playing("Model/Countdown"));

        // Sliding by 160 switches the arm on, and by -160 switches it off again.
        s.Drag(Arm, 160);
        Assert.True(s.Get<PhysicsSlideButton>(Arm).IsEnabled);
        Assert.True(launch.IsInteractable);
        Assert.True(s.Find("Model/Desk/ReadyLit").ActiveSelf);
        Assert.True(s.Playing("Model/Ready"));
        // One frame shows only one state of the blink, so the names from 60 frames are gathered in
        // a set. Both materials must turn up and no third one; Order makes the comparison
        // independent of the set's own order.
        var beacon = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            s.Host.Step();
            beacon.Add(s.MaterialOf("Model/Beacon")!.Name);
        }
        Assert.Equal(["RedGlow", "RedOff"], beacon.Order());

        s.Drag(Arm, -160);

        Assert.False(launch.IsInteractable);
        Assert.False(s.Find("Model/Desk/ReadyLit").ActiveSelf);
        Assert.Equal("RedOff", s.MaterialOf("Model/Beacon")!.Name);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Launch_counts_down_then_the_rocket_lifts_off_in_flames_flies_up_lands_again_and_disarms()
    {
        var s = new ToyStage("Toys/Rocket/Game");
        var arm = s.Get<PhysicsSlideButton>(Arm);
        var launch = s.Get<PhysicsButton>(Launch);
        var rocket = s.Find("Model/Rocket").Transform;
        // A Vector3 is a value, so this keeps the pad position while the rocket moves.
        var rest = rocket.LocalPosition;
        s.Drag(Arm, 160);

        s.Tap(Launch);
        Assert.True(s.Playing("Model/Countdown"));
        // A drag that would normally disarm is tried during the count and must have no effect.
        s.Drag(Arm, -160);
        Assert.True(arm.IsEnabled, "the arm switch holds while the rocket is counting down and flying");
        // One second in, the count is running, so the rocket must be exactly at rest and without
        // flames. Two more seconds take it past the end.
        s.Seconds(1f);
        Assert.Equal(rest, rocket.LocalPosition);
        Assert.False(s.Find("Model/Rocket/Flames").ActiveSelf);

        s.Seconds(2f); // the count has ended
        Assert.True(s.Find("Model/Rocket/Flames").ActiveSelf);
        Assert.True(s.Find("Model/Smoke").ActiveSelf);
        Assert.True(s.Playing("Model/Roar"));
        Assert.False(launch.IsInteractable);
        var flicker = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            s.Host.Step();
            flicker.Add(s.MaterialOf("Model/Rocket/Flames/Inner")!.Name);
        }
        Assert.Equal(["WhiteGlow", "YellowGlow"], flicker.Order());
        s.Seconds(1f);
        Assert.True(rocket.LocalPosition.Y > rest.Y + 2f, "the rocket flies up");
        // A tap in flight must not start a second count, which the play count of 1 proves.
        s.Tap(Launch);
        Assert.Equal(1, s.Get<AudioSource>("Model/Countdown").PlayCount);

        s.Seconds(3.5f); // the roar has ended

        Assert.True(Vector3.Distance(rest, rocket.LocalPosition) < 1e-3f, "it is back on the pad");
        Assert.False(s.Find("Model/Rocket/Flames").ActiveSelf);
        Assert.False(s.Find("Model/Smoke").ActiveSelf);
        Assert.True(s.Playing("Model/Land"));
        // Landing switches the arm off but leaves it usable, and the launch button is locked until
        // the switch is slid again.
        Assert.False(arm.IsEnabled);
        Assert.True(arm.IsInteractable);
        Assert.False(launch.IsInteractable);
        Assert.False(s.Find("Model/Desk/ReadyLit").ActiveSelf);

        // Ready for another flight once armed again.
        s.Drag(Arm, 160);
        s.Tap(Launch);
        Assert.Equal(2, s.Get<AudioSource>("Model/Countdown").PlayCount);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_throttle_starts_the_engine_then_lights_one_more_power_lamp_at_each_step_then_stops_it()
    {
        var s = new ToyStage("Toys/Rocket/Game");
        // Joins the numbers of the lit lamps, so lamps 1 and 2 give "1,2" and none gives an empty
        // string.
        string Lit() => string.Join(",", Enumerable.Range(1, 3).Where(n => s.Find($"Model/Desk/Power{n}Lit").ActiveSelf));

        // The throttle has five steps: the first tap starts the engine with no lamp, the next
        // three add a lamp each, and the fifth stops everything.
        s.Tap(Throttle);
        Assert.True(s.Playing("Model/Hum"));
        Assert.Equal("OrangeGlow", s.MaterialOf("Model/Rocket/Nozzle")!.Name);
        Assert.Equal("", Lit());
        var steps = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            s.Tap(Throttle);
            steps.Add(Lit());
        }
        Assert.Equal(["1", "1,2", "1,2,3"], steps);
        // The power sound belongs to the lamp steps only: after four taps it has played 3 times,
        // not 4.
        Assert.Equal(3, s.Get<AudioSource>("Model/Power").PlayCount);

        s.Tap(Throttle);

        Assert.Equal("", Lit());
        Assert.False(s.Playing("Model/Hum"));
        Assert.Equal("Grey", s.MaterialOf("Model/Rocket/Nozzle")!.Name);
        Assert.Empty(s.World.Errors);
    }
}
