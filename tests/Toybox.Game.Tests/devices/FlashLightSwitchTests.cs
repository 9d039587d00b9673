/*
 * Checks the blinking of the lamp switch frame by frame, and what permission answers, pauses and
 * removal do to it. Lamp builds a switch in a DeviceRig with the permission held or not, the test
 * switches it, and Runs steps the world and condenses the lamp's states into runs of equal frames.
 * The expected counts rest on 60 frames a second, so a frequency of 0.5 means 30 frames lit and 30
 * dark. Runs samples after each step, so a phase begun by a call before it shows one frame less.
 */
using _Main.Scripts.ISwitch;
using Toybox.Engine.Services;

namespace Toybox.Game.Tests.Devices;

public class FlashLightSwitchTests
{
    /// <summary>
    /// The permission is set before the switch is built because the switch looks at it when it
    /// starts; with held false, the step below leaves the notification on screen.
    /// </summary>
    private static FlashLightSwitch Lamp(DeviceRig rig, float frequency, bool held = true)
    {
        rig.Permissions.SetHeld(PermissionNames.Camera, held);
        FlashLightSwitch? lamp = null;
        rig.Build("Lamp", o => lamp = o.AddComponent<FlashLightSwitch>().Set("frequency", frequency));
        rig.Host.Step();
        return lamp!;
    }

    /// <summary>The lamp's state after each of <paramref name="frames"/> frames, as runs of equal states: (lit, frames).</summary>
    private static List<(bool Lit, int Frames)> Runs(DeviceRig rig, int frames)
    {
        var runs = new List<(bool, int)>();
        for (var i = 0; i < frames; i++)
        {
            rig.Host.Step();
            var lit = rig.Lamp.IsOn;
            // Lengthens the last run while the state stays the same and opens a new one when it
            // changes: lit, lit, dark gives (true, 2), (false, 1).
            if (runs.Count > 0 && runs[^1].Item1 == lit) runs[^1] = (lit, runs[^1].Item2 + 1);
            else runs.Add((lit, 1));
        }
        return runs;
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.25f, 15)]
    [InlineData(1f, 60)]
    public void It_blinks_lit_and_dark_for_the_frequency_each_starting_lit(float frequency, int framesPerPhase)
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, frequency);
        lamp.ToOn();
        Assert.True(rig.Lamp.IsOn);

        // Six phases less the frame already spent: at 0.5 that is 179 samples, 29 and then five
        // times 30. It stops just before a fourth blink would begin.
        var runs = Runs(rig, framesPerPhase * 6 - 1);
        // The phase it was lit in counts from the call, one frame before the first sample.
        Assert.Equal((true, framesPerPhase - 1), runs[0]);
        Assert.All(runs.Skip(1), r => Assert.Equal(framesPerPhase, r.Frames));
        Assert.Equal(new[] { true, false, true, false, true, false }, runs.Select(r => r.Lit));
        Assert.Equal(3, lamp.BlinkCount);
        Assert.True(lamp.IsBlinking);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_frequency_of_zero_or_less_changes_the_lamp_once_a_frame(float frequency)
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, frequency);
        lamp.ToOn();
        var runs = Runs(rig, 8);
        // With no time to wait, each phase still lasts one frame, so eight frames give eight runs
        // and the loop cannot hang the game.
        Assert.All(runs, r => Assert.Equal(1, r.Frames));
        Assert.Equal(8, runs.Count);
    }

    [Fact]
    public void Off_stops_the_blinking_and_leaves_the_lamp_dark_also_when_it_was_not_blinking()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f);
        lamp.ToOff();
        // The lamp is told to go dark even though this switch never lit it.
        Assert.Equal(1, rig.Lamp.TurnOffCount);

        lamp.ToValue(true);
        rig.Host.StepSeconds(0.2f);
        lamp.ToValue(false);
        Assert.False(rig.Lamp.IsOn);
        Assert.False(lamp.IsBlinking);
        // 120 frames would span four phases, so a blink loop that was still running would show.
        var runs = Runs(rig, 120);
        Assert.Equal(new[] { (false, 120) }, runs);
    }

    [Fact]
    public void On_twice_leaves_one_blinking_restarted_from_the_lit_phase()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f);
        lamp.ToOn();
        // 45 frames in, halfway through the dark phase, so the restart visibly cuts it short.
        rig.Host.StepSeconds(0.75f);
        Assert.False(rig.Lamp.IsOn);
        lamp.RestartFlashLight();
        Assert.True(rig.Lamp.IsOn);

        // 29 + 30 + 30 + 30 frames. A first loop still running beside the new one would break up
        // these runs.
        var runs = Runs(rig, 119);
        Assert.Equal(new[] { (true, 29), (false, 30), (true, 30), (false, 30) }, runs);
    }

    [Fact]
    public void A_new_frequency_while_blinking_applies_from_the_next_wait()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f);
        lamp.ToOn();
        rig.Host.StepSeconds(0.1f);
        lamp.SetFrequency(0.25f);
        // Six frames of the first 30 have passed and its wait is not shortened, which leaves 23
        // lit samples before the change; after that the phases last 15 frames.
        var runs = Runs(rig, 23 + 15 * 3);
        Assert.Equal(new[] { (true, 23), (false, 15), (true, 15), (false, 15) }, runs);
    }

    [Fact]
    public void While_time_stands_still_the_lamp_keeps_its_state()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f);
        lamp.ToOn();
        rig.World.Clock.TimeScale = 0f;
        Assert.Equal(new[] { (true, 200) }, Runs(rig, 200));
        rig.World.Clock.TimeScale = 1f;
        // The standstill used up nothing of the wait: the full 30 frames are still to come, 29
        // seen lit and the change on the last.
        Assert.Equal(new[] { (true, 29), (false, 1) }, Runs(rig, 30));
    }

    [Fact]
    public void Denied_leaves_the_lamp_off_with_no_blinking()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f, held: false);
        rig.Read(NotificationType.Flashlight);
        rig.Permissions.AnswerPending(PermissionAnswer.Denied);
        // Four days end the quiet period of three, so switching on explains and asks again instead
        // of staying silent.
        rig.MoveClock(TimeSpan.FromDays(4));

        lamp.ToOn();
        rig.Read(NotificationType.Flashlight);
        rig.Permissions.AnswerPending(PermissionAnswer.DeniedDontAskAgain);
        Assert.False(lamp.IsBlinking);
        Assert.Equal(new[] { (false, 60) }, Runs(rig, 60));
        Assert.Equal(0, rig.Lamp.TurnOnCount);
    }

    [Fact]
    public void The_toy_shows_the_notification_as_it_starts_and_blinks_once_allowed()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f, held: false);
        Assert.Single(rig.Screens(NotificationType.Flashlight));
        rig.Read(NotificationType.Flashlight);
        rig.Permissions.AnswerPending(PermissionAnswer.Granted);
        // The toy asked because it started, not because it was switched on, so being allowed does
        // not light the lamp by itself.
        Assert.False(lamp.IsBlinking);

        lamp.ToOn();
        Assert.True(lamp.IsBlinking);
        Assert.True(rig.Lamp.IsOn);
    }

    [Fact]
    public void Within_the_quiet_period_without_the_permission_the_switch_stays_as_it_was()
    {
        using var rig = new DeviceRig();
        // Stored before the switch is built, since it would otherwise show its notification on
        // starting.
        rig.StoreRead(NotificationType.Flashlight, rig.World.Clock.Now);
        var lamp = Lamp(rig, 0.5f, held: false);
        lamp.ToOn();
        Assert.False(lamp.IsBlinking);
        Assert.Empty(rig.Screens(NotificationType.Flashlight));
        // The sum is zero only if the lamp was told neither to light nor to go dark.
        Assert.Equal(0, rig.Lamp.TurnOnCount + rig.Lamp.TurnOffCount);
    }

    [Fact]
    public void Switched_off_while_the_question_is_open_it_stays_dark_when_allowed()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f, held: false);
        rig.Read(NotificationType.Flashlight);
        rig.Permissions.AnswerPending(PermissionAnswer.Denied);
        rig.MoveClock(TimeSpan.FromDays(4));

        lamp.ToOn();
        // Withdraws the wish to blink while the notification is still open; the permission granted
        // later must not bring it back.
        lamp.ToOff();
        rig.Read(NotificationType.Flashlight);
        rig.Permissions.AnswerPending(PermissionAnswer.Granted);
        Assert.False(lamp.IsBlinking);
        Assert.False(rig.Lamp.IsOn);
    }

    [Fact]
    public void Closing_the_toy_while_lit_turns_the_lamp_off()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f);
        lamp.ToOn();
        rig.World.Destroy(rig.Toy);
        rig.Host.Step();
        Assert.False(rig.Lamp.IsOn);
        // 90 frames cover three phases, enough to show a loop that outlived its toy.
        Assert.Equal(new[] { (false, 90) }, Runs(rig, 90));
    }

    [Fact]
    public void An_answer_that_comes_after_the_toy_was_closed_does_nothing()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f, held: false);
        lamp.ToOn();
        rig.World.Destroy(rig.Toy);
        rig.Host.Step();
        // The notification sits under the screen root and not under the toy, so it can still be
        // read after the toy is gone.
        rig.Read(NotificationType.Flashlight);
        rig.Permissions.AnswerPending(PermissionAnswer.Granted);
        rig.Host.Step(60);
        Assert.Equal(0, rig.Lamp.TurnOnCount);
        Assert.Empty(rig.World.Errors);
    }

    [Fact]
    public void A_pause_darkens_the_lamp_and_the_resume_lights_it_again_in_a_lit_phase()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f);
        lamp.ToOn();
        rig.Driver.Pause();
        rig.Host.Step();
        Assert.False(rig.Lamp.IsOn);
        rig.Driver.Resume();
        rig.Host.Step();
        // One frame after the resume the lamp is lit again, without another call to ToOn.
        Assert.True(rig.Lamp.IsOn);
        Assert.True(lamp.IsBlinking);
    }

    [Fact]
    public void Disabling_the_switch_alone_stops_the_blinking_and_darkens_the_lamp()
    {
        using var rig = new DeviceRig();
        var lamp = Lamp(rig, 0.5f);
        lamp.ToOn();
        // Only the component is disabled; its object stays active and in the world, unlike when
        // the toy is closed.
        lamp.Enabled = false;
        Assert.False(lamp.IsBlinking);
        Assert.Equal(new[] { (false, 90) }, Runs(rig, 90));
    }
}
