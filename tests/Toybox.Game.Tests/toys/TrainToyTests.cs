/*
 * Plays the train's regulator, whistle, headlamp and bell, each test on a ToyStage of its own, so
 * no state passes between them. Input goes to paths below the toy, and the results are read from
 * active flags, material names, audio sources and local positions. Checks placed right after an
 * input expect an immediate change, while those after Seconds or Host.Step expect something that
 * takes simulated time.
 */
using System.Numerics;
using Toybox.Engine.Audio;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears playing the steam engine, through real input on the game screen's camera.</summary>
public class TrainToyTests
{
    private const string Regulator = "Model/Body/Regulator";

    [Fact]
    public void The_regulator_runs_the_engine_wheels_spinning_rods_going_round_track_streaming_and_smoke_puffing_until_pulled_back()
    {
        var s = new ToyStage("Toys/Train/Game");
        var spokesA = s.Find("Model/SpokesA");
        var spokesB = s.Find("Model/SpokesB");
        var rod = s.Find("Model/RodLift/Rod").Transform;
        var lift = s.Find("Model/RodLift").Transform;
        var sleepers = s.Find("Model/Sleepers").Transform;
        var puff = s.Find("Model/Body/Puffs/PuffA");
        var body = s.Find("Model/Body").Transform;
        // Vector3 is a value type, so these stay as snapshots of the resting pose while the
        // transforms move, ready for the comparison after the regulator is pulled back.
        var rest = (Rod: rod.LocalPosition, Lift: lift.LocalPosition, Sleepers: sleepers.LocalPosition, Body: body.LocalPosition);

        s.Tap(Regulator);
        Assert.True(s.Playing("Model/Chuff"));
        Assert.Equal("YellowGlow", s.MaterialOf($"{Regulator}/Handle/Grip")!.Name);

        bool aSeen = false, bSeen = false, puffSeen = false;
        // Each minimum starts at the largest float and each maximum at the smallest, so the first
        // frame replaces them all.
        float rodMin = float.MaxValue, rodMax = float.MinValue, liftMin = float.MaxValue, liftMax = float.MinValue, sleepersMin = float.MaxValue;
        // Sampled on every frame, because the spokes and puff come and go and a single look at the
        // end could miss them.
        for (var i = 0; i < 60; i++)
        {
            s.Host.Step();
            // Unequal flags mean exactly one set is active; this fails when both show and also
            // when neither does.
            Assert.True(spokesA.ActiveSelf != spokesB.ActiveSelf, "one set of spokes shows at a time");
            aSeen |= spokesA.ActiveSelf;
            bSeen |= spokesB.ActiveSelf;
            puffSeen |= puff.ActiveSelf;
            rodMin = MathF.Min(rodMin, rod.LocalPosition.X);
            rodMax = MathF.Max(rodMax, rod.LocalPosition.X);
            liftMin = MathF.Min(liftMin, lift.LocalPosition.Y);
            liftMax = MathF.Max(liftMax, lift.LocalPosition.Y);
            sleepersMin = MathF.Min(sleepersMin, sleepers.LocalPosition.X);
        }
        Assert.True(aSeen && bSeen, "the wheels spin");
        // The circle is split over two objects, X on the rod and Y on its parent RodLift, so both
        // ranges must exceed 0.3 to show a round path.
        Assert.True(rodMax - rodMin > 0.3f && liftMax - liftMin > 0.3f, "the rod goes round, along and up and down");
        Assert.True(sleepersMin < rest.Sleepers.X - 0.5f, "the sleepers stream past");
        Assert.True(puffSeen, "the chimney puffs");

        s.Tap(Regulator);
        Assert.False(s.Playing("Model/Chuff"));
        Assert.True(spokesA.ActiveSelf);
        Assert.False(spokesB.ActiveSelf);
        // The sound and spokes must settle on the tap itself; the moving parts get this half
        // second to return to rest.
        s.Seconds(0.5f);

        Assert.True(Vector3.Distance(rest.Rod, rod.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(rest.Lift, lift.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(rest.Sleepers, sleepers.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(rest.Body, body.LocalPosition) < 1e-3f);
        Assert.False(puff.ActiveSelf);
        Assert.Equal("Yellow", s.MaterialOf($"{Regulator}/Handle/Grip")!.Name);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_whistle_glows_while_pressed_and_toots_with_a_plume_of_steam_that_lasts_as_long_as_the_toot()
    {
        var s = new ToyStage("Toys/Train/Game");
        var plume = s.Find("Model/Body/Plume");

        s.Press("Model/Body/Whistle");
        Assert.True(s.Playing("Model/WhistleSound"));
        Assert.True(plume.ActiveSelf);
        Assert.Equal("YellowGlow", s.MaterialOf("Model/Body/Whistle/Top")!.Name);
        s.Release("Model/Body/Whistle");
        // The glow must end on release, though the sound and plume carry on.
        Assert.Equal("Yellow", s.MaterialOf("Model/Body/Whistle/Top")!.Name);

        // One second after release the plume must still show, and at 1.8 seconds both it and the
        // sound must be gone, so a change to the sound's length can break either check.
        s.Seconds(1f);
        Assert.True(plume.ActiveSelf, "the toot goes on after a quick tap");
        s.Seconds(0.8f);

        Assert.False(s.Playing("Model/WhistleSound"));
        Assert.False(plume.ActiveSelf);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_headlamp_lights_with_the_cab_window_goes_off_then_flashes_the_marker_lamps()
    {
        var s = new ToyStage("Toys/Train/Game");
        const string lamp = "Model/Body/Headlamp";

        // Successive taps step through three states: lamp and cab window lit, both off, then the
        // marker lamps flashing with the beam still off.
        s.Tap(lamp);
        Assert.Equal("YellowGlow", s.MaterialOf($"{lamp}/Lens")!.Name);
        Assert.Equal("YellowGlow", s.MaterialOf("Model/Body/CabWindow")!.Name);
        Assert.True(s.Find($"{lamp}/Beam").ActiveSelf);

        s.Tap(lamp);
        Assert.Equal("WhiteOff", s.MaterialOf($"{lamp}/Lens")!.Name);
        Assert.Equal("Sky", s.MaterialOf("Model/Body/CabWindow")!.Name);
        Assert.False(s.Find($"{lamp}/Beam").ActiveSelf);

        s.Tap(lamp);
        Assert.Equal("RedGlow", s.MaterialOf("Model/Body/MarkerNear")!.Name);
        Assert.Equal("RedGlow", s.MaterialOf("Model/Body/MarkerFar")!.Name);
        Assert.True(s.Playing("Model/Sparkle"));
        Assert.False(s.Find($"{lamp}/Beam").ActiveSelf);
        s.Seconds(1f);

        // The name carries the (Instance) suffix, so after the flash the lamp wears its own copy
        // of the material, and a comparison with plain RedOff would fail.
        Assert.Equal("RedOff (Instance)", s.MaterialOf("Model/Body/MarkerNear")!.Name);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Each_ring_of_the_bell_plays_its_next_tune_round_and_round_and_swings_it()
    {
        var s = new ToyStage("Toys/Train/Game");
        var bell = s.Get<AudioSource>("Model/BellSound");
        var cup = s.Find("Model/Body/Bell/Cup").Transform;
        var rest = cup.LocalPosition;

        var tunes = new List<string>();
        // Four rings for three tunes: the fourth must bring back the first clip, which proves the
        // round.
        for (var i = 0; i < 4; i++)
        {
            s.Press("Model/Body/Bell");
            Assert.True(bell.IsPlaying);
            Assert.Equal("YellowGlow", s.MaterialOf("Model/Body/Bell/Cup/Dome")!.Name);
            tunes.Add(bell.Clip!.Name);
            s.Seconds(0.05f);
            // Checked 0.05 seconds into the swing, when any difference from rest will do. After
            // 0.4 seconds more the cup must be back within a thousandth, so the next ring starts
            // from rest.
            Assert.NotEqual(rest, cup.LocalPosition);
            s.Release("Model/Body/Bell");
            s.Seconds(0.4f);
            Assert.True(Vector3.Distance(rest, cup.LocalPosition) < 1e-3f);
        }

        Assert.Equal(["train_bell_ding", "train_bell_dong", "train_bell_aboard", "train_bell_ding"], tunes);
        Assert.Equal("Yellow", s.MaterialOf("Model/Body/Bell/Cup/Dome")!.Name);
        Assert.Empty(s.World.Errors);
    }
}
