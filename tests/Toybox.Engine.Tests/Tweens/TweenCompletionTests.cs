/*
 * Checks when tweens end: in which frame a completion runs, what killing or completing early does,
 * and how destroyed targets, stale handles and throwing callbacks are handled. Tests start tweens,
 * step a world by hand and read values, counters or a log. Tweens are updated in the order they
 * were started, and one started during a frame waits for the next, so the order of statements in a
 * test is part of what it checks.
 */
using System.Numerics;
using Toybox.Engine.Tweens;

namespace Toybox.Engine.Tests.Tweens;

public class TweenCompletionTests
{
    /// <summary>
    /// Starts tweens from within a component's update, which a test body cannot do itself because
    /// it runs between frames.
    /// </summary>
    private sealed class StartsTweenInUpdate : Component
    {
        public Action<World>? OnFirstUpdate;

        protected override void OnUpdate()
        {
            OnFirstUpdate?.Invoke(World);
            OnFirstUpdate = null;
        }
    }

    /// <summary>
    /// With throwOnError false, exceptions from callbacks are gathered in world.Errors. Otherwise
    /// they leave world.Step, so an assertion that fails inside a callback fails the test.
    /// </summary>
    private static (World world, Swatch swatch) Setup(bool throwOnError = true)
    {
        var world = throwOnError ? TestWorld.Create() : new World(new WorldOptions { ThrowOnError = false });
        return (world, world.CreateObject("overlay").AddComponent<Swatch>());
    }

    /// <summary>
    /// The frame count is the duration divided by the step, rounded up and at least 1: at 1/60, 0.5
    /// takes 30 frames and 0.3 takes 18, while a 5-second step swallows 0.3 in one. Since 1/60 has
    /// no exact float, those rows also check that rounding does not shift the completion by a
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 1)]
    [InlineData(-1f, 0.25f, 1)] // negative durations from content count as 0
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.3f, 1f / 60f, 18)]
    [InlineData(0.3f, 5f, 1)]
    public void Completion_runs_in_the_frame_the_end_is_reached_never_in_the_starting_call(float duration, float dt, int frames)
    {
        var (world, swatch) = Setup();
        var done = 0;
        swatch.FadeTo(1f, duration).OnComplete(() =>
        {
            done++;
            Assert.Equal(1f, swatch.Color.A); // the end value is in place when the callback runs
        });
        Assert.Equal(0, done);
        world.Frames(frames - 1, dt);
        Assert.Equal(0, done);
        world.Step(dt);
        Assert.Equal(1, done);
        world.Frames(3, dt);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Both tweens start in the update of frame 1, which adds nothing to their time. The
    /// zero-length one ends in frame 2, and the half-second one collects 0.25 in each of frames 2
    /// and 3.
    /// </summary>
    [Fact]
    public void A_tween_started_during_a_frame_counts_from_the_next_frame()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        world.CreateObject("starter").AddComponent<StartsTweenInUpdate>().OnFirstUpdate = w =>
        {
            w.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => log.Add($"instant@{w.Clock.Frame}"));
            w.Tweens.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => log.Add($"half@{w.Clock.Frame}"));
        };
        world.Frames(4, 0.25f);
        Assert.Equal(new[] { "instant@2", "half@3" }, log);
    }

    [Fact]
    public void Two_fades_on_one_alpha_run_side_by_side_and_each_runs_its_own_completion()
    {
        // The fade overlay: a fade started during a running unfade.
        var (world, overlay) = Setup();
        overlay.Color = overlay.Color.WithAlpha(1f);
        var log = new List<string>();
        var unfade = overlay.FadeTo(0f, 1f).OnComplete(() => log.Add($"unfade@{world.Clock.Frame}"));
        world.Step(0.25f);
        // Progress after a quarter is 1 - 0.75^2 = 0.4375, so alpha has fallen from 1 to 0.5625.
        Assert.Equal(0.5625f, overlay.Color.A, 5); // ease-out quad a quarter in
        var fade = overlay.FadeTo(1f, 0f).OnComplete(() => log.Add($"fade@{world.Clock.Frame}"));
        Assert.True(unfade.IsActive);
        world.Step(0.25f);
        Assert.Equal(new[] { "fade@2" }, log);
        // Both tweens write in this frame. The fade started later and writes last, so its 1 covers
        // the unfade's 0.25.
        Assert.Equal(1f, overlay.Color.A);
        Assert.False(fade.IsActive);
        Assert.True(unfade.IsActive);
        world.Step(0.25f);
        // Three quarters in, alpha is 0.25^2 = 0.0625, worked out from the unfade's own start and
        // not from the 1 that the fade left.
        Assert.Equal(0.0625f, overlay.Color.A, 5); // the unfade goes on writing
        world.Step(0.25f);
        Assert.Equal(new[] { "fade@2", "unfade@4" }, log);
        Assert.Equal(0f, overlay.Color.A);
    }

    [Fact]
    public void A_completion_that_starts_the_next_tween_leaves_it_to_a_later_frame()
    {
        // A fade whose completion starts an unfade straight away, as the screen flow does.
        var (world, overlay) = Setup();
        var log = new List<string>();
        overlay.FadeTo(1f, 0f).OnComplete(() =>
        {
            log.Add("faded");
            // Even a zero-length unfade must not finish inside this callback, so the next entry is
            // logged before it completes, a frame later.
            overlay.FadeTo(0f, 0f).OnComplete(() => log.Add("unfaded"));
            log.Add("fade callback returns");
        });
        world.Step(0.25f);
        Assert.Equal(new[] { "faded", "fade callback returns" }, log);
        Assert.Equal(1f, overlay.Color.A);
        world.Step(0.25f);
        Assert.Equal(new[] { "faded", "fade callback returns", "unfaded" }, log);
        Assert.Equal(0f, overlay.Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_with_complete_jumps_to_the_end_and_completes_now(bool complete)
    {
        var world = TestWorld.Create();
        var value = 0f;
        var done = 0;
        var t = world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        world.Step(0.25f);
        // With complete, the end value and the callback are both due before Kill returns, which is
        // why they are checked without another step.
        t.Kill(complete);
        Assert.False(t.IsActive);
        Assert.Equal(complete ? 1f : 0.25f, value);
        Assert.Equal(complete ? 1 : 0, done);
        world.Frames(8, 0.25f);
        Assert.Equal(complete ? 1f : 0.25f, value);
        Assert.Equal(complete ? 1 : 0, done);
        t.Kill(complete: true); // stale: nothing more happens
        Assert.Equal(complete ? 1 : 0, done);
    }

    /// <summary>
    /// Each loop lasts a second. With a fixed count the tween lands where its last loop ends: 0
    /// after two, 1 after three. An endless one finishes only the loop in progress, so after 0.25
    /// it goes up to 1 and after 1.25, on the way down, to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 0f)]   // yoyo, even count: ends back at the start
    [InlineData(3, 1f, 1f)]
    [InlineData(-1, 0.25f, 1f)] // endless: the current (forward) loop is finished
    [InlineData(-1, 1.25f, 0f)] // endless, in a backward loop
    public void Completing_a_looping_tween_lands_where_its_loops_end(int loops, float playedFor, float expected)
    {
        var world = TestWorld.Create();
        var value = 0f;
        var done = 0;
        var t = world.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(loops, LoopType.Yoyo).OnComplete(() => done++);
        world.Step(playedFor);
        t.Kill(complete: true);
        Assert.Equal(expected, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_tweens_of_a_target_stops_only_its_tweens_and_sequences_with_a_step_on_it()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a").AddComponent<Swatch>();
        var b = world.CreateObject("b").AddComponent<Swatch>();
        var log = new List<string>();
        var a1 = a.FadeTo(1f, 1f).OnComplete(() => log.Add("a1"));
        var a2 = a.ColorTo(Color.Red, 1f).OnComplete(() => log.Add("a2"));
        var b1 = b.FadeTo(1f, 1f).OnComplete(() => log.Add("b1"));
        var seq = world.Tweens.Sequence().Append(b.Transform.MoveLocalTo(Vector3.One, 0.5f)).Append(a.FadeTo(0.5f, 0.5f)).OnComplete(() => log.Add("seq"));
        var moveA = a.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => log.Add("moveA"));
        world.Step(0.25f);

        // The three are a1, a2 and the sequence, which is found through its second step although
        // the first, on b's transform, is the one playing. It is stopped as a whole.
        Assert.Equal(3, world.Tweens.KillTweensOf(a));
        Assert.True(world.Tweens.IsTweening(b));
        Assert.False(world.Tweens.IsTweening(a));
        Assert.False(a1.IsActive || a2.IsActive || seq.IsActive);
        Assert.True(b1.IsActive && moveA.IsActive); // the transform is a target of its own
        var alpha = a.Color.A;
        world.Frames(4, 0.25f);
        Assert.Equal(alpha, a.Color.A);
        Assert.Equal(new[] { "b1", "moveA" }, log);
        Assert.Equal(0, world.Tweens.KillTweensOf(a));
    }

    [Fact]
    public void Kill_tweens_of_a_target_with_complete_finishes_each_at_once()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("a").AddComponent<Swatch>();
        var log = new List<string>();
        a.FadeTo(1f, 1f).OnComplete(() => log.Add($"fade {a.Color.A}"));
        // The move acts on the transform, which is a target of its own; SetTarget(a) lets the kill
        // call for the swatch reach it.
        a.Transform.MoveLocalTo(new Vector3(2, 0, 0), 1f).SetTarget(a).OnComplete(() => log.Add($"move {a.Transform.LocalPosition.X}"));
        world.Step(0.25f);
        Assert.Equal(2, world.Tweens.KillTweensOf(a, complete: true));
        Assert.Equal(new[] { "fade 1", "move 2" }, log);
        world.Frames(4, 0.25f);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Each case plays a quarter second, destroys the target or an object that holds it, and then
    /// expects the tween to vanish without a completion, an error or another write. The parent case
    /// destroys the parent of the object being moved; the sequence case destroys the target of the
    /// second step while the first is playing.
    /// </summary>
    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("value with target")]
    [InlineData("sequence step")]
    [InlineData("paused")]
    public void A_tween_whose_target_is_destroyed_stops_quietly_at_the_next_frame(string what)
    {
        var (world, _) = Setup();
        var parent = world.CreateObject("parent");
        var o = world.CreateObject("o", parent);
        var swatch = o.AddComponent<Swatch>();
        var value = 0f;
        var writesAfterDestroy = 0;
        var destroyed = false;
        var done = false;
        Tween? tween = null;
        Sequence? seq = null;
        switch (what)
        {
            case "component":
            case "paused":
                tween = swatch.FadeTo(1f, 1f);
                break;
            case "object":
            case "parent":
                tween = o.Transform.MoveLocalTo(new Vector3(5, 0, 0), 1f);
                break;
            case "value with target":
                tween = world.Tweens.To(() => value, v =>
                {
                    value = v;
                    // Counts calls, not values, so even a write of an unchanged value after the
                    // destruction is caught.
                    if (destroyed) writesAfterDestroy++;
                }, 1f, 1f).SetTarget(swatch);
                break;
            case "sequence step":
                seq = world.Tweens.Sequence().Append(parent.Transform.MoveLocalTo(Vector3.One, 0.5f)).Append(swatch.FadeTo(1f, 0.5f)).OnComplete(() => done = true);
                break;
        }
        tween?.OnComplete(() => done = true);
        world.Step(0.25f);
        // A paused tween does not advance but must still be dropped when its target goes.
        if (what == "paused") tween!.Value.Pause();
        switch (what)
        {
            case "component":
            case "value with target":
            case "sequence step":
            case "paused":
                world.Destroy(swatch);
                break;
            case "object":
                world.Destroy(o);
                break;
            case "parent":
                world.Destroy(parent);
                break;
        }
        world.Step(0.25f); // destruction happens at the end of this frame
        destroyed = true;
        // Read only now because the tween may still write during the frame that ends with the
        // destruction.
        var alpha = swatch.Color.A;
        var position = o.Transform.LocalPosition;
        world.Step(0.25f);
        // Just one of the two handles is set: seq in the sequence case, tween in the others.
        Assert.False(tween?.IsActive ?? seq!.Value.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
        world.Frames(8, 0.25f);
        Assert.False(done);
        Assert.Empty(world.Errors);
        Assert.Equal(0, writesAfterDestroy);
        Assert.Equal(alpha, swatch.Color.A);
        Assert.Equal(position, o.Transform.LocalPosition);
    }

    [Fact]
    public void A_completion_can_kill_a_tween_not_yet_updated_this_frame()
    {
        var world = TestWorld.Create();
        var later = 0f;
        var laterDone = false;
        Tween victim = default;
        // Started first, so it is updated first and its callback runs before the victim's turn.
        // The lambda reads victim when it runs, after the next line has assigned it.
        world.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => victim.Kill());
        victim = world.Tweens.To(() => later, v => later = v, 1f, 1f).OnComplete(() => laterDone = true);
        world.Step(0.25f);
        Assert.False(victim.IsActive);
        Assert.Equal(0f, later); // killed before its turn in the same pass
        world.Frames(8, 0.25f);
        Assert.False(laterDone);
    }

    [Fact]
    public void A_completion_can_complete_another_tween_whose_callback_then_runs_exactly_once()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        Tween other = default;
        world.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() =>
        {
            log.Add("first");
            // Completing from here runs the other callback at once, nested between the two log
            // entries. That tween was itself due to end in this pass, so the log also shows that
            // its own turn does not run the callback again.
            other.Kill(complete: true);
            log.Add("first returns");
        });
        var value = 0f;
        other = world.Tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(() => log.Add($"other {value}"));
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal(new[] { "first", "other 1", "first returns" }, log);
    }

    [Fact]
    public void A_completion_can_kill_everything_and_start_afresh()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var earlier = world.Tweens.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => log.Add("earlier"));
        world.Step(0.25f);
        world.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() =>
        {
            log.Add("reset");
            // The tween whose callback is running is not in the count, and the fresh one survives
            // because it is started after KillAll.
            Assert.Equal(2, world.Tweens.KillAll()); // the running one and the one after this
            world.Tweens.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => log.Add("fresh"));
        });
        var after = world.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => log.Add("after"));
        world.Step(0.25f);
        Assert.False(earlier.IsActive || after.IsActive);
        Assert.Equal(1, world.Tweens.ActiveCount);
        world.Frames(3, 0.25f);
        Assert.Equal(new[] { "reset", "fresh" }, log);
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reuses_its_record()
    {
        var world = TestWorld.Create();
        var old = world.Tweens.To(() => 0f, _ => { }, 1f, 0f);
        world.Frames(2, 0.25f); // completed, then returned to the pool
        var done = false;
        var value = 0f;
        var fresh = world.Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => done = true);
        Assert.NotEqual(old, fresh);
        old.Kill();
        // Each of these calls would spoil the fresh tween if it got through: a delay of 10 or
        // endless loops would keep done false, and the callback would throw.
        old.SetDelay(10f).SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        world.Frames(2, 0.25f);
        Assert.True(done);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_tweens_go_on()
    {
        var (world, swatch) = Setup(throwOnError: false);
        var reported = new List<string>();
        world.ErrorReported += (_, context) => reported.Add(context);
        var otherDone = false;
        swatch.FadeTo(1f, 0f).OnComplete(() => throw new InvalidOperationException("boom"));
        world.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        swatch.Transform.MoveTo(Vector3.One, 0f).OnComplete(() => otherDone = true);
        // The setter's tween lasts a second, so it would throw in each of these three frames if it
        // stayed. Two errors in all mean that it was removed after its first.
        world.Frames(3, 0.25f);
        Assert.True(otherDone);
        Assert.Equal(2, world.Errors.Count); // the broken setter is reported once, then its tween is gone
        Assert.Equal("boom", world.Errors[0].Message);
        Assert.Equal("setter", world.Errors[1].Message);
        Assert.Equal(2, reported.Count);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void With_throw_on_error_the_failure_leaves_the_frame_and_the_next_frame_carries_on()
    {
        var (world, swatch) = Setup();
        var calls = 0;
        swatch.FadeTo(1f, 0f).OnComplete(() =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        var later = swatch.Transform.MoveTo(Vector3.One, 0.5f);
        var e = Assert.Throws<InvalidOperationException>(() => world.Step(0.25f));
        Assert.Equal("boom", e.Message);
        // Two quarter-second frames cover the move's 0.5 on their own, so the result does not
        // depend on whether the failed frame advanced it. A count of 1 shows that the callback
        // that threw is not run again.
        world.Frames(2, 0.25f);
        Assert.Equal(1, calls);
        Assert.False(later.IsActive);
        Assert.Equal(Vector3.One, swatch.Transform.Position);
    }
}
