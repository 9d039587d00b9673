/*
 * Drives the game through a script that opens the parrot toy, records while its button is held and
 * lets go, with synthesised speech as the microphone. The phrase object supplies both the ALSA
 * configuration for the run and the samples the saved recording is compared with. The script
 * checks the live state; the exit code, WAV file and data folder are checked once the run has
 * ended.
 */
using Toybox.Desktop.Services;
using Toybox.Desktop.Tests.Cli;
using Toybox.Engine.Audio;

namespace Toybox.Desktop.Tests.Sound;

/// <summary>The voice toy in the window, as a child plays it, with the spoken phrase as the microphone.</summary>
public sealed class VoiceToyTests
{
    [SpokenPhraseFact(Toy = "Parrot")]
    public void The_parrot_records_the_phrase_while_held_and_plays_it_back_when_let_go()
    {
        // Made at the recorder's own rate, so that Match can compare the two sample by sample
        // without resampling.
        using var phrase = new SpokenPhrase(DesktopMicrophoneRecorder.Frequency);
        using var temp = new TempFolder();
        var data = temp.File("data");
        var script = temp.File("parrot.toybox");
        // Holds at least half a second longer than the phrase lasts: 2.3 s of speech gives 3 s.
        var held = Math.Ceiling(phrase.Seconds + 0.5);
        File.WriteAllText(script, $"""
            step 2.2s
            click "Show general ads only"
            step 0.6s
            click "Let's play!"
            step 1s
            ads ready
            permission allow
            scroll UIViewContainer/GalleryView/List -10
            step 0.5s
            click "Parrot"
            step 3s
            expect devices.notifications contains Microphone
            click "OK"
            step 1s
            expect services.permissionsAnswered.0 = android.permission.RECORD_AUDIO=granted
            press ParrotToy/Model/TalkBox/TalkButton
            step 0.5s
            expect services.recording = true
            step {held}s
            release ParrotToy/Model/TalkBox/TalkButton
            step 0.2s
            expect services.recording = false
            expect services.microphoneDevice = "default capture device"
            expect audioPlaying contains "ParrotToy/Model/Voice:Microphone_record"
            expect services.recordingsWritten.0 contains Microphone_record.wav

            """);

        var (exit, output, err) = ToyboxProcess.RunWithAlsa(phrase.ConfigPath, "--game", "radio", "--data-dir", data, "--script", script);

        Assert.True(exit == 0, $"exit {exit}: {err}\n{output[^Math.Min(output.Length, 2000)..]}");
        var saved = WavFile.Read(Path.Combine(data, "Microphone_record.wav"));
        // The button is down for the 0.5 s step and then for held seconds, so the nominal length
        // is held + 0.5.
        Assert.InRange(saved.Length, held + 0.4, held + 0.8);
        var (level, peak) = SpokenPhrase.Level(saved.Samples);
        // A lone click could reach the peak, so the level must show sound that lasts.
        Assert.True(peak > 0.5f && level > 0.02, $"level {level:0.000}, peak {peak:0.00}: the phrase did not come through");
        Assert.True(phrase.Match(saved.Samples) > 0.98, "the recording is loud but does not hold the phrase");
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(DesktopMicrophoneRecorder.PartialSuffix, StringComparison.Ordinal));
    }
}
