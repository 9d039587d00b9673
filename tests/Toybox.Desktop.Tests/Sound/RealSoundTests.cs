/*
 * Records through the desktop recorder, then plays a sound in the fixture's window, so that both
 * directions of sound are checked. AlsaConfiguration redirects ALSA for the whole process, so each
 * recorder is created, used and disposed inside that redirection, and playback comes after it has
 * ended. Record holds a take for a given time and returns the clip with the time it was really
 * held.
 */
using Toybox.Desktop.Audio;
using Toybox.Desktop.Services;
using Toybox.Desktop.Tests.Window;
using Toybox.Engine.Audio;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Tests.Sound;

/// <summary>
/// The recorder on real capture devices of ALSA: a spoken phrase served by the file plugin, and a
/// default input that does not exist. Recordings run in real time, as the capture thread reads
/// the device at its own pace.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealSoundTests
{
    private readonly WindowFixture window;

    public RealSoundTests(WindowFixture window) => this.window = window;

    [SpokenPhraseFact]
    public void The_spoken_phrase_is_recorded_whole_from_the_default_device_and_plays_back()
    {
        // The phrase is made at the recorder's own frequency, so its samples can be compared with
        // the saved ones one to one.
        using var phrase = new SpokenPhrase(DesktopMicrophoneRecorder.Frequency);
        using var folder = new TempFolder();
        var log = new TestLog();
        var path = folder.File("Microphone_record.wav");
        AudioClip? handed;
        double held;
        using (AlsaConfiguration.Use(phrase.ConfigPath))
        {
            using var recorder = new DesktopMicrophoneRecorder(log.Log);
            (handed, held) = Record(recorder, phrase.Seconds + 0.5, path);
        }

        Assert.True(File.Exists(path), string.Join(" | ", log.Memory.Lines));
        // The recording is the only file left, so nothing temporary stays beside it.
        Assert.Equal(["Microphone_record.wav"], folder.FileNames());
        var saved = WavFile.Read(path);
        Assert.Equal(1, saved.Channels);
        Assert.Equal(DesktopMicrophoneRecorder.Frequency, saved.Frequency);
        // The file must be as long as the take was held, within 0.05 seconds, and not merely as
        // long as the phrase.
        Assert.InRange(saved.Length, held - 0.05, held + 0.05);
        Assert.True(saved.Length > phrase.Seconds, $"{saved.Length:0.00} s saved, the phrase is {phrase.Seconds:0.00} s");
        // Only the stretch as long as the phrase is measured, as the extra time at the end would
        // shift the average level.
        var (level, peak) = SpokenPhrase.Level(saved.Samples.AsSpan(0, phrase.Samples.Length));
        var (phraseLevel, _) = SpokenPhrase.Level(phrase.Samples);
        Assert.InRange(level, phraseLevel * 0.9, phraseLevel * 1.1);
        Assert.True(peak > 0.5f, $"peak {peak:0.00}: the phrase did not come through");
        // Level and peak would also pass for any other sound of the same loudness, so the samples
        // are matched against the phrase itself.
        Assert.True(phrase.Match(saved.Samples) > 0.98, "the recording is loud but does not hold the phrase");
        Assert.Equal(0, log.Count(LogLevel.Warning, "microphone"));
        Assert.Equal(0, log.Count(LogLevel.Error, "microphone"));

        Assert.NotNull(handed);
        Assert.Equal(path, handed.FilePath);
        var played = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var source = scene.World.CreateObject("Voice").AddComponent<Engine.Audio.AudioSource>();
            source.Clip = handed;
            source.Play();
            var states = new List<AudioVoiceState>();
            // Counts 60 frames to the second and adds ten for the voice to stop: a clip of 2
            // seconds runs for 130 frames.
            var frames = (int)Math.Ceiling(handed.Length * 60) + 10;
            for (var i = 0; i < frames; i++)
            {
                scene.Frames(1);
                states.Add(scene.App.Audio.StateOf(source));
            }
            return (states, scene.App.Audio.StartsOf(source), scene.Memory.Lines.ToArray());
        });
        // Counts the unbroken run of playing frames from the first one, so a late start or a gap
        // shows up as too few. For a clip of 2 seconds, 119 to 121 pass.
        var playing = played.states.TakeWhile(s => s == AudioVoiceState.Playing).Count();
        Assert.InRange(playing, (int)(handed.Length * 60) - 1, (int)(handed.Length * 60) + 1);
        Assert.Equal(AudioVoiceState.Stopped, played.states[^1]);
        Assert.Equal(1, played.Item2);
        Assert.DoesNotContain(played.Item3, l => l.Contains("could not be loaded"));
    }

    [WindowFact]
    public void Without_a_capture_device_nothing_is_recorded_it_is_said_once_and_other_sounds_play()
    {
        using var folder = new TempFolder();
        var config = folder.File("asound.conf");
        // The configuration names a sound card by a number that the machine is not expected to
        // have, so opening the default input fails.
        File.WriteAllText(config, AlsaConfiguration.WithCapture("{ type hw card 97 }"));
        var log = new TestLog();
        var handed = new List<AudioClip?>();
        using (AlsaConfiguration.Use(config))
        {
            using var recorder = new DesktopMicrophoneRecorder(log.Log);
            // One recorder makes both takes, as the point is that the second failure is not
            // reported again.
            for (var take = 0; take < 2; take++)
            {
                var (clip, _) = Record(recorder, 0.3, folder.File($"take {take}.wav"));
                handed.Add(clip);
                Assert.False(recorder.IsRecording);
            }
        }
        Assert.Equal([null, null], handed);
        // Only the configuration file remains: a failed take leaves no empty recording behind.
        Assert.Equal(["asound.conf"], folder.FileNames());
        var said = log.Memory.Lines.Where(l => l.Contains("microphone")).ToArray();
        Assert.Single(said);
        Assert.Contains("nothing is recorded", said[0]);

        // Playback runs after the configuration has been put back, and shows that the failed
        // recordings did not stop other sounds.
        var states = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var source = scene.World.CreateObject("Speaker").AddComponent<Engine.Audio.AudioSource>();
            source.Clip = AudioTests.Tone(0.2f);
            source.Play();
            scene.Frames(1);
            return scene.App.Audio.StateOf(source);
        });
        Assert.Equal(AudioVoiceState.Playing, states);
    }

    // Holds the recording for about that long in real time, polling as the frame loop does.
    private static (AudioClip? Clip, double Held) Record(DesktopMicrophoneRecorder recorder, double seconds, string path)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        recorder.StartRecording(599);
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(16);
            recorder.Update();
        }
        AudioClip? clip = null;
        // The time is taken before stopping, so that the work of closing and saving does not count
        // as recorded time.
        var held = clock.Elapsed.TotalSeconds;
        recorder.StopRecording(path, c => clip = c);
        // The clip is returned as soon as StopRecording comes back, so this relies on the callback
        // having run by then.
        return (clip, held);
    }
}
