/*
 * Checks the switches that act on audio: one plays while on, one clicks on every call, and one
 * mutes a list of sources. The first two fall back to an audio source on their own object when
 * none is set, while the mute switch touches just what its list holds. Sources come from the scene
 * helper with silent clips of a chosen length, so tests read the playing state, play count, time
 * and mute flag instead of hearing anything. Most calls go straight to the switch; one test goes
 * through a tapped toggle.
 */
using System.Numerics;
using _Main.Scripts.ISwitch;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine.Audio;

namespace Toybox.Game.Tests.Switches;

public class SoundSwitchTests
{
    private readonly ToyScene scene = new();

    [Fact]
    public void The_sound_switch_plays_its_own_source_while_on_and_restarts_it_on_a_repeated_on()
    {
        AudioSource source = null!;
        SoundSwitch sw = null!;
        scene.Build("Horn", o =>
        {
            source = scene.Source(o, seconds: 2f);
            sw = o.AddComponent<SoundSwitch>();
        });
        Assert.Same(source, sw.AudioSource);

        sw.ToOn();
        // Half a second into a 2 s clip the source is still playing and its time has moved on, so
        // a time of 0 after the repeated call proves a restart.
        scene.Driver.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);
        sw.ToValue(true);
        Assert.Equal(0f, source.Time, 3);
        Assert.Equal(2, source.PlayCount);

        sw.ToValue(false);
        Assert.False(source.IsPlaying);
        // On and off with no frame between them must still end in silence.
        sw.ToOn();
        sw.ToOff();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_set_source_is_used_in_place_of_its_own()
    {
        AudioSource elsewhere = null!, own = null!;
        scene.Build("Speaker", o => elsewhere = scene.Source(o));
        SoundSwitch sw = null!;
        scene.Build("Button", o =>
        {
            // The object has a source of its own as well, so the test shows that the authored one
            // wins and the fallback stays quiet.
            own = scene.Source(o);
            sw = o.AddComponent<SoundSwitch>().Set("audioSource", elsewhere);
        });

        sw.ToOn();

        Assert.True(elsewhere.IsPlaying);
        Assert.False(own.IsPlaying);
    }

    [Fact]
    public void Both_sound_switches_without_a_source_do_nothing()
    {
        SoundSwitch plain = null!;
        SoundSwitchCUP cup = null!;
        scene.Build("Silent", o =>
        {
            plain = o.AddComponent<SoundSwitch>();
            cup = o.AddComponent<SoundSwitchCUP>();
        });
        scene.Build("Later", o => scene.Source(o)); // a source elsewhere is not taken

        // Going through the interface gives both types the same four calls; the test passes if
        // none throws and neither has picked up a source.
        foreach (var sw in new ISwitch[] { plain, cup })
        {
            sw.ToOn();
            sw.ToOff();
            sw.ToValue(true);
            sw.ToValue(false);
        }

        Assert.Null(plain.AudioSource);
        Assert.Null(cup.AudioSource);
    }

    /// <summary>
    /// Off and false count as clicks too: each of the four calls must start the source exactly
    /// once.
    /// </summary>
    [Theory]
    [InlineData("on")]
    [InlineData("off")]
    [InlineData("value true")]
    [InlineData("value false")]
    public void The_click_sound_plays_on_every_call(string call)
    {
        AudioSource source = null!;
        SoundSwitchCUP cup = null!;
        scene.Build("Click", o =>
        {
            source = scene.Source(o);
            cup = o.AddComponent<SoundSwitchCUP>();
        });

        switch (call)
        {
            case "on": cup.ToOn(); break;
            case "off": cup.ToOff(); break;
            default: cup.ToValue(call == "value true"); break;
        }

        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
    }

    [Fact]
    public void A_click_sound_on_a_toggle_sounds_on_the_click_that_turns_it_on_and_on_the_one_that_turns_it_off()
    {
        AudioSource source = null!;
        scene.Part("Toggle", Vector3.Zero, o =>
        {
            o.AddComponent<PhysicsToggle>();
            // The 0.1 s clip has ended by the time half a second has passed, so the playing state
            // after the second tap can come only from that tap.
            source = scene.Source(o, seconds: 0.1f);
            o.AddComponent<SoundSwitchCUP>();
        });

        scene.Driver.Tap("Toy/Toggle");
        Assert.Equal(1, source.PlayCount);
        scene.Driver.StepSeconds(0.5f);
        Assert.False(source.IsPlaying);
        scene.Driver.Tap("Toy/Toggle");

        Assert.Equal(2, source.PlayCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_every_listed_source_and_leaves_them_playing_or_stopped()
    {
        AudioSource music = null!, engine = null!, unlisted = null!;
        scene.Build("Music", o => music = scene.Source(o, loop: true));
        scene.Build("Engine", o => engine = scene.Source(o, loop: true));
        scene.Build("Other", o => unlisted = scene.Source(o, loop: true));
        // Music plays and the engine does not, so the test can tell muting from stopping or
        // starting: both get the mute flag, yet each keeps its playing state.
        music.Play();
        MuteSwitch mute = null!;
        scene.Build("Mute", o => mute = o.AddComponent<MuteSwitch>().Set("audioSources", new List<AudioSource> { music, engine }));

        mute.ToOn();
        Assert.True(music.Mute && engine.Mute);
        Assert.False(unlisted.Mute);
        Assert.True(music.IsPlaying);
        Assert.False(engine.IsPlaying);
        Assert.Equal(0f, music.EffectiveVolume);

        mute.ToValue(false);
        Assert.False(music.Mute || engine.Mute);
        mute.ToValue(true);
        Assert.True(music.Mute && engine.Mute);
        mute.ToOff();
        Assert.False(music.Mute || engine.Mute);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Mute_with_an_empty_list_does_nothing()
    {
        MuteSwitch mute = null!;
        AudioSource own = null!;
        scene.Build("Mute", o =>
        {
            // A source on the same object must stay unmuted, because an empty list does not fall
            // back to it.
            own = scene.Source(o);
            mute = o.AddComponent<MuteSwitch>();
        });

        mute.ToOn();

        Assert.Empty(mute.AudioSources);
        Assert.False(own.Mute);
    }
}
