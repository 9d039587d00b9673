/*
 * Checks the edges of the tween calls: which targets, durations, delays, loop counts and threads
 * are refused and with which exception, and how handles behave when paused, empty or given a
 * target late. Refusals are expected from the call itself, without a frame being stepped. Where
 * ActiveCount is compared with 0 after refused starts, it shows that a failed call leaves no
 * half-made tween behind.
 */
using System.Numerics;
using Toybox.Engine.Tweens;

namespace Toybox.Engine.Tests.Tweens;

public class TweenApiTests
{
    // A colour that is not a component, such as a shared material.
    private sealed class Paint : IColored
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void A_colour_that_is_not_a_component_is_tweened_in_a_world_given_explicitly()
    {
        var world = TestWorld.Create();
        var paint = new Paint();
        Assert.Throws<ArgumentException>(() => paint.FadeTo(0f, 1f));
        var done = false;
        // Both tweens end in frame 2 and write the same colour. The fade alone would leave alpha
        // at 0, so a final alpha of 1 shows that tweens write in the order they were started.
        paint.FadeTo(world, 0f, 0.5f).OnComplete(() => done = true);
        paint.ColorTo(world, Color.Red.WithAlpha(1f), 0.5f);
        world.Frames(2, 0.25f);
        Assert.True(done);
        Assert.Equal(Color.Red, paint.Color); // the later tween wrote last
    }

    [Fact]
    public void Targets_without_a_world_or_from_another_world_are_refused()
    {
        var world = TestWorld.Create();
        var other = TestWorld.Create();
        var template = SceneObject.CreateDetached("template");
        var templateSwatch = template.AddComponent<Swatch>();
        var foreign = other.CreateObject("foreign");
        // The same detached target is refused in two ways: starting from the target itself throws
        // InvalidOperationException, while handing it to a world's Tweens throws
        // ArgumentException, as does an object of another world.
        Assert.Throws<InvalidOperationException>(() => template.Transform.MoveTo(Vector3.One, 1f));
        Assert.Throws<InvalidOperationException>(() => templateSwatch.FadeTo(1f, 1f));
        Assert.Throws<ArgumentException>(() => world.Tweens.FadeTo(templateSwatch, 1f, 1f));
        Assert.Throws<ArgumentException>(() => world.Tweens.MoveLocalTo(foreign.Transform, Vector3.One, 1f));
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// A negative duration, by contrast, is accepted and counts as 0, as TweenCompletionTests
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Durations_and_delays_that_are_not_numbers_are_refused(float seconds)
    {
        var world = TestWorld.Create();
        var swatch = world.CreateObject("s").AddComponent<Swatch>();
        Assert.Throws<ArgumentOutOfRangeException>(() => swatch.FadeTo(1f, seconds));
        var t = swatch.FadeTo(1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.Sequence().AppendInterval(seconds));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Loop_counts_other_than_positive_or_minus_one_are_refused(int count)
    {
        var world = TestWorld.Create();
        var t = world.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetLoops(count));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Tweens.Sequence().SetLoops(count));
    }

    [Fact]
    public void Starting_a_tween_off_the_main_thread_fails()
    {
        var world = TestWorld.Create();
        var swatch = world.CreateObject("s").AddComponent<Swatch>();
        Assert.IsType<InvalidOperationException>(OnOtherThread(() => swatch.FadeTo(1f, 1f)));
        Assert.IsType<InvalidOperationException>(OnOtherThread(() => world.Tweens.Sequence()));
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    /// <summary>
    /// Runs the action on a new thread and hands back what it threw, or null. Join makes sure
    /// caught is written before it is read, and recording inside the thread matters because an
    /// unhandled exception there would end the test process.
    /// </summary>
    private static Exception? OnOtherThread(Action action)
    {
        Exception? caught = null;
        var thread = new Thread(() => caught = Record.Exception(action));
        thread.Start();
        thread.Join();
        return caught;
    }

    [Fact]
    public void Pause_holds_a_tween_where_it_is_and_play_goes_on_from_there()
    {
        var world = TestWorld.Create();
        var value = 0f;
        var t = world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        Assert.True(t.IsPlaying);
        world.Step(0.25f);
        t.Pause();
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        world.Frames(4, 0.25f);
        Assert.Equal(0.25f, value, 5);
        t.Play();
        world.Step(0.25f);
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void Default_handles_are_inactive_and_do_nothing()
    {
        Tween t = default;
        Sequence s = default;
        Assert.False(t.IsActive || t.IsPlaying || s.IsActive || s.IsPlaying);
        // Setting or killing through an empty handle is silently ignored. Adding a step is not:
        // SequenceTests expects AppendCallback on a default Sequence to throw.
        t.SetEase(Ease.InQuad).SetDelay(1f).OnComplete(() => { }).Kill(complete: true);
        s.OnComplete(() => { }).SetLoops(2).Kill();
    }

    [Fact]
    public void A_target_given_later_is_found_by_kill_tweens_of()
    {
        var world = TestWorld.Create();
        var owner = new object();
        var value = 0f;
        // This tween is made from a getter and a setter, so it names no object to be found by
        // until SetTarget gives it one.
        var t = world.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(owner);
        Assert.True(world.Tweens.IsTweening(owner));
        Assert.Equal(1, world.Tweens.KillTweensOf(owner));
        Assert.False(t.IsActive);
    }
}
