/*
 * Checks how tweens move a value over time: the start value, the points in between, the exact
 * landing, and the effect of eases, delays, loops and time scale. A test makes a world with
 * TestWorld.Create, starts a tween through a component, a transform or world.Tweens.To, then
 * advances time with Step (a chosen length) or Frames (a count). Starting a tween moves nothing by
 * itself, so results are read after a step. Start builds one tween per kind for the shared linear
 * test, and AssertNear compares in-between values that rounding can disturb.
 */
using System.Numerics;
using Toybox.Engine.Tweens;

namespace Toybox.Engine.Tests.Tweens;

public class TweenTimelineTests
{
    /// <summary>
    /// Four of these steps make up the one second that tweens from Start last. 0.25 has an exact
    /// binary form, so their sum reaches 1 without rounding.
    /// </summary>
    private const float Quarter = 0.25f;

    // Starts a linear one-second tween of the given kind; returns how to read the value and its two ends.
    private static (Tween tween, Func<Vector4> read, Vector4 from, Vector4 to) Start(World world, string kind)
    {
        // Offset and scale make local and world space differ, so a tween that mixed them up would
        // miss its ends. The child's local (1,1,1) becomes 10 + 2*1 = 12 on x and 2*1 = 2 on y and
        // z.
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var o = world.CreateObject("o", parent);
        o.Transform.LocalPosition = new Vector3(1, 1, 1);
        var swatch = o.AddComponent<Swatch>();
        // The getter, setter and reader of the float case share this array cell, so they see one
        // live value after Start has returned.
        var box = new float[] { 3f };
        Tween t;
        Func<Vector4> read;
        Vector4 from, to;
        switch (kind)
        {
            case "alpha":
                swatch.Color = swatch.Color.WithAlpha(0.1f);
                t = swatch.FadeTo(0.7f, 1f);
                // A scalar is spread over all four components so that the kinds share one
                // comparison type. The distance in AssertNear is then twice the scalar error.
                read = () => new Vector4(swatch.Color.A);
                (from, to) = (new Vector4(0.1f), new Vector4(0.7f));
                break;
            case "color":
                swatch.Color = new Color(1f, 0f, 0.5f, 1f);
                t = swatch.ColorTo(new Color(0f, 1f, 0.1f, 0.3f), 1f);
                read = () => new Vector4(swatch.Color.R, swatch.Color.G, swatch.Color.B, swatch.Color.A);
                (from, to) = (new Vector4(1f, 0f, 0.5f, 1f), new Vector4(0f, 1f, 0.1f, 0.3f));
                break;
            case "position":
                // World position (12,2,2) under a moved, scaled parent.
                t = o.Transform.MoveTo(new Vector3(14, 6, -2), 1f);
                read = () => new Vector4(o.Transform.Position, 0);
                (from, to) = (new Vector4(12, 2, 2, 0), new Vector4(14, 6, -2, 0));
                break;
            case "local position":
                t = o.Transform.MoveLocalTo(new Vector3(5, -3, 1), 1f);
                read = () => new Vector4(o.Transform.LocalPosition, 0);
                (from, to) = (new Vector4(1, 1, 1, 0), new Vector4(5, -3, 1, 0));
                break;
            case "scale":
                // One number is the target for all three axes. The start of (1,1,1) is the scale
                // the new object already has, since nothing here sets it.
                t = o.Transform.ScaleTo(0f, 1f);
                read = () => new Vector4(o.Transform.LocalScale, 0);
                (from, to) = (new Vector4(1, 1, 1, 0), Vector4.Zero);
                break;
            case "float":
                t = world.Tweens.To(() => box[0], v => box[0] = v, -1f, 1f);
                read = () => new Vector4(box[0]);
                (from, to) = (new Vector4(3f), new Vector4(-1f));
                break;
            case "vector":
                var v3 = new Vector3(1, 2, 3);
                // Both lambdas and the reader capture the same local. Its y goes from 2 to 2, so a
                // component with no distance to cover must stay put.
                t = world.Tweens.To(() => v3, v => v3 = v, new Vector3(-3, 2, 7), 1f);
                read = () => new Vector4(v3, 0);
                (from, to) = (new Vector4(1, 2, 3, 0), new Vector4(-3, 2, 7, 0));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
        // The expected points come from a plain Lerp, so the ease has to be linear; the default
        // one would give 0.75 of the way at half time.
        return (t.SetEase(Ease.Linear), read, from, to);
    }

    [Theory]
    [InlineData("alpha")]
    [InlineData("color")]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("scale")]
    [InlineData("float")]
    [InlineData("vector")]
    public void Linear_tween_passes_through_its_timeline_and_lands_exactly_on_the_target(string kind)
    {
        var world = TestWorld.Create();
        var (tween, read, from, to) = Start(world, kind);
        Assert.Equal(from, read()); // nothing moves inside the starting call
        // The fourth step stays out of the loop because it has to end the tween. For alpha the
        // three checks expect 0.25, 0.4 and 0.55 on the way from 0.1 to 0.7.
        for (var frame = 1; frame <= 3; frame++)
        {
            world.Step(Quarter);
            AssertNear(Vector4.Lerp(from, to, frame * Quarter), read());
            Assert.True(tween.IsActive);
        }
        world.Step(Quarter);
        // No tolerance here: start plus difference can round to a neighbour of the target, so the
        // last step has to deliver the target itself.
        Assert.Equal(to, read());
        Assert.False(tween.IsActive);
        world.Frames(3, Quarter);
        Assert.Equal(to, read());
    }

    [Fact]
    public void Fade_changes_only_the_alpha_and_a_world_move_keeps_the_parent_space_consistent()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var o = world.CreateObject("o", parent);
        var swatch = o.AddComponent<Swatch>();
        swatch.FadeTo(1f, 0.5f);
        // Both tweens last two quarter steps. Under this parent the world target becomes local
        // ((14 - 10) / 2, 6 / 2, 0) = (2, 3, 0), which the last assertion expects.
        o.Transform.MoveTo(new Vector3(14, 6, 0), 0.5f);
        world.Step(Quarter);
        // Something else changes the colour meanwhile; the fade must not put the old RGB back.
        swatch.Color = new Color(0.9f, 0.8f, 0.7f, swatch.Color.A);
        world.Step(Quarter);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 1f), swatch.Color);
        AssertNear(new Vector4(2, 3, 0, 0), new Vector4(o.Transform.LocalPosition, 0));
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // The values come from the enum itself, so a newly declared ease is tested without a
        // change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_a_tween_with_it_lands_on_target(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is pinned to the nearer end: -0.5 reads as 0 and 1.5 as 1.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));

        var world = TestWorld.Create();
        var value = 0.1f;
        var t = world.Tweens.To(() => value, v => value = v, 0.7f, 0.5f).SetEase(ease);
        // Half a second is 30 frames of 1/60 s, so frame 29 is still under way and frame 30 must
        // finish despite rounding in the added times. NotEqual is used instead of less-than
        // because an ease may already be past the target here.
        world.Frames(29);
        Assert.True(t.IsActive);
        Assert.NotEqual(0.7f, value);
        world.Frames(1);
        Assert.False(t.IsActive);
        Assert.Equal(0.7f, value);
    }

    /// <summary>
    /// The rows follow from the curves: InQuad 0.5^2 = 0.25, OutQuad 1 - 0.5^2 = 0.75, OutCubic 1 -
    /// 0.5^3 = 0.875. InOutQuad gives 2 * 0.25^2 = 0.125 and, mirrored, 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Ease_curves_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Back_eases_overshoot_and_the_tween_follows_unclamped()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        var world = TestWorld.Create();
        var value = 0f;
        world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.OutBack);
        var max = 0f;
        for (var i = 0; i < 10; i++)
        {
            world.Step(0.1f);
            // The highest value is kept on each step because the overshoot is gone by the end. If
            // the tween clamped the eased progress, this would never rise above 1.
            max = Math.Max(max, value);
        }
        Assert.True(max > 1.05f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Without_an_ease_a_tween_uses_the_default_ease_out_quad_read_when_it_starts()
    {
        var world = TestWorld.Create();
        Assert.Equal(Ease.OutQuad, world.Tweens.DefaultEase);
        var swatch = world.CreateObject("s").AddComponent<Swatch>();
        var a = 0f;
        world.Tweens.To(() => a, v => a = v, 1f, 1f);
        // Changed after the first tween was made and before the second, so at half time a is on
        // OutQuad (0.75) and b on Linear (0.5). The fade's own ease wins over both defaults and
        // gives 0.25.
        world.Tweens.DefaultEase = Ease.Linear;
        var b = 0f;
        world.Tweens.To(() => b, v => b = v, 1f, 1f);
        swatch.FadeTo(1f, 1f).SetEase(Ease.InQuad);
        world.Step(0.5f);
        Assert.Equal(0.75f, a, 5);
        Assert.Equal(0.5f, b, 5);
        Assert.Equal(0.25f, swatch.Color.A, 5);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        var world = TestWorld.Create();
        var value = 0f;
        var done = 0;
        world.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done++);
        world.Step(Quarter);
        Assert.Equal(0f, value);
        value = 0.2f; // moved by something else before the tween starts
        // This step uses up the delay with no time left over, so the tween picks up 0.2 as its
        // start and has made no progress yet. The next step is half of the duration: 0.2 + 0.5 *
        // 0.8 = 0.6.
        world.Step(Quarter);
        Assert.Equal(0.2f, value, 5);
        world.Step(Quarter);
        Assert.Equal(0.6f, value, 5);
        Assert.Equal(0, done);
        world.Step(Quarter);
        Assert.Equal(1f, value);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Each step is half a loop. A step that ends right on a loop boundary shows the end of that
    /// loop, not the start of the next, hence 1 before a restart. With Yoyo an even count finishes
    /// back at 0 and an odd count at 1.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f })]
    [InlineData(2, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f })]
    [InlineData(3, LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f, 0.5f, 1f })]
    public void Loops_replay_the_timeline_and_complete_once_after_the_last(int loops, LoopType type, float[] perFrame)
    {
        var world = TestWorld.Create();
        var value = 0f;
        var done = 0;
        var t = world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        for (var i = 0; i < perFrame.Length; i++)
        {
            world.Step(0.5f);
            Assert.Equal(perFrame[i], value, 5);
            Assert.Equal(i == perFrame.Length - 1 ? 1 : 0, done);
        }
        Assert.False(t.IsActive);
        world.Frames(4, 0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Restart_loop_jumps_back_to_the_start_value_captured_once()
    {
        var world = TestWorld.Create();
        var value = 2f;
        world.Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear).SetLoops(2);
        world.Step(1f);
        Assert.Equal(4f, value);
        // A quarter into the second loop is 2 + 0.25 * 2 = 2.5. Had the start been read again at
        // the loop boundary it would be 4, and the value would not move.
        world.Step(0.25f);
        Assert.Equal(2.5f, value, 5);
    }

    [Fact]
    public void Endless_loops_never_complete_and_a_big_frame_lands_inside_the_right_loop()
    {
        var world = TestWorld.Create();
        var value = 0f;
        var done = false;
        var t = world.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        world.Frames(1000);
        Assert.True(t.IsActive);
        Assert.False(done);
        world.Step(3.25f); // 1000/60 s + 3.25 s = 19.9167 s: loop 19 (backward), 0.9167 s into it
        // The backward loop leaves about 1 - 0.9167 = 0.083. The sum is done in double, and three
        // decimals leave room for rounding gathered over 1000 frames.
        Assert.Equal(1f - (float)(1000 * (double)TestWorld.Dt + 3.25 - 19), value, 3);
    }

    [Fact]
    public void Time_scale_zero_holds_game_time_tweens_but_not_real_time_ones_or_instant_ones()
    {
        var world = TestWorld.Create();
        world.Clock.TimeScale = 0f;
        var game = 0f;
        var real = 0f;
        var instantDone = false;
        var g = world.Tweens.To(() => game, v => game = v, 1f, 0.5f);
        var r = world.Tweens.To(() => real, v => real = v, 1f, 0.5f).SetRealTime();
        world.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => instantDone = true);
        world.Frames(30);
        Assert.Equal(0f, game);
        Assert.True(g.IsActive);
        Assert.Equal(1f, real);
        Assert.False(r.IsActive);
        Assert.True(instantDone); // a zero-length fade still finishes while the game stands still
        world.Clock.TimeScale = 2f;
        // At double speed 15 frames give 15 / 60 * 2 = 0.5 s, the whole duration, so the held
        // tween must have lost nothing and gained nothing while time stood still.
        world.Frames(15);
        Assert.Equal(1f, game);
    }

    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the assertion instead of
    /// slipping through.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
