/*
 * Drives MenuController with a simulated finger and checks both the target it picks and the way
 * its panel glides there. Build lays out a panel and runs one frame; each Finger call then sets
 * the pointer and steps one more, so a swipe is a series of calls. Tests of the swipe rule read
 * Target, which changes in the frame of the swipe, while tests of the glide read the panel's
 * position over the frames that follow.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.Effects;

public class MenuControllerTests
{
    private const float Dt = TestWorld.Dt;

    private readonly World world = TestWorld.Create();

    // A 400-unit wide panel (half of an 800-unit frame), parked half off the left edge.
    private (UiRect Panel, MenuController Menu) Build(float moveSpeed = 600f, float startX = -200f)
    {
        var canvas = world.AddCanvas();
        var frame = world.AddCornerRect("Frame", canvas, 0, 0, 800, 600);
        var panel = world.CreateObject("Panel", frame.SceneObject).AddComponent<UiRect>();
        // The anchors span half of the frame's 800 units and a zero SizeDelta adds nothing, giving
        // a width of 400 and swipe targets of 200 and -200. The y of 30 must survive each swipe.
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(0.5f, 1);
        panel.SizeDelta = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(startX, 30);
        var menu = panel.SceneObject.AddComponent<MenuController>().Set("moveSpeed", moveSpeed);
        world.Step(Dt);
        return (panel, menu);
    }

    /// <summary>
    /// The first call with the pointer down begins a touch, and its x is the point from which the
    /// swipe is measured.
    /// </summary>
    private void Finger(float x, bool down = true)
    {
        world.Input.SetPointer(new Vector2(x, 300), down);
        world.Step(Dt);
    }

    [Fact]
    public void Before_any_swipe_the_target_is_where_the_panel_stands()
    {
        var (panel, menu) = Build();
        Assert.Equal(new Vector2(-200, 30), menu.Target);
        world.Frames(30);
        Assert.Equal(new Vector2(-200, 30), panel.AnchoredPosition);
    }

    /// <summary>
    /// Exactly 20 pixels leaves the target alone and 21 moves it. How far beyond that the finger
    /// goes makes no difference: 300 pixels gives the same 200.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(21f, 200f)]
    [InlineData(-20f, 0f)]
    [InlineData(-21f, -200f)]
    [InlineData(300f, 200f)]
    [InlineData(-300f, -200f)]
    [InlineData(0f, 0f)]
    public void A_swipe_moves_the_target_to_half_the_panel_s_width_only_past_20_pixels(float dx, float targetX)
    {
        // Starting at 0, which is neither target, makes a change in either direction visible.
        var (_, menu) = Build(startX: 0f);
        Finger(500);
        Finger(500 + dx);
        Assert.Equal(targetX, menu.Target.X);
        Assert.Equal(30f, menu.Target.Y);
    }

    [Fact]
    public void The_distance_counts_from_where_the_touch_began_not_from_the_last_frame()
    {
        var (_, menu) = Build();
        Finger(500);
        // Each step is only 5 pixels. At 520 the total is 20, not yet enough; at 525 it is 25,
        // though the last step was still 5.
        for (var x = 505f; x <= 520f; x += 5f) Finger(x);
        Assert.Equal(-200f, menu.Target.X);
        Finger(525);
        Assert.Equal(200f, menu.Target.X);
    }

    [Fact]
    public void Swiping_back_past_the_start_in_the_same_touch_retargets_the_other_way()
    {
        var (_, menu) = Build();
        Finger(500);
        Finger(530);
        Assert.Equal(200f, menu.Target.X);
        // 40 pixels back from 530 but only 10 left of the start at 500, so nothing changes; 479 is
        // 21 left of it.
        Finger(490);
        Assert.Equal(200f, menu.Target.X);
        Finger(479);
        Assert.Equal(-200f, menu.Target.X);
    }

    [Fact]
    public void Held_lifted_and_new_touches_change_nothing_until_a_new_swipe()
    {
        var (_, menu) = Build();
        Finger(500);
        Finger(530);
        Finger(530);
        // The pointer is 400 pixels left of the start, but it is up, so this is no swipe.
        Finger(100, down: false);
        Assert.Equal(200f, menu.Target.X);
        world.Frames(5);
        // A new touch starts its own count: 20 pixels left of it is not yet a swipe.
        Finger(100);
        Finger(80);
        Assert.Equal(200f, menu.Target.X);
        Finger(79);
        Assert.Equal(-200f, menu.Target.X);
    }

    [Fact]
    public void The_panel_glides_to_its_target_at_its_speed_in_a_straight_line_and_stops_there()
    {
        var (panel, menu) = Build(moveSpeed: 600f);
        Finger(500);
        Finger(600);
        Assert.Equal(new Vector2(200, 30), menu.Target);
        var xs = new List<float> { panel.AnchoredPosition.X };
        // 400 units at 600 a second, 10 a frame, take 40 frames; the remaining ones show that the
        // panel stays put.
        for (var i = 0; i < 45; i++)
        {
            world.Step(Dt);
            xs.Add(panel.AnchoredPosition.X);
            Assert.Equal(30f, panel.AnchoredPosition.Y);
        }
        for (var i = 1; i < xs.Count; i++) Assert.InRange(xs[i] - xs[i - 1], 0f, 600f * Dt + 1e-3f);
        Assert.Equal(200f, xs[^1]);
        Assert.Equal(40, xs.Count(x => x < 200f));
    }

    [Fact]
    public void The_glide_follows_the_game_clock()
    {
        var (panel, _) = Build();
        Finger(500);
        Finger(600);
        var x = panel.AnchoredPosition.X;
        world.Clock.TimeScale = 0f;
        world.Frames(60);
        Assert.Equal(x, panel.AnchoredPosition.X);
        world.Clock.TimeScale = 1f;
        // A second is enough for the whole glide, which needs about 0.67 s.
        world.Frames(60);
        Assert.Equal(200f, panel.AnchoredPosition.X);
    }
}
