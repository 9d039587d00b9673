/*
 * Checks a Loop component that blinks: after a delay it sends on and off steps in turn, first to
 * the switch on its object and then to its events, until it is disabled. The factory method
 * attaches a probe and two listeners that log these steps with the game time, and tests compare
 * the log with an exact timeline. The clock stands at 0 once a loop is built, so logged times
 * count from the first Enable. Several tests also check the routine handle and the number of
 * running routines, since a cycle left behind would go on blinking.
 */
using Toybox.Engine.Events;

namespace Toybox.Game.Tests.Switches;

public class LoopTests
{
    // Quarter-second frames keep every time of the timeline exact.
    private readonly ToyScene scene = new(frameDelta: 0.25f);

    private Loop Loop(float delay, float on, float off, bool withSwitch = true)
    {
        Loop loop = null!;
        scene.Build("Blinker", o =>
        {
            loop = o.AddComponent<Loop>().Set("delay", delay).Set("enableTime", on).Set("disableTime", off);
            if (withSwitch) scene.Probe(o, "lamp").Note = () => $"t={scene.World.Clock.GameTime:0.##}";
        });
        loop.OnEnableEvent.AddListener(() => scene.Log.Add($"OnEnable t={scene.World.Clock.GameTime:0.##}"));
        loop.OnDisableEvent.AddListener(() => scene.Log.Add($"OnDisable t={scene.World.Clock.GameTime:0.##}"));
        return loop;
    }

    private double Now => scene.World.Clock.GameTime;

    [Fact]
    public void It_turns_on_after_the_delay_then_keeps_its_rhythm()
    {
        var loop = Loop(delay: 0.5f, on: 0.75f, off: 0.25f);
        Assert.Equal(0d, Now);

        loop.Enable();
        scene.Driver.StepSeconds(3.5f);

        // The first on comes after 0.5 s, the off 0.75 s later at 1.25, and the next on 0.25 s
        // after that at 1.5. From there the pattern repeats with a period of 1 s.
        Assert.Equal(new[]
        {
            "lamp.ToOn t=0.5", "OnEnable t=0.5",
            "lamp.ToOff t=1.25", "OnDisable t=1.25",
            "lamp.ToOn t=1.5", "OnEnable t=1.5",
            "lamp.ToOff t=2.25", "OnDisable t=2.25",
            "lamp.ToOn t=2.5", "OnEnable t=2.5",
            "lamp.ToOff t=3.25", "OnDisable t=3.25",
            "lamp.ToOn t=3.5", "OnEnable t=3.5",
        }, scene.Log);
    }

    [Fact]
    public void Zero_times_change_once_a_frame()
    {
        var loop = Loop(delay: 0f, on: 0f, off: 0f);

        loop.SetEnable(true);
        scene.Step(3);

        // With a delay of 0 the first on still waits for the next frame, at 0.25, and does not
        // come inside the call. A time of 0 likewise takes one frame, so the cycle cannot spin
        // without end within a single frame.
        Assert.Equal(new[] { "lamp.ToOn t=0.25", "OnEnable t=0.25", "lamp.ToOff t=0.5", "OnDisable t=0.5", "lamp.ToOn t=0.75", "OnEnable t=0.75" }, scene.Log);
    }

    [Fact]
    public void Disabling_mid_cycle_sends_one_off_step_at_once_and_ends_it()
    {
        var loop = Loop(delay: 0f, on: 1f, off: 1f);
        loop.Enable();
        scene.Driver.StepSeconds(0.5f);
        scene.Log.Clear();

        // The off step goes out within this call, at 0.5, without waiting for a frame. The 5 s
        // after it would reveal a cycle that had lived on.
        loop.Disable();
        scene.Driver.StepSeconds(5f);

        Assert.Equal(new[] { "lamp.ToOff t=0.5", "OnDisable t=0.5" }, scene.Log);
        Assert.False(loop.HasLoopRoutine);
        Assert.Equal(0, scene.World.Routines.RunningCount);
    }

    [Fact]
    public void Disabling_an_idle_loop_calls_nothing()
    {
        var loop = Loop(delay: 0f, on: 1f, off: 1f);

        loop.Disable();
        loop.SetEnable(false);
        scene.Step(4);

        Assert.Empty(scene.Log);
    }

    [Fact]
    public void Disabling_during_the_delay_still_sends_the_off_step()
    {
        var loop = Loop(delay: 2f, on: 1f, off: 1f);
        loop.Enable();
        scene.Driver.StepSeconds(1f);

        loop.Disable();
        scene.Driver.StepSeconds(3f);

        // No on step had gone out by t=1, but a waiting routine is enough for Disable to send the
        // off step; an idle loop sends none.
        Assert.Equal(new[] { "lamp.ToOff t=1", "OnDisable t=1" }, scene.Log);
    }

    [Fact]
    public void Enabling_a_running_loop_sends_an_off_step_and_starts_the_delay_again()
    {
        var loop = Loop(delay: 0.5f, on: 1f, off: 1f);
        loop.Enable();
        scene.Driver.StepSeconds(0.75f);
        scene.Log.Clear();

        loop.Enable();
        scene.Driver.StepSeconds(1.5f);

        // The running cycle ends with an off step at 0.75. The new one waits the full 0.5 s delay,
        // turns on at 1.25 and, after an on time of 1 s, off at 2.25.
        Assert.Equal(new[] { "lamp.ToOff t=0.75", "OnDisable t=0.75", "lamp.ToOn t=1.25", "OnEnable t=1.25", "lamp.ToOff t=2.25", "OnDisable t=2.25" }, scene.Log);
    }

    [Fact]
    public void Without_switches_the_events_keep_their_rhythm()
    {
        var loop = Loop(delay: 0f, on: 0.5f, off: 0.5f, withSwitch: false);

        loop.Enable();
        scene.Driver.StepSeconds(1.25f);

        Assert.Equal(new[] { "OnEnable t=0.25", "OnDisable t=0.75", "OnEnable t=1.25" }, scene.Log);
    }

    [Fact]
    public void At_time_scale_zero_it_holds_its_phase_until_time_runs_again()
    {
        var loop = Loop(delay: 0f, on: 0.5f, off: 0.5f);
        loop.Enable();
        scene.Step();
        scene.World.Clock.TimeScale = 0f;

        // Twenty frames pass while game time stands at 0.25. The two frames after that bring it to
        // 0.75, which is 0.25 plus the on time of 0.5, so the off step becomes the third log
        // entry.
        scene.Step(20);
        Assert.Equal(new[] { "lamp.ToOn t=0.25", "OnEnable t=0.25" }, scene.Log);

        scene.World.Clock.TimeScale = 1f;
        scene.Step(2);
        Assert.Equal("lamp.ToOff t=0.75", scene.Log[2]);
    }

    [Fact]
    public void A_cycle_ended_by_deactivation_keeps_its_handle_so_the_next_call_sends_the_off_step_first()
    {
        var loop = Loop(delay: 0f, on: 1f, off: 1f);
        loop.Enable();
        scene.Step();
        loop.SceneObject.SetActive(false);
        scene.Driver.StepSeconds(3f);
        loop.SceneObject.SetActive(true);
        // The handle outlives the routine, so the loop still counts as running. That is why Enable
        // below begins with an off step, at 0.25 + 3 = 3.25, and turns on one frame later.
        Assert.True(loop.HasLoopRoutine);
        scene.Log.Clear();

        loop.Enable();
        scene.Step();

        Assert.Equal(new[] { "lamp.ToOff t=3.25", "OnDisable t=3.25", "lamp.ToOn t=3.5", "OnEnable t=3.5" }, scene.Log);
    }

    [Fact]
    public void Enabled_while_its_object_is_hidden_it_stays_idle()
    {
        var loop = Loop(delay: 0f, on: 1f, off: 1f);
        loop.SceneObject.SetActive(false);

        // Enable on an inactive object starts no routine and is not remembered, so activating the
        // object afterwards does not set it blinking.
        loop.Enable();
        loop.SceneObject.SetActive(true);
        scene.Driver.StepSeconds(2f);

        Assert.False(loop.HasLoopRoutine);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void A_listener_that_stops_the_loop_again_inside_its_off_step_gets_no_second_off_step()
    {
        var loop = Loop(delay: 0f, on: 1f, off: 1f);
        // Loop by itself names the factory method here, so the type needs global::. The call runs
        // Disable again inside its own event; the loop must already count as stopped by then, or
        // the two would call each other without end.
        loop.OnDisableEvent.AddCall(new EditorCall(loop, nameof(global::Loop.Disable)));
        loop.Enable();
        scene.Step();
        scene.Log.Clear();

        loop.SetEnable(false);

        Assert.Equal(new[] { "lamp.ToOff t=0.25", "OnDisable t=0.25" }, scene.Log);
        Assert.False(loop.HasLoopRoutine);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_that_starts_the_loop_inside_its_off_step_leaves_one_cycle_running(bool outerIsEnable)
    {
        var loop = Loop(delay: 0f, on: 1f, off: 1f);
        var once = true;
        loop.OnDisableEvent.AddListener(() =>
        {
            // Without this guard the Disable at the end of the test would start the loop again.
            if (!once) return;
            once = false;
            loop.Enable();
        });
        loop.Enable();
        scene.Step();
        scene.Log.Clear();

        // The listener's Enable begins a cycle while this outer call is still at work. An outer
        // Enable must not leave a second one running, and an outer Disable must not end the new
        // one.
        if (outerIsEnable) loop.Enable();
        else loop.Disable();
        scene.Step();

        Assert.True(loop.HasLoopRoutine);
        Assert.Equal(1, scene.World.Routines.RunningCount);
        Assert.Equal(new[] { "lamp.ToOff t=0.25", "OnDisable t=0.25", "lamp.ToOn t=0.5", "OnEnable t=0.5" }, scene.Log);
        // One Disable has to bring the count to 0; a cycle whose handle was lost would still be
        // counted.
        loop.Disable();
        Assert.Equal(0, scene.World.Routines.RunningCount);
    }
}
