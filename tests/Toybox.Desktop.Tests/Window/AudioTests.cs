/*
 * Checks that the audio backend follows the state of the engine's audio sources, with and without
 * a device. The tests with a device build a fixture scene inside window.Run, advance it frame by
 * frame and hand the states they saw back for checking. The test without one needs no window: it
 * steps a world of its own and updates a backend by hand. A change to a source is looked at only
 * after a further frame.
 */
using Toybox.Desktop.Audio;
using Toybox.Engine;
using Toybox.Engine.Audio;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Tests.Window;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, so they can share the window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioTests
{
    private readonly WindowFixture window;

    public AudioTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// Makes a mono 440 Hz sine at 0.3 of full scale, with no file to load.
    /// </summary>
    internal static AudioClip Tone(float seconds, int frequency = 22050)
    {
        // The sample count sets the clip's length: 0.5 s at 22050 Hz is 11025 samples.
        var samples = new float[(int)(seconds * frequency)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * 440f * i / frequency);
        return new AudioClip("tone", samples, 1, frequency);
    }

    // ALSA's null device takes samples as fast as they come, so whether raylib still plays a sound
    // says nothing about time there; what the backend told the device is checked instead, frame by frame.
    [WindowFact]
    public void A_clip_on_the_null_device_plays_and_ends_on_time()
    {
        Assert.True(window.AudioReady, "the null audio device did not open");
        var timeline = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var source = scene.World.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Tone(0.5f);
            source.Play();
            var states = new List<AudioVoiceState>();
            // 40 frames are about 0.67 s, so some ten of them fall after the clip's end.
            for (var frame = 0; frame < 40; frame++)
            {
                scene.Frames(1);
                states.Add(scene.App.Audio.StateOf(source));
            }
            return (states, scene.App.Audio.StartsOf(source));
        });
        // 0.5 s at 60 frames a second: playing through frame 29, stopped from frame 30 on.
        var playing = timeline.states.TakeWhile(s => s == AudioVoiceState.Playing).Count();
        // The first state is noted after one frame has passed, so the 30th falls right on the
        // clip's end and may read either way.
        Assert.InRange(playing, 29, 30);
        // Once stopped it must stay stopped, and the single start below rules out a restart.
        Assert.All(timeline.states.Skip(playing), s => Assert.Equal(AudioVoiceState.Stopped, s));
        Assert.Equal(1, timeline.Item2);
    }

    [WindowFact]
    public void Master_volume_0_silences_every_sound_the_game_makes_and_1_brings_them_back()
    {
        Assert.True(window.AudioReady, "the null audio device did not open");
        var (silenced, restored) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var source = scene.World.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Tone(0.5f);
            source.Play();
            // The volume is set on the world but read back from raylib, so a frame must run in
            // between to carry it over.
            scene.World.Audio.MasterVolume = 0f;
            scene.Frames(1);
            var off = Raylib_cs.Raylib.GetMasterVolume();
            scene.World.Audio.MasterVolume = 1f;
            scene.Frames(1);
            return (off, Raylib_cs.Raylib.GetMasterVolume());
        });
        // The device's own volume, so a press sound, a toy's tune and a recording alike go quiet.
        Assert.Equal(0f, silenced);
        Assert.Equal(1f, restored);
    }

    [WindowFact]
    public void Pause_resume_stop_loop_and_time_standing_still_follow_the_model()
    {
        var seen = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var audio = scene.App.Audio;
            var source = scene.World.CreateObject("Speaker").AddComponent<AudioSource>();
            // A clip of 0.1 s lasts six frames, short enough to loop several times within this
            // test.
            source.Clip = Tone(0.1f);
            source.Loop = true;
            source.Play();
            var states = new List<string>();
            // Runs one frame before reading, so that each note shows what the backend made of the
            // change just before it.
            void Note(string what)
            {
                scene.Frames(1);
                states.Add($"{what}:{audio.StateOf(source)}");
            }
            Note("play");
            source.Pause();
            Note("pause");
            source.UnPause();
            Note("resume");
            // The source is not paused here: the stopped clock alone must hold its voice, and let
            // it go on when time runs again.
            scene.World.Clock.TimeScale = 0f;
            Note("time stands");
            scene.World.Clock.TimeScale = 1f;
            Note("time runs");
            scene.Frames(30); // half a second: five rounds of the clip
            states.Add($"loops:{audio.StartsOf(source) >= 5}");
            source.Stop();
            Note("stop");
            // Destroying the object must also release its voice, which the count of 0 after the
            // next frame shows.
            source.SceneObject.Destroy();
            scene.Frames(1);
            states.Add($"voices:{audio.VoiceCount}");
            return states;
        });
        Assert.Equal(
            ["play:Playing", "pause:Paused", "resume:Playing", "time stands:Paused", "time runs:Playing", "loops:True", "stop:Stopped", "voices:0"],
            seen);
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_with_one_warning_and_the_model_keeps_time()
    {
        var (log, memory) = new TestLog();
        var world = new World(new WorldOptions { ThrowOnError = true, Log = log });
        // Told that no device is ready, the backend takes the silent path even on a machine that
        // has one.
        using var backend = new AudioBackend(log, deviceReady: false);
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Tone(0.5f);
        source.Play();
        for (var i = 0; i < 40; i++)
        {
            // The world steps first, so that the backend sees the state of the same frame. Forty
            // steps of 1/60 s outlast the 0.5 s clip.
            world.Step(1f / 60f);
            backend.Update(world);
        }
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.VoiceCount);
        // One entry after 40 updates shows that the warning is not repeated each frame.
        Assert.Single(memory.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no audio device"));
    }
}
