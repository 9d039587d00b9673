/*
 * Plays the bath duck toy alone on a ToyStage, without the rest of the game, and checks its
 * squeeze, quack, wind-up paddling and bubbles. Each test builds its own stage, notes the resting
 * position of the moving parts before touching anything, sends presses or taps, and lets time
 * pass. It then checks the effect while it lasts and, later, that the parts are back within a
 * thousandth of a unit of where they began. The closing look at the world's errors catches
 * failures that left the visible result intact.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine.Audio;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears playing the bath duck, through real input on the game screen's camera.</summary>
public class DuckToyTests
{
    private const string Body = "Model/Duck/Bob/Body";
    private const string Head = "Model/Duck/Bob/Head";
    private const string Key = "Model/Duck/Bob/WindKey";

    [Fact]
    public void Squeezing_squashes_the_duck_with_a_squeak_and_letting_go_squeaks_again_and_springs_it_back()
    {
        var s = new ToyStage("Toys/Duck/Game");
        var squeak = s.Get<AudioSource>("Model/Squeak");
        // The rest positions have to be read before the press, as both the squash and the spring
        // back are measured against them.
        var headRest = s.LocalPosition(Head);
        var keyRest = s.LocalPosition(Key);

        s.Press(Body);
        s.Seconds(0.1f);

        // The squash is a swap of two objects, Round and Squashed, so exactly one of them may be
        // active at a time; both are checked in either state.
        Assert.True(s.Find($"{Body}/Squashed").ActiveSelf);
        Assert.False(s.Find($"{Body}/Round").ActiveSelf);
        Assert.True(s.LocalPosition(Head).Y < headRest.Y - 0.4f, "the head comes down onto the squashed body");
        Assert.True(s.LocalPosition(Key).Y < keyRest.Y - 0.4f, "the key comes down with it");
        Assert.Equal(1, squeak.PlayCount);

        s.Release(Body);
        s.Seconds(0.3f);

        Assert.True(s.Find($"{Body}/Round").ActiveSelf);
        Assert.False(s.Find($"{Body}/Squashed").ActiveSelf);
        // The count goes from 1 to 2 on release. Counting plays tells the second squeak apart from
        // the first one still sounding.
        Assert.Equal(2, squeak.PlayCount);
        Assert.True(Vector3.Distance(headRest, s.LocalPosition(Head)) < 1e-3f);
        Assert.True(Vector3.Distance(keyRest, s.LocalPosition(Key)) < 1e-3f);
        // Squeezing the body must not set off the head's quack; the head test below checks the
        // reverse.
        Assert.False(s.Playing("Model/QuackSound"));
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void A_tap_on_the_head_quacks_opens_the_beak_while_held_and_blushes_for_a_moment()
    {
        var s = new ToyStage("Toys/Duck/Game");
        var beakRest = s.LocalPosition($"{Head}/BeakLower");

        s.Press(Head);
        s.Seconds(0.1f);

        Assert.True(s.Playing("Model/QuackSound"));
        Assert.Equal("PinkGlow", s.MaterialOf($"{Head}/CheekNear")!.Name);
        Assert.Equal("PinkGlow", s.MaterialOf($"{Head}/CheekFar")!.Name);
        // Checked while the head is still pressed, because the beak closes again after the
        // release.
        Assert.True(s.LocalPosition($"{Head}/BeakLower").Y < beakRest.Y - 0.1f, "the beak opens");
        Assert.Equal(0, s.Get<AudioSource>("Model/Squeak").PlayCount); // the head is not the body

        s.Release(Head);
        s.Seconds(0.8f);

        // The cheek comes back to a material whose name carries the (Instance) suffix, so the
        // plain name Peach would not match here.
        Assert.Equal("Peach (Instance)", s.MaterialOf($"{Head}/CheekNear")!.Name);
        Assert.True(Vector3.Distance(beakRest, s.LocalPosition($"{Head}/BeakLower")) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_wind_up_key_sets_the_duck_paddling_up_and_down_the_pool_bobbing_with_a_wake_until_turned_off()
    {
        var s = new ToyStage("Toys/Duck/Game");
        var duck = s.Find("Model/Duck").Transform;
        var bob = s.Find("Model/Duck/Bob").Transform;
        var wake = s.Find("Model/Duck/Wake");
        var rest = duck.LocalPosition;

        s.Tap(Key);
        Assert.True(s.Get<PhysicsToggle>(Key).IsEnabled);
        Assert.True(s.Playing("Model/Paddling"));
        Assert.True(s.Playing("Model/Wind"));
        Assert.Equal("RedGlow", s.MaterialOf($"{Key}/Handle/WingLeft")!.Name);

        // minX starts at the resting place, so it can only move towards smaller X. The other three
        // start at the extreme of the float range so that the first value compared replaces them.
        float minX = rest.X, maxX = float.MinValue, lowest = float.MaxValue, highest = float.MinValue;
        var wakeSeen = false;
        // The loop steps frame by frame, 300 in all or five seconds at sixty a second, because the
        // extremes lie between any two moments picked in advance.
        for (var i = 0; i < 5 * 60; i++)
        {
            s.Host.Step();
            minX = MathF.Min(minX, duck.LocalPosition.X);
            // The first three seconds are left out of maxX. The duck starts at rest.X, which
            // already lies more than 1.5 above the lowest minX, so counting the start would pass
            // the return check even if the duck never turned round.
            if (i > 3 * 60) maxX = MathF.Max(maxX, duck.LocalPosition.X);
            lowest = MathF.Min(lowest, bob.LocalPosition.Y);
            highest = MathF.Max(highest, bob.LocalPosition.Y);
            // The wake is not shown all the time, so one sighting in any frame is enough.
            wakeSeen |= wake.ActiveSelf;
        }
        Assert.True(minX < rest.X - 1.5f, "it paddles along the pool");
        Assert.True(maxX > minX + 1.5f, "and back again");
        Assert.True(highest - lowest > 0.1f, "it bobs");
        Assert.True(wakeSeen, "a wake comes and goes behind it");

        s.Tap(Key);
        // Turning the key off does not put the duck back at once; it gets 2.5 seconds to return to
        // its start before its place is compared.
        s.Seconds(2.5f);

        Assert.False(s.Playing("Model/Paddling"));
        Assert.Equal("Red", s.MaterialOf($"{Key}/Handle/WingLeft")!.Name);
        Assert.True(Vector3.Distance(rest, duck.LocalPosition) < 1e-3f, "it settles back where it started");
        Assert.False(wake.ActiveSelf);
        Assert.Empty(s.World.Errors);
    }

    /// <summary>
    /// One run for each bubble, on a fresh stage, so a bubble with a wrong path or missing sound is
    /// reported by its name.
    /// </summary>
    [Theory]
    [InlineData("Bubble1")]
    [InlineData("Bubble2")]
    [InlineData("Bubble3")]
    [InlineData("Bubble4")]
    public void A_tapped_bubble_pops_under_the_water_with_a_splash_and_floats_up_again(string bubble)
    {
        var s = new ToyStage("Toys/Duck/Game");
        var foam = s.Find($"Model/Bubbles/{bubble}/Foam").Transform;
        var rest = foam.LocalPosition;
        var pop = s.Get<AudioSource>("Model/PopSound");

        s.Tap($"Model/Bubbles/{bubble}");

        Assert.Equal(1, pop.PlayCount);
        Assert.Equal("WhiteGlow", s.MaterialOf($"Model/Bubbles/{bubble}/Splash")!.Name);
        s.Seconds(0.1f);
        // The foam itself drops by more than 0.5 and comes back, rather than being hidden, so its
        // position is what has to be checked.
        Assert.True(foam.LocalPosition.Y < rest.Y - 0.5f, "the bubble is gone under the water");

        s.Seconds(3f);

        Assert.True(Vector3.Distance(rest, foam.LocalPosition) < 1e-3f);
        Assert.Equal("Sky (Instance)", s.MaterialOf($"Model/Bubbles/{bubble}/Splash")!.Name);
        Assert.Empty(s.World.Errors);
    }
}
