/*
 * Exercises a component's routines and delayed calls by stepping a world frame by frame and
 * checking what has happened after each step. Setup gives a world with one Host; Marks is a
 * routine that logs its start and each wait it gets past, so the length of its log shows how far
 * it came. Host's methods are called by name through Invoke and InvokeRepeating and add up in
 * Calls. StartRoutine runs a routine up to its first wait at once, so the first log entry is there
 * before a frame has passed.
 */
using System.Collections;

namespace Toybox.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Each method adds its own power of a hundred to Calls, so one sum tells how often each ran,
    /// as long as none runs a hundred times: 10,101 is one Tick, one Later and one Touch.
    /// </summary>
    private sealed class Host : Component
    {
        public void Touch() => Calls++;

        public int Calls { get; private set; }

        public void Later() => Calls += 100;

        public void Tick() => Calls += 10_000;

        // Cancels its own repeating calls from inside one of them.
        public void Quit()
        {
            Calls += 1_000_000;
            CancelInvoke(nameof(Quit));
        }
    }

    private static (World world, Host host) Setup()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>
    /// Hands out each wait as it is and logs once it is over, so n waits leave n + 1 entries when
    /// the routine has finished.
    /// </summary>
    private static IEnumerator Marks(List<string> log, params object?[] waits)
    {
        log.Add("start");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after{i}");
        }
    }

    [Theory]
    [InlineData(0f, 1)]      // a zero wait still ends in the next frame
    [InlineData(-1f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void Game_wait_ends_in_the_frame_its_time_is_reached(float seconds, int expectedFrames)
    {
        var (world, host) = Setup();
        world.Frames(1);
        var log = new List<string>();
        host.StartRoutine(Marks(log, new WaitSeconds(seconds)));
        Assert.Equal(new[] { "start" }, log);
        // Stops one frame short of the end: for 0.5 seconds that is 29 frames with only the start
        // logged, and the 30th adds after0. An expected count of 1 steps no frame here.
        world.Frames(expectedFrames - 1);
        Assert.Single(log);
        world.Frames(1);
        Assert.Equal(new[] { "start", "after0" }, log);
    }

    [Fact]
    public void Game_wait_stands_still_at_time_scale_zero_and_real_wait_does_not()
    {
        var (world, host) = Setup();
        var game = new List<string>();
        var real = new List<string>();
        world.Clock.TimeScale = 0f;
        host.StartRoutine(Marks(game, new WaitSeconds(1f)));
        host.StartRoutine(Marks(real, new WaitRealSeconds(1f)));
        world.Frames(120);
        Assert.Single(game);
        Assert.Equal(2, real.Count);

        world.Clock.TimeScale = 1f;
        // None of the 120 frames at scale zero counts towards the game wait: it needs its full 60
        // frames from here.
        world.Frames(59);
        Assert.Single(game);
        world.Frames(1);
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void Null_waits_one_frame_nested_routines_run_inline_and_until_polls()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        var flag = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }
        host.StartRoutine(Outer());
        Assert.Equal(new[] { "inner" }, log);
        // One frame takes Inner past its null and to its end, and Outer goes on in that same frame
        // up to the WaitUntil; a finished nested routine costs no frame of its own.
        world.Frames(1);
        Assert.Equal(new[] { "inner", "inner-done", "outer" }, log);
        world.Frames(3);
        Assert.Equal(3, log.Count);
        flag = true;
        world.Frames(1);
        Assert.Equal("flag", log[^1]);
    }

    [Fact]
    public void Stop_by_handle_ends_only_that_routine_and_stale_handles_do_nothing()
    {
        var (world, host) = Setup();
        var a = new List<string>();
        var b = new List<string>();
        var ha = host.StartRoutine(Marks(a, null, null));
        var hb = host.StartRoutine(Marks(b, null, null));
        host.StopRoutine(ha);
        Assert.False(ha.IsRunning);
        world.Frames(3);
        Assert.Single(a);
        Assert.Equal(3, b.Count);
        Assert.False(hb.IsRunning);

        // The finished routine's record is reused; its old handle must not stop the new one.
        var c = new List<string>();
        var hc = host.StartRoutine(Marks(c, null, null));
        host.StopRoutine(hb);
        host.StopRoutine(ha);
        world.Frames(2);
        Assert.Equal(3, c.Count);
        Assert.False(hc.IsRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routines_end_when_object_is_deactivated_or_destroyed(bool destroy)
    {
        var (world, host) = Setup();
        var log = new List<string>();
        // Three waits, so a routine that was not ended would log four entries in the four frames
        // below.
        host.StartRoutine(Marks(log, null, null, null));
        if (destroy) world.Destroy(host.SceneObject);
        else host.SceneObject.SetActive(false);
        world.Frames(1);
        if (!destroy) host.SceneObject.SetActive(true);
        world.Frames(3);
        // Destruction waits for the end of the frame, so the routine still ran in that frame.
        Assert.Equal(destroy ? 2 : 1, log.Count);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines()
    {
        var (world, host) = Setup();
        var log = new List<string>();
        // The explicit array gives one null wait. A bare null would be taken as the params array
        // itself, and Marks would fail on its Length.
        host.StartRoutine(Marks(log, new object?[] { null }));
        host.Enabled = false;
        world.Frames(1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_fails()
    {
        var (world, host) = Setup();
        host.SceneObject.SetActive(false);
        // The throw comes from StartRoutine itself: calling Marks only makes the enumerator and
        // runs none of its body.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(Marks(new List<string>())));
    }

    [Fact]
    public void Repeating_call_by_name_first_after_delay_then_every_period_until_cancelled()
    {
        var (world, host) = Setup();
        // In frames of 1/60 second the delay is 30 and the period 15, so the calls fall in frames
        // 30, 45 and 60.
        host.InvokeRepeating(nameof(Host.Touch), 0.5f, 0.25f);
        world.Frames(29);
        Assert.Equal(0, host.Calls);
        world.Frames(1);
        Assert.Equal(1, host.Calls);
        world.Frames(15);
        Assert.Equal(2, host.Calls);
        world.Frames(15);
        Assert.Equal(3, host.Calls);
        Assert.True(host.IsInvoking(nameof(Host.Touch)));
        // Due after 600 frames, so the 700 frames below would add 100 to Calls if the nameless
        // CancelInvoke left it waiting.
        host.Invoke(nameof(Host.Later), 10f);
        host.CancelInvoke();
        world.Frames(700);
        Assert.Equal(3, host.Calls);
        Assert.False(host.IsInvoking(nameof(Host.Touch)));
    }

    [Fact]
    public void Zero_delay_call_waits_for_the_next_frame()
    {
        var (world, host) = Setup();
        host.Invoke(nameof(Host.Touch), 0f);
        Assert.Equal(0, host.Calls);
        world.Frames(1);
        Assert.Equal(1, host.Calls);
        world.Frames(5);
        Assert.Equal(1, host.Calls);
    }

    [Fact]
    public void Unknown_method_name_fails_with_its_name()
    {
        var (_, host) = Setup();
        // The name is checked when the call is set up, so the failure comes here and not in a
        // later frame.
        var e = Assert.Throws<ArgumentException>(() => host.InvokeRepeating("Nope", 0f, 1f));
        Assert.Contains("Nope", e.Message);
    }

    [Fact]
    public void Routine_throwing_is_reported_and_stopped()
    {
        // Made without TestWorld, whose worlds have ThrowOnError set, because here the error has
        // to land in world.Errors.
        var world = new World();
        var host = world.CreateObject("h").AddComponent<Host>();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad");
        }
        var h = host.StartRoutine(Bad());
        // The exception comes in the first frame, after the null; the second frame shows that the
        // routine is not resumed and reported again.
        world.Frames(2);
        Assert.False(h.IsRunning);
        Assert.Single(world.Errors);
    }

    // Each component's routines and calls are its own: stopping, cancelling and deactivating one
    // component, in any order, leaves everything of the others and the rest of its own running.
    [Fact]
    public void Ending_what_one_component_owns_leaves_the_rest_running_whatever_the_order()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a").AddComponent<Host>();
        var b = world.CreateObject("b").AddComponent<Host>();
        world.Frames(1);
        var logs = new List<string>[6];
        var handles = new RoutineHandle[6];
        for (var i = 0; i < 6; i++)
        {
            logs[i] = new List<string>();
            // Even numbers belong to a, odd ones to b. Five waits are enough to keep them running
            // through the three frames that follow.
            handles[i] = (i % 2 == 0 ? a : b).StartRoutine(Marks(logs[i], null, null, null, null, null));
        }
        foreach (var h in new[] { a, b })
        {
            h.InvokeRepeating(nameof(Host.Touch), 0f, 0f);
            h.InvokeRepeating(nameof(Host.Tick), 0f, 0f);
            h.InvokeRepeating(nameof(Host.Later), 0f, 0f);
        }

        a.StopRoutine(handles[2]);      // a's middle routine
        a.StopRoutine(handles[1]);      // b's: refused, not a's to stop
        a.CancelInvoke(nameof(Host.Tick));
        world.Frames(1);
        // Only routine 2 stands still. Without Tick, a gets 1 + 100 in the frame, while b still
        // gets 1 + 100 + 10,000.
        Assert.Equal(new[] { 2, 2, 1, 2, 2, 2 }, logs.Select(l => l.Count));
        Assert.Equal(101, a.Calls);
        Assert.Equal(10_101, b.Calls);
        Assert.True(a.IsInvoking(nameof(Host.Later)));
        Assert.False(a.IsInvoking(nameof(Host.Tick)));
        Assert.True(b.IsInvoking(nameof(Host.Tick)));

        b.SceneObject.SetActive(false);
        // b's routines 1, 3 and 5 stay at two entries; a's 0 and 4 go on, and a's calls add
        // another 101.
        world.Frames(1);
        Assert.Equal(new[] { 3, 2, 1, 2, 3, 2 }, logs.Select(l => l.Count));
        Assert.False(b.IsInvoking(nameof(Host.Touch)));
        Assert.Equal(202, a.Calls);
        Assert.True(handles[4].IsRunning);

        a.StopAllRoutines();
        a.CancelInvoke(nameof(Host.Touch));
        world.Frames(1);
        Assert.Equal(302, a.Calls);
        Assert.False(handles[0].IsRunning || handles[4].IsRunning);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void A_call_cancelling_itself_while_it_runs_ends_and_one_shot_calls_end_after_their_run()
    {
        var (world, host) = Setup();
        host.InvokeRepeating(nameof(Host.Quit), 0f, 0f);
        host.InvokeRepeating(nameof(Host.Touch), 0f, 0f);
        host.Invoke(nameof(Host.Later), 0f);
        Assert.True(host.IsInvoking(nameof(Host.Later)));
        world.Frames(3);
        // Quit ran once, Later once and Touch in all three frames: 1,000,000 + 100 + 3. Quit was
        // set up first and ends itself while it runs, yet the calls set up after it lose no frame.
        Assert.Equal(1_000_103, host.Calls);
        Assert.False(host.IsInvoking(nameof(Host.Quit)));
        Assert.False(host.IsInvoking(nameof(Host.Later)));
        Assert.True(host.IsInvoking(nameof(Host.Touch)));
    }

    [Fact]
    public void Deactivation_ends_every_routine_and_call_of_a_component_after_any_mix_of_starts_and_stops()
    {
        var (world, host) = Setup();
        var handles = new List<RoutineHandle>();
        for (var i = 0; i < 4; i++) handles.Add(host.StartRoutine(Marks(new List<string>(), new WaitSeconds(100f))));
        host.StopRoutine(handles[1]);
        handles.Add(host.StartRoutine(Marks(new List<string>(), new WaitSeconds(100f))));
        host.StopRoutine(handles[3]);
        handles.Add(host.StartRoutine(Marks(new List<string>(), new WaitSeconds(100f))));
        host.InvokeRepeating(nameof(Host.Touch), 1f, 1f);
        host.InvokeRepeating(nameof(Host.Tick), 1f, 1f);
        host.InvokeRepeating(nameof(Host.Later), 1f, 1f);
        host.CancelInvoke(nameof(Host.Touch));
        host.InvokeRepeating(nameof(Host.Touch), 1f, 1f);
        host.CancelInvoke(nameof(Host.Later));
        host.InvokeRepeating(nameof(Host.Quit), 1f, 1f);
        // Six routines started and two stopped leave four.
        Assert.Equal(4, world.Routines.RunningCount);

        host.SceneObject.SetActive(false);
        // Checked before any frame is stepped: deactivating ends the routines at once.
        Assert.Equal(0, world.Routines.RunningCount);
        Assert.All(handles, h => Assert.False(h.IsRunning));
        host.SceneObject.SetActive(true);
        // 200 frames are over three seconds, past the one-second delay of the calls set up above,
        // so a survivor would show in Calls.
        world.Frames(200);
        Assert.Equal(0, host.Calls);
    }
}
