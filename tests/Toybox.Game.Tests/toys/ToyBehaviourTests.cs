/*
 * Plays the radio, walkie-talkie, police car, music box, traffic light and robot through taps,
 * drags, held presses and screen clicks, checking sounds, materials, lamps and movement after
 * each. Every test starts from a new ToyStage and is one ordered story: a control that steps
 * through modes is tapped in sequence, so leaving out a tap changes what later checks see. Things
 * that blink are sampled over many frames, and things that move are read after a wait. Most tests
 * end by checking that the world logged no errors.
 */
using _Main.Scripts.PhisycsUI;
using Toybox.Engine.Audio;
using Toybox.Engine.UI;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears when playing each shipped toy, through real input on the game screen's camera.</summary>
public class ToyBehaviourTests
{
    [Fact]
    public void Radio_power_slide_unlocks_the_buttons_and_sliding_it_back_locks_them_and_stops_the_music()
    {
        var s = new ToyStage("Toys/Radio/Game");
        var tunes = s.Get<AudioSource>("Model/Tunes");

        s.Tap("Model/Play");
        Assert.False(tunes.IsPlaying); // locked while the radio is off

        s.Drag("Model/Power", 160);
        Assert.True(s.Get<PhysicsSlideButton>("Model/Power").IsEnabled);
        Assert.True(s.Find("Model/PowerLampLit").ActiveSelf);
        // The antenna needs time to rise, so its height is read 0.6 s after the switch.
        s.Seconds(0.6f);
        Assert.True(s.LocalPosition("Model/Antenna").Y > 3f, "the antenna rises");

        s.Tap("Model/Play");
        Assert.True(tunes.IsPlaying);
        Assert.Equal("GreenGlow", s.MaterialOf("Model/Play/Cap")!.Name);
        Assert.True(s.Find("Model/SpeakerPulse").GetComponent<Loop>()!.HasLoopRoutine, "the speaker pulses");

        s.Tap("Model/Mute");
        Assert.True(tunes.Mute);
        Assert.True(tunes.IsPlaying); // muted, not stopped

        // Switching off has to clear the lot: the music, the mute, the power lamp and the use of
        // the Play button.
        s.Drag("Model/Power", -160);
        Assert.False(tunes.IsPlaying);
        Assert.False(tunes.Mute);
        Assert.False(s.Get<PhysicsToggle>("Model/Play").IsInteractable);
        Assert.False(s.Find("Model/PowerLampLit").ActiveSelf);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Radio_next_plays_the_following_station_and_a_tune_that_ends_lets_play_pop_out()
    {
        var s = new ToyStage("Toys/Radio/Game");
        var tunes = s.Get<AudioSource>("Model/Tunes");
        s.Drag("Model/Power", 160);

        var stations = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Next is tapped without Play ever being touched. It must start the music itself and
            // also press Play in, which is checked after the loop.
            s.Tap("Model/Next");
            stations.Add(tunes.Clip!.Name);
            Assert.True(tunes.IsPlaying);
        }
        Assert.Equal(["tune_hop", "tune_waltz", "tune_sunny"], stations);
        var play = s.Get<PhysicsToggle>("Model/Play");
        Assert.True(play.IsEnabled);

        // Jumps to 0.05 s before the end, so the 0.2 s that follow run past it without waiting for
        // the whole tune. Play must then pop out by itself.
        tunes.Time = tunes.Clip!.Length - 0.05f;
        s.Seconds(0.2f);

        Assert.False(play.IsEnabled);
        Assert.Equal("GlossGreen", s.MaterialOf("Model/Play/Cap")!.Name);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Walkie_talkie_talk_hisses_while_held_with_a_squelch_each_way_and_blinking_bars()
    {
        var s = new ToyStage("Toys/WalkieTalkie/Game");
        var squelch = s.Get<AudioSource>("Model/Squelch");
        var bars = s.Find("Model/SignalBars");

        // The button is held from here to Release, and the hiss and the red lamp last only that
        // long.
        s.Press("Model/Talk");
        Assert.True(s.Playing("Model/Static"));
        Assert.Equal("RedGlow", s.MaterialOf("Model/TalkLamp")!.Name);
        var seen = false;
        for (var i = 0; i < 40; i++)
        {
            s.Host.Step();
            // The bars may be off in any one frame, so being seen once in 40 frames is enough.
            seen |= bars.ActiveSelf;
        }
        Assert.True(seen, "the signal bars blink while talking");
        s.Release("Model/Talk");

        Assert.False(s.Playing("Model/Static"));
        // One squelch for pressing and one for letting go.
        Assert.Equal(2, squelch.PlayCount);
        s.Seconds(0.5f);
        Assert.False(bars.ActiveSelf);
    }

    [Fact]
    public void Walkie_talkie_mode_runs_screen_on_off_then_a_beep_and_the_screen_controls_work()
    {
        var s = new ToyStage("Toys/WalkieTalkie/Game");
        // Mode goes through three steps, one a tap: screen on, screen off, then a beep with a
        // white flash of the screen.
        s.Tap("Model/Mode");
        Assert.Equal("TealGlow", s.MaterialOf("Model/Screen")!.Name);
        s.Tap("Model/Mode");
        Assert.Equal("TealOff", s.MaterialOf("Model/Screen")!.Name);
        s.Tap("Model/Mode");
        Assert.True(s.Playing("Model/Beep"));
        Assert.Equal("WhiteGlow", s.MaterialOf("Model/Screen")!.Name);
        s.Seconds(0.5f);
        // Only the end of the flash is checked here, not which colour the screen returns to.
        Assert.NotEqual("WhiteGlow", s.MaterialOf("Model/Screen")!.Name);

        s.Click("ToyScreen/Torch");
        Assert.True(s.Find("Model/TorchHalo").ActiveSelf);
        Assert.Equal("YellowGlow", s.MaterialOf("Model/TorchLens")!.Name);
        s.Click("ToyScreen/Torch");
        Assert.False(s.Find("Model/TorchHalo").ActiveSelf);

        var beep = s.Get<AudioSource>("Model/Beep");
        // The beep has already played for the Mode button, so the count is compared with its value
        // just before the click.
        var before = beep.PlayCount;
        s.Click("ToyScreen/BeepButton");
        Assert.Equal(before + 1, beep.PlayCount);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Police_car_key_lights_the_headlights_for_good_and_unlocks_the_siren_horn_and_gears_until_turned_back()
    {
        var s = new ToyStage("Toys/Car/Game");
        var siren = s.Get<PhysicsToggle>("Model/SirenSwitch");
        var headlights = s.Get<PhysicsToggle>("Model/HeadlightSwitch");

        // The siren is tried first without the key, to show that the lock is there from the start.
        s.Tap("Model/SirenSwitch");
        Assert.False(siren.IsEnabled); // locked before the key

        s.Tap("Model/Key");
        Assert.True(headlights.IsEnabled);
        Assert.True(s.Find("Model/Body/HeadBeam").ActiveSelf);
        s.Tap("Model/SirenSwitch");
        Assert.True(s.Playing("Model/Siren"));
        // Each lamp has its own set, because over 60 frames both must show their lit and their
        // unlit material.
        var red = new HashSet<string>();
        var blue = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            s.Host.Step();
            red.Add(s.MaterialOf("Model/Body/RedLamp")!.Name);
            blue.Add(s.MaterialOf("Model/Body/BlueLamp")!.Name);
        }
        Assert.Equal(["RedGlow", "RedOff"], red.Order());
        Assert.Equal(["BlueGlow", "BlueOff"], blue.Order());
        s.Tap("Model/GearBox/Gear");
        Assert.True(s.Playing("Model/Engine"));

        // Turning the key back stops the siren and the engine and leaves the red lamp unlit, but
        // the headlights keep their state: the key does not act as their off switch.
        s.Tap("Model/Key");

        Assert.False(siren.IsEnabled);
        Assert.False(s.Playing("Model/Siren"));
        Assert.False(s.Playing("Model/Engine"));
        Assert.Equal("RedOff", s.MaterialOf("Model/Body/RedLamp")!.Name);
        Assert.True(headlights.IsEnabled, "the key only ever turns the headlights on");
        s.Tap("Model/SirenSwitch");
        Assert.False(siren.IsEnabled); // locked again
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Police_car_gears_light_their_lamps_in_turn_show_speed_lines_in_third_and_the_horn_sinks_in()
    {
        var s = new ToyStage("Toys/Car/Game");
        s.Tap("Model/Key");
        var lit = new[] { "Gear1Lit", "Gear2Lit", "Gear3Lit" };
        // Names the lit gear lamps in the order of the array, or gives an empty string when none
        // is lit.
        string Lit() => string.Join(",", lit.Where(l => s.Find($"Model/GearBox/{l}").ActiveSelf));

        // The first tap lights no lamp. The next three light one lamp each in place of the one
        // before, not on top of it, and the fifth puts them all out.
        s.Tap("Model/GearBox/Gear");
        Assert.Equal("", Lit());
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            s.Tap("Model/GearBox/Gear");
            shown.Add(Lit());
        }
        Assert.Equal(["Gear1Lit", "Gear2Lit", "Gear3Lit"], shown);
        Assert.True(s.Find("Model/Body/SpeedLines").ActiveSelf);
        s.Tap("Model/GearBox/Gear");
        Assert.Equal("", Lit());
        Assert.False(s.Find("Model/Body/SpeedLines").ActiveSelf);

        var rest = s.Find("Model/HornButton").Transform.Position;
        s.Press("Model/HornButton");
        s.Seconds(0.2f);
        Assert.True(s.Playing("Model/Horn"));
        // Sinking in is a move along positive z, so more than 0.1 beyond the rest position is
        // wanted while the horn is held.
        Assert.True(s.Find("Model/HornButton").Transform.Position.Z > rest.Z + 0.1f, "the horn sinks into the door");
        s.Release("Model/HornButton");
        s.Seconds(0.3f);
        Assert.True(System.Numerics.Vector3.Distance(rest, s.Find("Model/HornButton").Transform.Position) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Music_box_key_opens_it_and_lets_the_dancer_dance_until_the_melody_ends_and_closes_it()
    {
        var s = new ToyStage("Toys/MusicBox/Game");
        // The lid's resting place is noted before anything moves, to prove at the end that it came
        // back to it.
        var lidRest = s.LocalPosition("Model/Lid");
        var melody = s.Get<AudioSource>("Model/Melody");

        s.Tap("Model/Key");
        s.Seconds(1f);
        Assert.True(melody.IsPlaying);
        // The open lid is a separate object: OpenLid is shown and Lid hidden once it has swung,
        // and the other way round after closing.
        Assert.True(s.Find("Model/OpenLid").ActiveSelf && !s.Find("Model/Lid").ActiveSelf, "the lid swings open");
        Assert.True(s.LocalPosition("Model/Dancer").Y > 0.5f, "the dancer rises");
        Assert.True(s.Find("Model/Dance").GetComponent<Loop>()!.HasLoopRoutine);

        // Skips to just before the melody's end. The second that follows covers both the last 0.05
        // s and the lid's closing movement.
        melody.Time = melody.Clip!.Length - 0.05f;
        s.Seconds(1f);

        Assert.False(s.Get<PhysicsToggle>("Model/Key").IsEnabled);
        Assert.False(s.Find("Model/Dance").GetComponent<Loop>()!.HasLoopRoutine);
        Assert.True(System.Numerics.Vector3.Distance(lidRest, s.LocalPosition("Model/Lid")) < 1e-3f);
        Assert.True(s.Find("Model/Lid").ActiveSelf && !s.Find("Model/OpenLid").ActiveSelf, "the lid is shut again");
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Music_box_gems_flash_and_sing_the_heart_runs_lights_on_off_sparkle_and_colour_paints_the_box()
    {
        var s = new ToyStage("Toys/MusicBox/Game");
        s.Tap("Model/Gem2");
        Assert.True(s.Playing("Model/Note2"));
        Assert.Equal("GreenGlow", s.MaterialOf("Model/Gem2/Stone")!.Name);
        s.Seconds(0.4f);
        // After the flash the stone's material carries the name with the suffix, so a plain
        // "Green" would not match.
        Assert.Equal("Green (Instance)", s.MaterialOf("Model/Gem2/Stone")!.Name);

        // The heart has three steps, one a tap: lights on, lights off, then a sparkle sound.
        s.Tap("Model/Heart");
        Assert.True(s.Find("Model/FairyLightsLit").ActiveSelf);
        s.Tap("Model/Heart");
        Assert.False(s.Find("Model/FairyLightsLit").ActiveSelf);
        s.Tap("Model/Heart");
        Assert.True(s.Playing("Model/Sparkle"));

        var paints = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            s.Click("ToyScreen/Colour");
            paints.Add(s.MaterialOf("Model/Box")!.Name);
        }
        // Four paints and five clicks: the fifth gives Mint again, which shows that the list
        // starts over.
        Assert.Equal(["Mint", "Sky", "Peach", "Pink", "Mint"], paints);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Traffic_light_lever_runs_blinking_then_red_yellow_green_with_the_walker_crossing_then_off()
    {
        var s = new ToyStage("Toys/TrafficLight/Game");
        var lever = "Model/ControlBox/Lever";
        // The names come out in the order of this array, so the green phase with the walker reads
        // "GreenLit,WalkLit".
        string Lit() => string.Join(",", new[] { "RedLit", "YellowLit", "GreenLit", "WalkLit" }.Where(l => s.Find($"Model/{l}").ActiveSelf));
        var walker = s.Find("Model/Walker").Transform;
        var start = walker.Position;

        // The lever's five taps give blinking yellow, red, yellow, green with the walker, and off.
        s.Tap(lever);
        var blink = new HashSet<string>();
        for (var i = 0; i < 80; i++)
        {
            s.Host.Step();
            // Blinking swaps the material of YellowLamp, whereas the steady yellow phase shows the
            // separate YellowLit object, so the two are checked in different ways.
            blink.Add(s.MaterialOf("Model/YellowLamp")!.Name);
        }
        Assert.Equal(["YellowGlow", "YellowOff"], blink.Order());

        s.Tap(lever);
        Assert.Equal("RedLit", Lit());
        Assert.True(s.Playing("Model/ChimeRed"));
        s.Seconds(1.2f);
        Assert.Equal("YellowOff", s.MaterialOf("Model/YellowLamp")!.Name); // blinking stopped
        s.Tap(lever);
        Assert.Equal("YellowLit", Lit());
        s.Tap(lever);
        Assert.Equal("GreenLit,WalkLit", Lit());
        Assert.True(s.Playing("Model/Ticks"));
        // The walker needs about three seconds to get more than 4 units to the right.
        s.Seconds(3.2f);
        Assert.True(walker.Position.X > start.X + 4f, "the walker crosses");

        s.Tap(lever);
        Assert.Equal("", Lit());
        Assert.False(s.Playing("Model/Ticks"));
        s.Seconds(1.5f);
        // Switching off brings the walker back to its start, within rounding, even after it has
        // crossed.
        Assert.True(System.Numerics.Vector3.Distance(start, walker.Position) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Robot_chest_button_turns_it_on_off_and_makes_it_dance_and_its_screen_shows_faces_and_paints_it()
    {
        var s = new ToyStage("Toys/Robot/Game");
        // The chest button has three steps, one a tap: on with a hello, off with the power-down
        // sound, then the dance.
        s.Tap("Model/Power");
        Assert.Equal("TealGlow", s.MaterialOf("Model/Head/EyeLeft")!.Name);
        Assert.True(s.Playing("Model/Hello"));
        s.Tap("Model/Power");
        Assert.Equal("TealOff", s.MaterialOf("Model/Head/EyeRight")!.Name);
        Assert.True(s.Playing("Model/PowerDown"));
        // The arm's place is taken while the robot is off, before the dance tap, so it is a true
        // resting position.
        var arm = s.LocalPosition("Model/ArmLeft");
        s.Tap("Model/Power");
        s.Seconds(0.2f);
        Assert.True(s.LocalPosition("Model/ArmLeft").Y > arm.Y + 0.3f, "the arms wave");
        Assert.True(s.Playing("Model/Talk"));
        // The wave is over by then, and the arm must be back at exactly the same position, with no
        // tolerance.
        s.Seconds(1f);
        Assert.Equal(arm, s.LocalPosition("Model/ArmLeft"));

        var face = s.Get<UiImage>("ToyScreen/FacePanel");
        s.Click("ToyScreen/Faces");
        Assert.True(s.Playing("Model/Song"));
        // The first face is read straight after the click and four more at 0.8 s apart. There are
        // four faces, so the fifth reading is Happy again.
        var faces = new List<string> { face.Picture!.Name };
        for (var i = 0; i < 4; i++)
        {
            s.Seconds(0.8f);
            faces.Add(face.Picture!.Name);
        }
        Assert.Equal(["Happy", "Wink", "Surprised", "Love", "Happy"], faces);
        s.Click("ToyScreen/Faces");
        Assert.False(s.Playing("Model/Song"));

        s.Click("ToyScreen/Paint");
        Assert.Equal("Green", s.MaterialOf("Model/Body")!.Name);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Robot_arm_buttons_raise_their_arm_with_a_whirr_while_held()
    {
        var s = new ToyStage("Toys/Robot/Game");
        var rest = s.LocalPosition("Model/ArmRight");
        // The left arm's place is noted as well, to show that the right button moves only its own
        // arm.
        var other = s.LocalPosition("Model/ArmLeft");

        s.Press("Model/ArmRightButton");
        s.Seconds(0.4f);
        Assert.True(s.LocalPosition("Model/ArmRight").Y > rest.Y + 0.8f);
        Assert.True(s.Playing("Model/ServoRight"));
        Assert.Equal(other, s.LocalPosition("Model/ArmLeft"));
        s.Release("Model/ArmRightButton");
        s.Seconds(0.4f);

        // Letting go lowers the arm to exactly where it was and silences the servo.
        Assert.Equal(rest, s.LocalPosition("Model/ArmRight"));
        Assert.False(s.Playing("Model/ServoRight"));
    }
}
