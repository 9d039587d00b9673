/*
 * Checks RoutineBody, a routine written as numbered steps that can be started again, unlike an
 * iterator object. A Host component starts a Steps body, which logs each step and returns its next
 * wait, and the tests advance frames and compare the log. IsBusy is the state that matters
 * throughout: a body serves one routine at a time and becomes free when that routine finishes, is
 * stopped or loses its host. Step 0 runs inside StartRoutine itself, before any frame.
 */
using System.Collections;

namespace Toybox.Engine.Tests.Core;

public class RoutineBodyTests
{
    private sealed class Host : Component
    {
    }

    // Logs each step and waits the given waits in turn; a hook can act from inside a step.
    private sealed class Steps(List<string> log, params object?[] waits) : RoutineBody
    {
        public Action<int>? During { get; set; }

        /// <summary>
        /// Returns true while a wait is left and false on the step after the last one, so n waits
        /// make n + 1 steps: two waits log step0, step1 and step2.
        /// </summary>
        protected override bool Step(int index, out object? wait)
        {
            log.Add($"step{index}");
            During?.Invoke(index);
            wait = index < waits.Length ? waits[index] : null;
            return index < waits.Length;
        }
    }

    private static (World world, Host host, List<string> log) Setup()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        world.Frames(1);
        return (world, host, new List<string>());
    }

    [Fact]
    public void A_body_waits_like_an_iterator_and_runs_from_its_first_step_at_every_start()
    {
        var (world, host, log) = Setup();
        var body = new Steps(log, new WaitSeconds(0.5f), null);
        for (var run = 0; run < 2; run++)
        {
            log.Clear();
            var handle = host.StartRoutine(body);
            Assert.Equal(new[] { "step0" }, log);
            Assert.True(body.IsBusy);
            // A frame lasts 1/60 second here, so the 0.5 second wait ends on the 30th frame and
            // not on the 29th. The null wait after it takes one more frame.
            world.Frames(29);
            Assert.Single(log);
            world.Frames(1);
            Assert.Equal(new[] { "step0", "step1" }, log);
            world.Frames(1);
            Assert.Equal(new[] { "step0", "step1", "step2" }, log);
            Assert.False(handle.IsRunning);
            Assert.False(body.IsBusy);
        }
    }

    public static TheoryData<string> Endings => new() { "stopped", "deactivated", "destroyed" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_body_whose_routine_ended_early_is_free_to_start_again(string ending)
    {
        var (world, host, log) = Setup();
        var body = new Steps(log, new WaitSeconds(10f));
        var handle = host.StartRoutine(body);
        // The destroyed case replaces this with a host on another object, since the body outlives
        // its first owner.
        var owner = host;
        switch (ending)
        {
            case "stopped":
                host.StopRoutine(handle);
                break;
            case "deactivated":
                host.SceneObject.SetActive(false);
                host.SceneObject.SetActive(true);
                break;
            default:
                world.Destroy(host.SceneObject);
                world.Frames(1);
                owner = world.CreateObject("other").AddComponent<Host>();
                break;
        }
        Assert.False(body.IsBusy);
        log.Clear();
        owner.StartRoutine(body);
        Assert.Equal(new[] { "step0" }, log);
    }

    [Fact]
    public void A_busy_body_cannot_be_started_again_and_a_failed_start_leaves_its_routine_running()
    {
        var (world, host, log) = Setup();
        var body = new Steps(log, new WaitSeconds(1f), null);
        var handle = host.StartRoutine(body);
        var error = Assert.Throws<InvalidOperationException>(() => host.StartRoutine(body));
        Assert.Contains("running already", error.Message);
        Assert.True(handle.IsRunning);
        // 60 frames for the one second wait and one for the null wait, the same as if the refused
        // start had not happened.
        world.Frames(61);
        Assert.Equal(new[] { "step0", "step1", "step2" }, log);
    }

    [Fact]
    public void A_body_stopped_from_inside_its_own_step_is_busy_until_the_step_returns()
    {
        var (world, host, log) = Setup();
        var body = new Steps(log, null, null);
        RoutineHandle handle = default;
        bool? busyInside = null;
        // The cast makes null a single wait; a bare null would be passed as the whole params
        // array.
        var restarted = new Steps(log, (object?)null);
        body.During = i =>
        {
            // Step 0 runs before StartRoutine has returned, when handle is still default, so the
            // hook acts from step 1 on.
            if (i != 1) return;
            host.StopRoutine(handle);
            busyInside = body.IsBusy;
            // A restart from inside the step takes a body of its own.
            host.StartRoutine(body.IsBusy ? restarted : body);
        };
        handle = host.StartRoutine(body);
        world.Frames(1);
        Assert.True(busyInside);
        Assert.False(body.IsBusy);
        world.Frames(3);
        // The first two entries come from body, which never reaches step2, and the last two from
        // restarted.
        Assert.Equal(new[] { "step0", "step1", "step0", "step1" }, log);
    }

    [Fact]
    public void A_body_waited_on_by_an_iterator_runs_whole_at_each_wait_and_a_busy_one_ends_the_routine_with_an_error()
    {
        // Not a strict world, so the failure in the second half lands in Errors instead of being
        // thrown out of StartRoutine.
        var world = new World(new WorldOptions { WallClockUtc = () => TestWorld.WallClock });
        var host = world.CreateObject("host").AddComponent<Host>();
        var log = new List<string>();
        var inner = new Steps(log, (object?)null);
        IEnumerator Outer()
        {
            for (var i = 0; i < 2; i++)
            {
                // The same body is waited on twice, so it has to be free and back at step 0 for
                // the second pass.
                yield return inner;
                log.Add("outer");
            }
        }
        host.StartRoutine(Outer());
        world.Frames(3);
        Assert.Equal(new[] { "step0", "step1", "outer", "step0", "step1", "outer" }, log);

        var busy = new Steps(log, new WaitSeconds(5f));
        host.StartRoutine(busy);
        IEnumerator WaitsOnBusy()
        {
            yield return busy;
            log.Add("never");
        }
        // The iterator reaches its yield within this call, so the routine has already ended when
        // the handle is returned.
        var handle = host.StartRoutine(WaitsOnBusy());
        Assert.False(handle.IsRunning);
        Assert.Contains("running already", world.Errors[^1].Message);
        Assert.DoesNotContain("never", log);
    }
}
