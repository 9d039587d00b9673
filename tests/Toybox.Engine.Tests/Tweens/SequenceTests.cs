/*
 * Checks how a sequence plays tweens, intervals and callbacks on one timeline while the world is
 * stepped by hand. Each test gets its own world from Setup, chains steps onto a sequence, advances
 * time with Step or Frames, and then compares a log, the tweened values or the state of the
 * handle. Log entries written as name@frame take their number from the world clock, which reads 1
 * during the first step. A chain has to be finished before that step, because a sequence that has
 * started refuses more steps.
 */
using System.Numerics;
using Toybox.Engine.Tweens;

namespace Toybox.Engine.Tests.Tweens;

public class SequenceTests
{
    private static (World world, Swatch swatch, List<string> log) Setup()
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject("toy").AddComponent<Swatch>(), new List<string>());
    }

    /// <summary>
    /// Lays out 1.25 seconds: start at 0, the fade from 0 to 0.5, a gap until 0.75, mid at 0.75,
    /// then the move until 1.25. Several tests share these times, so changing a duration here
    /// shifts the frames they expect.
    /// </summary>
    private static Sequence Build(World world, Swatch swatch, List<string> log)
    {
        void Mark(string what) => log.Add($"{what}@{world.Clock.Frame}");
        return world.Tweens.Sequence()
            .AppendCallback(() => Mark("start"))
            .Append(swatch.FadeTo(1f, 0.5f).OnComplete(() => Mark("faded")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("mid"))
            .Append(swatch.Transform.MoveLocalTo(new Vector3(2, 0, 0), 0.5f).OnComplete(() => Mark("moved")))
            .OnComplete(() => Mark("done"));
    }

    [Fact]
    public void Steps_callbacks_and_completions_run_in_timeline_order_from_the_frame_update()
    {
        var (world, swatch, log) = Setup();
        var seq = Build(world, swatch, log);
        Assert.Empty(log);
        world.Frames(6, 0.25f);
        // At 0.25 a frame the end at 1.25 falls in frame 5; the sixth frame shows that nothing
        // fires again.
        Assert.Equal(new[] { "start@1", "faded@2", "mid@3", "moved@5", "done@5" }, log);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, swatch.Color.A);
        Assert.Equal(new Vector3(2, 0, 0), swatch.Transform.LocalPosition);
    }

    [Fact]
    public void One_frame_longer_than_the_sequence_runs_every_step_in_order()
    {
        var (world, swatch, log) = Setup();
        Build(world, swatch, log);
        world.Step(10f);
        Assert.Equal(new[] { "start@1", "faded@1", "mid@1", "moved@1", "done@1" }, log);
        Assert.Equal(new Vector3(2, 0, 0), swatch.Transform.LocalPosition);
    }

    [Fact]
    public void Kill_with_complete_plays_the_rest_through_at_once_and_without_it_runs_nothing_more()
    {
        var (world, swatch, log) = Setup();
        var seq = Build(world, swatch, log);
        world.Step(0.25f);
        // The clock stands still during Kill, so the steps it plays through are all logged with
        // frame 1.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "start@1", "faded@1", "mid@1", "moved@1", "done@1" }, log);

        var (world2, swatch2, log2) = Setup();
        var seq2 = Build(world2, swatch2, log2);
        world2.Step(0.25f);
        seq2.Kill();
        world2.Frames(8, 0.25f);
        Assert.Equal(new[] { "start@1" }, log2);
        // 0.25 seconds is half of the 0.5-second fade, and the ease-out gives 1 - (1 - 0.5)^2 =
        // 0.75.
        Assert.Equal(0.75f, swatch2.Color.A, 5); // frozen a quarter into an ease-out fade
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0.3f)] // moves nowhere but still takes both times
    public void Move_out_and_back_starts_the_second_move_from_where_the_first_ended(float delta, float time)
    {
        var (world, swatch, _) = Setup();
        var t = swatch.Transform;
        t.LocalPosition = new Vector3(1, 0, 0);
        var on = new Vector3(1 + delta, 0, 0);
        var off = new Vector3(1, 0, 0);
        var done = false;
        // Both moves are created while the toy stands at 1, so the second must take its start when
        // its turn comes. A start read at creation would send it from 1 to 1.
        world.Tweens.Sequence()
            .Append(t.MoveLocalTo(on, time).SetEase(Ease.Linear))
            .Append(t.MoveLocalTo(off, time).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        var dt = time / 2;
        // With delta 0.3 each step is 0.15 seconds and X goes 1.15, 1.3, 1.15, 1. With delta 0 it
        // stays at 1, and only the checks on done show that all four steps are needed.
        var expected = new[] { 1 + delta / 2, 1 + delta, 1 + delta / 2, 1f };
        for (var i = 0; i < 4; i++)
        {
            Assert.False(done);
            world.Step(dt);
            Assert.Equal(expected[i], t.LocalPosition.X, 5);
        }
        Assert.True(done);
        Assert.Equal(off, t.LocalPosition);
    }

    [Fact]
    public void Join_runs_alongside_the_step_before_and_the_next_append_waits_for_the_longer()
    {
        var (world, swatch, log) = Setup();
        var value = 0f;
        // The joined tween shares the move's start at 0: it ends at 0.5, in frame 2, while the
        // callback waits for the move to end at 1, in frame 4.
        world.Tweens.Sequence()
            .Append(swatch.Transform.MoveLocalTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(world.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add($"joined@{world.Clock.Frame}")))
            .AppendCallback(() => log.Add($"after@{world.Clock.Frame}"));
        world.Step(0.25f);
        Assert.Equal(1f, swatch.Transform.LocalPosition.X, 5);
        Assert.Equal(0.5f, value, 5);
        world.Frames(3, 0.25f);
        Assert.Equal(new[] { "joined@2", "after@4" }, log);
    }

    /// <summary>
    /// An interval counts as the step before: the joined tween starts at 0, not at 0.5, and so ends
    /// in frame 1. The callback still waits for the interval, the longer of the two.
    /// </summary>
    [Fact]
    public void Join_after_an_interval_starts_with_the_interval()
    {
        var (world, _, log) = Setup();
        var value = 0f;
        world.Tweens.Sequence()
            .AppendInterval(0.5f)
            .Join(world.Tweens.To(() => value, v => value = v, 1f, 0.25f).OnComplete(() => log.Add($"joined@{world.Clock.Frame}")))
            .AppendCallback(() => log.Add($"after@{world.Clock.Frame}"));
        world.Frames(2, 0.25f);
        Assert.Equal(new[] { "joined@1", "after@2" }, log);
    }

    /// <summary>
    /// One pass takes a second, with a at its start and b at its end. A yoyo callback at a turning
    /// point runs once, not once for each direction: two loops give a and b going up and a at the
    /// end of the way down, and a third adds only b.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, "a b a b", 1f)]
    [InlineData(2, LoopType.Yoyo, "a b a", 0f)]
    [InlineData(3, LoopType.Yoyo, "a b a b", 1f)]
    public void Sequence_loops_replay_the_steps_and_complete_once(int loops, LoopType type, string calls, float end)
    {
        var (world, _, log) = Setup();
        var value = 0f;
        var values = new List<float>();
        var done = 0;
        world.Tweens.Sequence()
            .AppendCallback(() => log.Add("a"))
            .Append(world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("b"))
            .SetLoops(loops, type)
            .OnComplete(() => done++);
        // Two half-second steps cover a loop; the two extra ones would expose a second completion
        // or a further callback.
        for (var i = 0; i < loops * 2 + 2; i++)
        {
            world.Step(0.5f);
            values.Add(value);
        }
        Assert.Equal(calls, string.Join(' ', log));
        Assert.Equal(1, done);
        Assert.Equal(end, value);
        // Halfway points of each loop: restart jumps back, yoyo comes back down.
        Assert.Equal(0.5f, values[2], 5);
        // This reading is taken at 2 seconds, where the second loop ends: at 1 on a restart, back
        // at 0 on a yoyo.
        Assert.Equal(type == LoopType.Restart ? 1f : 0f, values[3], 5);
    }

    [Fact]
    public void A_restart_loop_puts_every_step_back_to_its_start()
    {
        var (world, swatch, _) = Setup();
        var first = world.CreateObject("first").Transform;
        world.Tweens.Sequence()
            .Append(first.MoveLocalTo(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(swatch.FadeTo(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);
        // Two seconds end the first loop exactly, and the fade keeps its end value until the next
        // frame brings in the second loop.
        world.Frames(4, 0.5f);
        Assert.Equal(1f, swatch.Color.A);
        world.Step(0.5f); // half into the first step of the second loop
        Assert.Equal(0.5f, first.LocalPosition.X, 5);
        Assert.Equal(0f, swatch.Color.A);
    }

    [Fact]
    public void Endless_sequence_keeps_cycling_and_fires_its_callbacks_each_loop()
    {
        var (world, _, log) = Setup();
        var seq = world.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add("tick")).SetLoops(-1);
        world.Frames(8, 0.25f);
        Assert.Equal(4, log.Count);
        Assert.True(seq.IsActive);
        seq.Kill();
        world.Frames(4, 0.25f);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_step_callback_that_kills_its_sequence_stops_the_later_steps()
    {
        var (world, swatch, log) = Setup();
        // C# wants a value here before a lambda may capture the variable. The callback runs in a
        // later Step and by then sees the real handle.
        Sequence seq = default;
        seq = world.Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .AppendCallback(() => seq.Kill())
            .AppendCallback(() => log.Add("never"))
            .Append(swatch.FadeTo(1f, 0.25f))
            .OnComplete(() => log.Add("never done"));
        world.Frames(4, 0.25f);
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal(0f, swatch.Color.A);
    }

    [Fact]
    public void A_step_callback_that_completes_its_sequence_finishes_the_pass_first_then_completes_once()
    {
        var (world, swatch, log) = Setup();
        Sequence seq = default;
        seq = world.Tweens.Sequence()
            .AppendCallback(() =>
            {
                // This Kill comes from inside the running pass, so it must not play the rest
                // before it returns: "first" is logged after the call and still has to come ahead
                // of "second".
                seq.Kill(complete: true);
                log.Add("first");
            })
            .AppendCallback(() => log.Add("second"))
            .Append(swatch.FadeTo(1f, 1f))
            .AppendCallback(() => log.Add("last"))
            .OnComplete(() => log.Add("done"));
        world.Step(0.25f);
        Assert.Equal(new[] { "first", "second", "last", "done" }, log);
        Assert.Equal(1f, swatch.Color.A);
        world.Frames(4, 0.25f);
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// The delay uses up frame 1, so the start callback fires there. Four paused frames, 2 to 5,
    /// add no time, and the 0.5 interval then fills frames 6 and 7. With the time scale at 0, it is
    /// the real-time setting that lets the sequence advance.
    /// </summary>
    [Fact]
    public void Steps_follow_the_sequence_clock_delay_and_pause()
    {
        var (world, _, log) = Setup();
        var seq = world.Tweens.Sequence()
            .AppendCallback(() => log.Add($"start@{world.Clock.Frame}"))
            .AppendInterval(0.5f)
            .SetDelay(0.25f)
            .SetRealTime()
            .OnComplete(() => log.Add($"done@{world.Clock.Frame}"));
        world.Clock.TimeScale = 0f;
        world.Step(0.25f);
        Assert.Equal(new[] { "start@1" }, log);
        seq.Pause();
        Assert.False(seq.IsPlaying);
        world.Frames(4, 0.25f);
        seq.Play();
        world.Frames(2, 0.25f);
        Assert.Equal(new[] { "start@1", "done@7" }, log);
    }

    /// <summary>
    /// Each name needs an arm in the switch of the test below.
    /// </summary>
    public static TheoryData<string> BuildMistakes() => new()
    {
        "after start", "twice", "endless step", "stale tween", "killed sequence", "tween that played alone", "default sequence", "null callback",
    };

    [Theory]
    [MemberData(nameof(BuildMistakes))]
    public void Building_a_sequence_wrongly_fails_at_once(string mistake)
    {
        var (world, swatch, _) = Setup();
        var seq = world.Tweens.Sequence().AppendInterval(1f);
        var fade = swatch.FadeTo(1f, 1f);
        Action act = mistake switch
        {
            "after start" => () =>
            {
                world.Step(0.25f);
                seq.Append(swatch.FadeTo(0f, 1f));
            }
            ,
            "twice" => () =>
            {
                seq.Append(fade);
                world.Tweens.Sequence().Join(fade);
            }
            ,
            "endless step" => () => seq.Append(fade.SetLoops(-1)),
            "stale tween" => () =>
            {
                fade.Kill();
                seq.Append(fade);
            }
            ,
            "killed sequence" => () =>
            {
                seq.Kill();
                seq.AppendInterval(1f);
            }
            ,
            "tween that played alone" => () =>
            {
                world.Step(0.25f);
                world.Tweens.Sequence().Append(fade);
            }
            ,
            "default sequence" => () => default(Sequence).AppendCallback(() => { }),
            "null callback" => () => seq.AppendCallback(null!),
            _ => throw new ArgumentOutOfRangeException(nameof(mistake)),
        };
        // The chosen mistake is made only here. An unknown name throws from the switch above,
        // outside this recording, so its ArgumentOutOfRangeException cannot pass for an expected
        // ArgumentException.
        var e = Record.Exception(act);
        Assert.True(e is InvalidOperationException or ArgumentException, $"{mistake}: {e}");
    }

    [Fact]
    public void A_step_is_controlled_through_its_sequence()
    {
        var (world, swatch, log) = Setup();
        var step = swatch.FadeTo(1f, 0.25f);
        world.Tweens.Sequence().Append(step);
        // Once the step is added its timing and lifetime belong to the sequence, so these calls
        // throw, while the ease and the completion can still be set below.
        Assert.Throws<InvalidOperationException>(() => step.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => step.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => step.Pause());
        Assert.Throws<InvalidOperationException>(() => step.Kill());
        step.SetEase(Ease.Linear).OnComplete(() => log.Add("step"));
        Assert.True(step.IsActive);
        world.Step(0.125f);
        Assert.Equal(0.5f, swatch.Color.A, 5);
        world.Step(0.125f);
        Assert.Equal(new[] { "step" }, log);
        Assert.False(step.IsActive);
    }
}
