/*
 * Tests an arc drawn as a line of points between two transforms. Make builds the arc and its end
 * points, Frame advances the world, and Press retracts or restores by key or by direct call.
 * LinePositions holds the straight chain, while the LineRenderer holds what is shown, with
 * jittered inner points and, during a retract, fewer of them. While following, the chain is
 * rebuilt each frame; while retracting it is frozen, and repeated calls shorten and jitter it.
 * Many expected counts come from the distance divided by the segment length, rounded down.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Input;
using Toybox.Engine.Logging;
using Toybox.Engine.Rendering;
using Toybox.Engine.Services;

namespace Toybox.Game.Tests.Effects;

/// <summary>The arc's chain, its jitter timing, its retract and restore, and arcs with no room for a point.</summary>
public class LightningArcTests
{
    private readonly TestLog log = new();
    private readonly World world;

    /// <summary>
    /// The world rethrows errors, keeps its log for the warning tests and uses fake services, whose
    /// random source can be fed chosen numbers.
    /// </summary>
    public LightningArcTests()
    {
        world = new World(new WorldOptions
        {
            ThrowOnError = true,
            WallClockUtc = () => TestWorld.WallClock,
            Log = log.Log,
            Services = PlatformServices.CreateFakes(""),
        });
    }

    /// <summary>A retract or a restore, by its key or by the call the toy's controls make.</summary>
    public enum Via { Key, Call }

    public static TheoryData<Via> Ways => new() { Via.Key, Via.Call };

    private sealed record Rig(LightningArc Arc, LineRenderer Line, Transform Start, Transform End);

    /// <summary>
    /// By default the ends are 10 units apart on the z axis, which gives ten points at a segment
    /// length of 1. A null segment or decay speed keeps the component's own default, and points set
    /// to false leaves both end transforms unset.
    /// </summary>
    private Rig Make(Vector3? start = null, Vector3? end = null, float? segment = null, float? decaySpeed = null, bool points = true)
    {
        var root = world.CreateObject("Toy");
        var s = world.CreateObject("Start", root);
        var e = world.CreateObject("End", root);
        s.Transform.Position = start ?? new Vector3(0, 0, -5);
        e.Transform.Position = end ?? new Vector3(0, 0, 5);
        var arcObject = world.CreateObject("Arc", root);
        // The arc's object is placed away from the origin on purpose, so that a later check can
        // show that the arc moves itself to zero.
        arcObject.Transform.LocalPosition = new Vector3(3, 4, 5);
        var line = arcObject.AddComponent<LineRenderer>();
        var arc = arcObject.AddComponent<LightningArc>();
        arc.m_LineRenderer = line;
        if (points)
        {
            arc.m_StartPoint = s.Transform;
            arc.m_EndPoint = e.Transform;
        }
        if (segment is { } l) arc.m_DistancePerSegment = l;
        if (decaySpeed is { } d) arc.m_DecaySpeed = d;
        return new Rig(arc, line, s.Transform, e.Transform);
    }

    /// <summary>
    /// A key press is only noticed during the next Frame, while a call acts at once, so tests using
    /// both ways must run a frame before checking. A key other than Space counts as a restore when
    /// the call is used.
    /// </summary>
    private void Press(Rig rig, Key key, Via via)
    {
        if (via == Via.Key) world.Input.KeyDown(key);
        else if (key == Key.Space) rig.Arc.Retract();
        else rig.Arc.Restore();
    }

    /// <summary>
    /// Both keys are released after the step, so a press counts for a single frame and the next one
    /// is a fresh press.
    /// </summary>
    private void Frame(float dt = TestWorld.Dt)
    {
        world.Step(dt);
        world.Input.KeyUp(Key.Space);
        world.Input.KeyUp(Key.R);
    }

    private static Vector3[] Shown(LineRenderer line) => line.Positions.ToArray();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Without_its_points_it_runs_from_0_0_5_back_to_0_0_minus5_in_ten_points_the_last_step_two_units()
    {
        var rig = Make(points: false);
        Frame();

        var chain = rig.Arc.LinePositions.ToArray();
        Assert.Equal(10, rig.Arc.NumSegments);
        Assert.Equal(10, rig.Line.PositionCount);
        // Ten points one unit apart from 5 would end at -4. The last is put on the start point at
        // -5 instead, so the final step, from -3, is two units long.
        var expected = new[] { 5f, 4, 3, 2, 1, 0, -1, -2, -3, -5 }.Select(z => new Vector3(0, 0, z));
        Assert.Equal(expected, chain);
        Assert.Equal(Vector3.Zero, rig.Arc.Transform.Position);
        // The noise reaches half of a segment, and the segment length here is 1.
        Assert.Equal(0.5f, rig.Arc.NoiseDistance);
    }

    /// <summary>
    /// The count is the distance over the segment length, rounded down: 3.9 gives three points, at
    /// 3.9 and 2.9 and then the start, so the last gap is 2.9. At 1.5 there is room for one point
    /// only, and that one is the start, not the end.
    /// </summary>
    public static TheoryData<float, float, Vector3[]> Chains => new()
    {
        // distance, segment length, the chain (end at +x, start at the origin)
        { 1.5f, 1f, [Vector3.Zero] },
        { 2f, 1f, [new(2, 0, 0), Vector3.Zero] },
        { 3.9f, 1f, [new(3.9f, 0, 0), new(2.9f, 0, 0), Vector3.Zero] },
        { 4f, 1f, [new(4, 0, 0), new(3, 0, 0), new(2, 0, 0), Vector3.Zero] },
        { 3f, 0.5f, [new(3, 0, 0), new(2.5f, 0, 0), new(2, 0, 0), new(1.5f, 0, 0), new(1, 0, 0), Vector3.Zero] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_chain_steps_one_segment_at_a_time_from_the_end_and_lands_on_the_start(float distance, float segment, Vector3[] chain)
    {
        var rig = Make(Vector3.Zero, new Vector3(distance, 0, 0), segment);
        Frame();

        Assert.Equal(chain.Length, rig.Arc.NumSegments);
        var built = rig.Arc.LinePositions.ToArray();
        // The straight chain is compared point by point. The shown line is only compared at its
        // ends below, because its inner points are jittered.
        for (var i = 0; i < chain.Length; i++) Near(chain[i], built[i]);
        var shown = Shown(rig.Line);
        Assert.Equal(chain.Length, shown.Length);
        Near(chain[0], shown[0]);
        Near(chain[^1], shown[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(0.005f)]
    [InlineData(float.NaN)]
    public void A_segment_length_at_or_below_a_hundredth_is_raised_to_it_at_the_next_build(float segment)
    {
        var rig = Make(Vector3.Zero, new Vector3(1, 0, 0), segment);
        Frame();

        // The field itself is corrected, not just the value used for the build. One unit at 0.01
        // per segment then gives 100 points.
        Assert.Equal(LightningArc.MinDistancePerSegment, rig.Arc.m_DistancePerSegment);
        Assert.Equal(100, rig.Arc.NumSegments);
        Assert.Equal(100, rig.Line.PositionCount);
    }

    [Fact]
    public void The_chain_is_rebuilt_every_frame_at_the_points_current_positions()
    {
        var rig = Make(Vector3.Zero, new Vector3(0, 0, 4));
        Frame();
        Assert.Equal(4, rig.Arc.NumSegments);

        rig.End.Position = new Vector3(0, 6, 0);
        rig.Start.Position = new Vector3(0, -1, 0);
        Frame();

        // The points are now 7 units apart, from y = 6 to y = -1, so the chain grows from four
        // points to seven.
        Assert.Equal(7, rig.Arc.NumSegments);
        var shown = Shown(rig.Line);
        Assert.Equal(7, shown.Length);
        Near(new Vector3(0, 6, 0), shown[0]);
        Near(new Vector3(0, -1, 0), shown[^1]);
        Near(new Vector3(0, 5, 0), rig.Arc.LinePositions[1]);
    }

    [Fact]
    public void Inner_points_are_pushed_half_a_segment_in_a_random_direction_and_the_ends_stay_pinned()
    {
        var rig = Make(segment: 2f);
        var random = (Toybox.Engine.Services.Fakes.FakeRandom)world.Services.Random;
        // Each inner point draws a height and an angle: straight up, then along +x, then down.
        random.EnqueueFloats(1f, 0f, 0f, 0f, -1f, 0f);
        Frame();

        Assert.Equal(5, rig.Arc.NumSegments);
        var straight = rig.Arc.LinePositions.ToArray();
        var shown = Shown(rig.Line);
        // The ends are compared exactly, without a tolerance, because they must not be touched by
        // the noise at all.
        Assert.Equal(straight[0], shown[0]);
        Assert.Equal(straight[^1], shown[^1]);
        Near(straight[1] + new Vector3(0, 0, 1), shown[1]);
        Near(straight[2] + new Vector3(1, 0, 0), shown[2]);
        Near(straight[3] + new Vector3(0, 0, -1), shown[3]);

        // The queued numbers are used up by now, so directions are no longer known and only the
        // push length and the pinned ends are checked.
        for (var f = 0; f < 30; f++)
        {
            Frame();
            var jittered = Shown(rig.Line);
            for (var i = 1; i < 4; i++)
                Assert.InRange(Vector3.Distance(rig.Arc.LinePositions[i], jittered[i]), 0.999f, 1.001f);
            Assert.Equal(new Vector3(0, 0, 5), jittered[0]);
            Assert.Equal(new Vector3(0, 0, -5), jittered[4]);
        }
    }

    [Fact]
    public void While_it_follows_its_points_it_crackles_anew_every_frame()
    {
        var rig = Make();
        Frame();
        var last = rig.Line.GetPosition(3);
        for (var f = 0; f < 20; f++)
        {
            // At 1/128 s a frame is much shorter than the 0.03 s jitter period, so a new shape in
            // each frame must come from the rebuild and not from the timer.
            Frame(1f / 128f);
            Assert.NotEqual(last, rig.Line.GetPosition(3));
            last = rig.Line.GetPosition(3);
        }
    }

    [Theory]
    [InlineData(1f / 128f, 1.2f)]
    [InlineData(1f / 60f, 0.9f)]
    [InlineData(1f / 200f, 0.6f)]
    public void While_it_retracts_it_is_jittered_every_0_03_seconds_whatever_the_frame_rate(float dt, float seconds)
    {
        // A retract that never shortens the arc leaves only the timed jitter.
        var rig = Make(decaySpeed: 0f);
        Frame(dt);
        rig.Arc.Retract();
        var jitters = 0;
        // The frame count is rounded to cover the requested time: 1.2 s at 1/128 s gives 154
        // frames, 0.9 s at 1/60 s gives 54.
        var frames = (int)Math.Round(seconds / dt);
        var last = rig.Line.GetPosition(3);
        for (var f = 0; f < frames; f++)
        {
            Frame(dt);
            if (rig.Line.GetPosition(3) != last) jitters++;
            last = rig.Line.GetPosition(3);
        }

        // The build before the retract jittered at once; from then on one every 0.03 s.
        Assert.Equal((int)Math.Floor(seconds / LightningArc.RandomizePeriod + 1e-3), jitters);
        Assert.Equal(10, rig.Line.PositionCount);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Retracting_takes_one_segment_per_segment_length_of_decay_from_the_start_end_and_restoring_brings_it_back_whole(Via via)
    {
        // 10 units a second at 0.1 s a frame: one point a frame.
        var rig = Make(decaySpeed: 10f);
        Frame(0.1f);
        Assert.Equal(10, rig.Line.PositionCount);

        Press(rig, Key.Space, via);
        // The chain goes from ten points to none in ten frames, and the flag stays set even at
        // zero.
        for (var left = 9; left >= 0; left--)
        {
            Frame(0.1f);
            Assert.True(rig.Arc.IsDecaying);
            Assert.Equal(left, rig.Line.PositionCount);
            // Points go from the start end, so the first one, at the arc's end point, stays in
            // place until nothing is left.
            if (left > 0) Assert.Equal(new Vector3(0, 0, 5), rig.Line.GetPosition(0));
            // Moving the points does not move a retracting arc.
            rig.End.Position += new Vector3(0.1f, 0, 0);
        }
        // Once nothing is left both repeated calls stop, though the arc still counts as decaying
        // until it is restored.
        Assert.False(rig.Arc.IsCalling(LightningArc.DecayCall));
        Assert.False(rig.Arc.IsCalling(LightningArc.RandomizeLineCall));
        Frame(0.1f);
        Assert.Equal(0, rig.Line.PositionCount);

        Press(rig, Key.R, via);
        Frame(0.1f);
        Assert.False(rig.Arc.IsDecaying);
        // The end point moved 0.1 in x ten times, to (1, 0, 5). The distance is then about 10.05,
        // which still gives ten points, now starting at the new place.
        Assert.Equal(10, rig.Line.PositionCount);
        Near(rig.End.Position, rig.Line.GetPosition(0));
        Assert.True(rig.Arc.IsCalling(LightningArc.RandomizeLineCall));
        Assert.False(rig.Arc.IsCalling(LightningArc.DecayCall));
    }

    [Fact]
    public void A_decay_call_after_a_frame_of_a_tenth_of_a_second_removes_three_points_at_the_default_speed()
    {
        var rig = Make();
        Frame(0.1f);
        world.Input.KeyDown(Key.Space);
        Frame(0.1f);

        // Three units after a single 0.1 s frame means a default speed of 30 units a second, and
        // at one unit per segment that takes ten points down to seven.
        Assert.Equal(3f, rig.Arc.DecayDistance, 4);
        Assert.Equal(7, rig.Line.PositionCount);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Retracting_again_while_retracting_starts_over_with_one_more_decay_call_and_goes_faster(Via via)
    {
        var rig = Make(decaySpeed: 10f);
        Frame(0.1f);
        Press(rig, Key.Space, via);
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal(8, rig.Line.PositionCount);

        // The second retract resets the distance and adds another decay call next to the first.
        // Two calls of 1 unit each give 2 in the next frame, so the count is 10 - 2 = 8 again, and
        // one frame later 10 - 4 = 6.
        Press(rig, Key.Space, via);
        Frame(0.1f);
        Assert.Equal(2, rig.Arc.DecayCallCount);
        Assert.Equal(2f, rig.Arc.DecayDistance, 4);
        Assert.Equal(8, rig.Line.PositionCount);
        Frame(0.1f);
        Assert.Equal(6, rig.Line.PositionCount);
    }

    [Fact]
    public void Space_and_r_in_the_same_frame_leave_the_arc_whole_and_following()
    {
        var rig = Make(decaySpeed: 10f);
        Frame(0.1f);
        world.Input.KeyDown(Key.Space);
        world.Input.KeyDown(Key.R);
        // With both keys down in one frame the restore has to win; the second frame would show a
        // decay call that had been left running.
        Frame(0.1f);
        Frame(0.1f);

        Assert.False(rig.Arc.IsDecaying);
        Assert.False(rig.Arc.IsCalling(LightningArc.DecayCall));
        Assert.Equal(10, rig.Line.PositionCount);
    }

    [Fact]
    public void Changing_the_segment_length_while_retracting_rebuilds_at_the_next_jitter_and_stays_whole_and_still_until_restored()
    {
        var rig = Make(decaySpeed: 10f);
        Frame(0.1f);
        rig.Arc.Retract();
        Frame(0.1f);
        Assert.Equal(9, rig.Line.PositionCount);

        // A frame of 0.1 s is longer than the jitter period, so the new length is noticed within
        // the next one. Ten units at 2 per segment give five points.
        rig.Arc.m_DistancePerSegment = 2f;
        Frame(0.1f);
        // The rebuild stops the decay call but leaves the decaying flag set, so the arc neither
        // shrinks further nor follows its points.
        Assert.True(rig.Arc.IsDecaying);
        Assert.False(rig.Arc.IsCalling(LightningArc.DecayCall));
        Assert.Equal(5, rig.Line.PositionCount);

        // The end moves while the arc is still marked as decaying, so the line must keep starting
        // at the old z = 5.
        rig.End.Position = new Vector3(0, 0, 9);
        Frame(0.1f);
        Frame(0.1f);
        Assert.Equal(5, rig.Line.PositionCount);
        Near(new Vector3(0, 0, 5), rig.Line.GetPosition(0));

        rig.Arc.Restore();
        Frame(0.1f);
        // Restoring picks up the moved end: from z = -5 to 9 is 14 units, and at 2 per segment
        // that gives seven points.
        Assert.Equal(7, rig.Line.PositionCount);
        Near(new Vector3(0, 0, 9), rig.Line.GetPosition(0));
    }

    /// <summary>
    /// The cases are points in the same place, points 0.5 apart with a segment of 1, and distances
    /// that are NaN or infinite. None of these may lead to a point count above zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3> NoRoom => new()
    {
        { new Vector3(1, 2, 3), new Vector3(1, 2, 3) },
        { Vector3.Zero, new Vector3(0.4f, 0.3f, 0) },
        { Vector3.Zero, new Vector3(float.NaN, 0, 0) },
        { new Vector3(float.PositiveInfinity, 0, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(NoRoom))]
    public void Points_with_no_room_for_a_segment_show_nothing_say_so_once_and_the_arc_comes_back_when_they_part(Vector3 start, Vector3 end)
    {
        var rig = Make(start, end);
        // Two seconds or so of ordinary frames, then a retract and a restore, give a repeated
        // warning many chances to appear.
        for (var f = 0; f < 120; f++) Frame();
        rig.Arc.Retract();
        Frame();
        rig.Arc.Restore();
        for (var f = 0; f < 10; f++) Frame();

        Assert.Equal(0, rig.Arc.NumSegments);
        Assert.Equal(0, rig.Line.PositionCount);
        // The count covers the entire run, so neither the retract nor the restore may make the arc
        // warn again. The message names the arc by its path in the scene.
        Assert.Equal(1, log.Memory.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("lightning arc 'Toy/Arc'", StringComparison.Ordinal)));
        Assert.Empty(world.Errors);

        // No restore is called here; three units of room are enough for the next frame's build to
        // show three points.
        rig.Start.Position = Vector3.Zero;
        rig.End.Position = new Vector3(0, 3, 0);
        Frame();
        Assert.Equal(3, rig.Line.PositionCount);
    }

    [Fact]
    public void Far_apart_points_with_a_tiny_segment_are_capped_and_said_once()
    {
        var rig = Make(Vector3.Zero, new Vector3(1000, 0, 0), 0.01f);
        Frame();
        Frame();

        // 1000 units at 0.01 would need 100,000 points, far above the limit of 4096. The second
        // frame hits the cap again but must not log it again.
        Assert.Equal(LightningArc.MaxPoints, rig.Line.PositionCount);
        Assert.Equal(1, log.Count(LogLevel.Warning, "keeps 4096"));
    }

    [Fact]
    public void A_point_destroyed_with_its_object_counts_as_missing()
    {
        var rig = Make(Vector3.Zero, new Vector3(0, 0, 3));
        Frame();
        world.Destroy(rig.End.SceneObject);
        Frame();
        Frame();

        // The start is still alive at the origin, and a chain from (0, 0, 5) to it would have five
        // points. Ten shows that losing one point puts both ends back to the built-in places.
        Assert.Equal(10, rig.Line.PositionCount);
        Near(new Vector3(0, 0, 5), rig.Line.GetPosition(0));
    }
}
