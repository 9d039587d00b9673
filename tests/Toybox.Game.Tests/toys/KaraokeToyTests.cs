/*
 * Plays the karaoke stage alone on a ToyStage and checks its lights, sounds and moving parts. No
 * microphone or torch is involved: the playback test puts a clip on the voice source by hand, and
 * the others go through presses, taps and clicks. Effects that run or flicker are gathered over
 * many single frames in sets and extremes, since one sample could miss them. Each test starts from
 * a new stage, and ends by checking that what it started has stopped and that the world logged no
 * errors.
 */
using System.Numerics;
using Toybox.Engine.Audio;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears playing with the karaoke stage, through real input on the game screen's camera.</summary>
public class KaraokeToyTests
{
    private const string Mic = "Model/MicStand/Mic";
    private const string Disco = "Model/DiscoBox/Disco";

    [Fact]
    public void Holding_the_microphone_glows_its_ring_and_floats_notes_until_let_go()
    {
        var s = new ToyStage("Toys/Karaoke/Game");
        s.Press(Mic);
        s.Seconds(0.2f);
        // The ring switches between the materials RedGlow and RedOff, so the material name tells
        // whether it is lit.
        Assert.Equal("RedGlow", s.MaterialOf($"{Mic}/Head/Ring")!.Name);
        Assert.True(s.Find("Model/MicStand/SingNotes").ActiveSelf);
        Assert.True(s.Playing("Model/MicTap"));

        s.Release(Mic);
        s.Seconds(0.2f);
        Assert.Equal("RedOff", s.MaterialOf($"{Mic}/Head/Ring")!.Name);
        Assert.False(s.Find("Model/MicStand/SingNotes").ActiveSelf);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_boom_box_bounces_with_its_lights_running_while_it_sings_a_recording_back_and_settles_after()
    {
        var s = new ToyStage("Toys/Karaoke/Game");
        var voice = s.Get<AudioSource>("Model/BoomBox/Voice");
        var box = s.Find("Model/BoomBox").Transform;
        // The resting place is taken before playback starts, as the bounce moves the whole box and
        // must end exactly here.
        var rest = box.LocalPosition;
        var highest = rest.Y;
        // 8000 samples at 8000 a second make one second of sound. They are all zero, so the lights
        // and the bounce must follow from the voice playing and not from its loudness.
        voice.Clip = new AudioClip("Microphone_record", new float[8000], 1, 8000);
        voice.Play();

        // The lights run in turn and need not shine together, so the set gathers each one that
        // glowed in any frame.
        var lit = new HashSet<int>();
        // 40 frames are about 0.67 seconds, which keeps the loop inside the one-second clip.
        for (var i = 0; i < 40; i++)
        {
            s.Host.Step();
            for (var k = 0; k < 3; k++)
                if (s.MaterialOf($"Model/BoomBox/Light{k}")!.Name.EndsWith("Glow", StringComparison.Ordinal)) lit.Add(k);
            highest = MathF.Max(highest, box.LocalPosition.Y);
        }
        Assert.Equal([0, 1, 2], lit.Order());
        Assert.True(highest > rest.Y + 0.08f, "the boom box bounces");

        // Together with the loop this makes about 1.27 seconds, past the end of the clip, so the
        // lights and the box must have settled.
        s.Seconds(0.6f);
        Assert.False(voice.IsPlaying);
        for (var k = 0; k < 3; k++) Assert.Equal("GreenOff", s.MaterialOf($"Model/BoomBox/Light{k}")!.Name);
        Assert.True(Vector3.Distance(rest, box.LocalPosition) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_play_button_runs_the_beat_with_the_speakers_thumping_until_pressed_again()
    {
        var s = new ToyStage("Toys/Karaoke/Game");
        var cones = s.Find("Model/BoomBox/Cones").Transform;
        var rest = cones.LocalPosition;

        s.Tap("Model/BoomBox/Play");
        Assert.True(s.Playing("Model/Beat"));
        Assert.Equal("GreenGlow", s.MaterialOf("Model/BoomBox/Play/Cap")!.Name);
        // The thump pushes the cones towards smaller Z, so the minimum over a second of frames
        // holds their furthest reach.
        var nearest = rest.Z;
        for (var i = 0; i < 60; i++)
        {
            s.Host.Step();
            nearest = MathF.Min(nearest, cones.LocalPosition.Z);
        }
        Assert.True(nearest < rest.Z - 0.05f, "the speakers thump");

        s.Tap("Model/BoomBox/Play");
        // Half a second lets the cones come to rest after the beat stops, before their position is
        // compared.
        s.Seconds(0.5f);
        Assert.False(s.Playing("Model/Beat"));
        Assert.True(Vector3.Distance(rest, cones.LocalPosition) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_star_button_starts_the_disco_spots_chasing_one_at_a_time_the_ball_twinkling_and_stops_it_all()
    {
        var s = new ToyStage("Toys/Karaoke/Game");
        var spots = Enumerable.Range(0, 4).Select(k => s.Find($"Model/Spot{k}")).ToArray();
        var glintsA = s.Find("Model/MirrorBall/GlintsA");
        var glintsB = s.Find("Model/MirrorBall/GlintsB");

        s.Tap(Disco);
        Assert.True(s.Playing("Model/DiscoOn"));
        // Over the 150 frames, or 2.5 seconds, each of the four spots must be seen at least once;
        // a chase that left one out would give a count below 4.
        var seenSpots = new HashSet<int>();
        bool aSeen = false, bSeen = false;
        for (var i = 0; i < 150; i++)
        {
            s.Host.Step();
            for (var k = 0; k < spots.Length; k++)
                if (spots[k].ActiveSelf) seenSpots.Add(k);
            // Checked in every frame, not just at the end. Two are allowed at once, which leaves
            // room for one spot to overlap the next as the light moves on.
            Assert.True(spots.Count(x => x.ActiveSelf) <= 2, "the spots chase, they do not all shine at once");
            aSeen |= glintsA.ActiveSelf;
            bSeen |= glintsB.ActiveSelf;
        }
        Assert.Equal(4, seenSpots.Count);
        // The two groups of glints are followed separately, as a ball showing only one of them
        // would not twinkle.
        Assert.True(aSeen && bSeen, "the mirror ball twinkles");

        s.Tap(Disco);
        s.Seconds(0.3f);
        Assert.All(spots, x => Assert.False(x.ActiveSelf));
        Assert.Equal("YellowOff", s.MaterialOf("Model/Footlight0")!.Name);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Clap_makes_the_crowd_cheer_and_confetti_falls_for_as_long_as_the_applause_lasts()
    {
        var s = new ToyStage("Toys/Karaoke/Game");
        var confetti = s.Find("Model/Confetti");
        // Read before the clap, because it serves twice: to measure the fall and to show that the
        // confetti returns to the top.
        var top = confetti.Transform.LocalPosition;

        s.Tap("Model/DiscoBox/Clap");
        s.Seconds(1f);
        Assert.True(s.Playing("Model/Applause"));
        Assert.True(confetti.ActiveSelf);
        Assert.True(confetti.Transform.LocalPosition.Y < top.Y - 1f, "the confetti falls");

        // Three seconds after the clap the confetti must be hidden and also moved back up, or the
        // next cheer would start from the bottom.
        s.Seconds(2f);
        Assert.False(confetti.ActiveSelf);
        Assert.True(Vector3.Distance(top, confetti.Transform.LocalPosition) < 1e-3f, "it is back up for the next cheer");
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_spotlight_toggle_on_the_screen_shines_on_the_singer_and_goes_off_again()
    {
        var s = new ToyStage("Toys/Karaoke/Game");
        // The toggle belongs to the toy's screen and not to its model, so it is clicked by a
        // ToyScreen path, while the model's parts are tapped.
        s.Click("ToyScreen/SpotlightToggle");
        Assert.True(s.Find("Model/MicStand/Spotlight").ActiveSelf);
        s.Click("ToyScreen/SpotlightToggle");
        Assert.False(s.Find("Model/MicStand/Spotlight").ActiveSelf);
        Assert.Empty(s.World.Errors);
    }
}
