/*
 * Plays the lighthouse alone on a ToyStage and checks the turning light, the boat, the foghorn and
 * the gull. The light is read as a triple of lamp, right beam and left beam, sampled half a phase
 * after each change so that a frame early or late cannot alter the result. The boat is followed
 * frame by frame, while the foghorn and gull share one test that is fed by a table of paths.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears playing with the lighthouse, through real input on the game screen's camera.</summary>
public class LighthouseToyTests
{
    /// <summary>
    /// Length in seconds of one lit or dark step of the light; the sampling below is built on it
    /// and fails if the toy runs at another pace.
    /// </summary>
    private const float Phase = 0.5f;

    // What the light shows at a moment: lamp lit, beam right, beam left.
    private static (bool Lit, bool Right, bool Left) Light(ToyStage s) => (
        s.MaterialOf("Model/Lamp")!.Name == "YellowGlow",
        s.Find("Model/BeamRight").ActiveSelf,
        s.Find("Model/BeamLeft").ActiveSelf);

    [Fact]
    public void Tapping_the_lamp_room_sets_the_light_going_round_flash_by_flash_right_then_left_until_tapped_again()
    {
        var s = new ToyStage("Toys/Lighthouse/Game");
        Assert.Equal((false, false, false), Light(s));

        s.Tap("Model/Light");
        Assert.True(s.Playing("Model/ToggleOn"));
        // Sampled in the middle of each phase.
        s.Seconds(Phase / 2);
        var seen = new List<(bool, bool, bool)> { Light(s) };
        Assert.True(s.Playing("Model/Ping"));
        Assert.True(s.Find("Model/Halo").ActiveSelf);
        // With the first sample at 0.25 seconds, these four fall at 0.75, 1.25, 1.75 and 2.25
        // seconds, one in each following phase.
        for (var i = 0; i < 4; i++)
        {
            s.Seconds(Phase);
            seen.Add(Light(s));
        }
        // A full round is right, dark, left, dark, two seconds in all. The fifth sample repeats
        // the first and so shows that the round starts over.
        Assert.Equal([(true, true, false), (false, false, false), (true, false, true), (false, false, false), (true, true, false)], seen);
        Assert.Equal("YellowGlow", s.MaterialOf("Model/WindowLow")!.Name); // lit while the light is on

        s.Tap("Model/Light");
        Assert.True(s.Playing("Model/ToggleOff"));
        // Two whole phases pass before the check, so a light that was still turning would have
        // gone through a lit phase in that time.
        s.Seconds(2 * Phase);
        Assert.Equal((false, false, false), Light(s));
        Assert.False(s.Find("Model/Halo").ActiveSelf);
        Assert.Equal("Sky", s.MaterialOf("Model/WindowLow")!.Name);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_boat_toots_and_sails_in_bobbing_and_at_the_next_tap_toots_and_sails_back_out()
    {
        var s = new ToyStage("Toys/Lighthouse/Game");
        var boat = s.Find("Model/BoatLane/Boat").Transform;
        var hull = s.Find("Model/BoatLane/Boat/Hull").Transform;
        var start = boat.LocalPosition;
        var toot = s.Get<Toybox.Engine.Audio.AudioSource>("Model/Toot");

        s.Tap("Model/BoatLane/Boat");
        Assert.Equal(1, toot.PlayCount);
        // The bobbing is read from the hull, a child of the boat, so it stays apart from the
        // sailing, which moves the boat itself.
        float high = float.MinValue, low = float.MaxValue;
        // 180 frames are three seconds, the same time the boat is given for the way back.
        for (var i = 0; i < 180; i++)
        {
            s.Host.Step();
            high = MathF.Max(high, hull.LocalPosition.Y);
            low = MathF.Min(low, hull.LocalPosition.Y);
        }
        Assert.True(boat.LocalPosition.X < start.X - 2.9f, "the boat has sailed in");
        Assert.True(high - low > 0.08f, "it bobs on the waves");

        s.Tap("Model/BoatLane/Boat");
        Assert.Equal(2, toot.PlayCount);
        s.Seconds(3f);
        Assert.True(Vector3.Distance(start, boat.LocalPosition) < 1e-3f);
        // The boat is a toggle, so two taps must leave it off as well as back at its starting
        // place.
        Assert.False(s.Get<PhysicsToggle>("Model/BoatLane/Boat").IsEnabled);
        Assert.Empty(s.World.Errors);
    }

    /// <summary>
    /// Each row holds the control to press, the sound it plays and the child part that moves.
    /// </summary>
    public static TheoryData<string, string, string> Pops => new()
    {
        { "Model/Foghorn", "Model/FoghornSound", "Model/Foghorn/Bell" },
        { "Model/Gull", "Model/GullSound", "Model/Gull/Bird" },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void A_press_plays_its_sound_and_the_part_jumps_and_settles_back(string control, string sound, string part)
    {
        var s = new ToyStage("Toys/Lighthouse/Game");
        var moving = s.Find(part).Transform;
        var rest = moving.LocalPosition;

        s.Press(control);
        // Only 0.05 seconds pass, so that the part is caught in its short jump, before it settles.
        s.Seconds(0.05f);
        Assert.True(s.Playing(sound));
        Assert.NotEqual(rest, moving.LocalPosition);
        s.Release(control);
        s.Seconds(0.6f);

        Assert.True(Vector3.Distance(rest, moving.LocalPosition) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }
}
