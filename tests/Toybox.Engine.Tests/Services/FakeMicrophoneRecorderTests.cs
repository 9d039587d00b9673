/*
 * Checks what FakeMicrophoneRecorder hands to the stop callback and leaves on disk when WriteFiles
 * is set. A stop during a recording saves NextClip under the given path; a stop with no recording
 * running gives null and no file.
 */
using Toybox.Engine.Audio;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Engine.Tests.Services;

public class FakeMicrophoneRecorderTests
{
    [Fact]
    public void A_stop_writes_the_given_recording_as_a_real_wav_file_named_after_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("Microphone_record (1).wav");
        var recorder = new FakeMicrophoneRecorder
        {
            WriteFiles = true,
            NextClip = new AudioClip("voice", [0.5f, -0.5f, 0.25f, -0.25f], 2, 8000),
        };
        AudioClip? saved = null;

        recorder.StartRecording(599);
        recorder.StopRecording(path, clip => saved = clip);

        Assert.NotNull(saved);
        Assert.Equal("Microphone_record (1)", saved.Name);
        var onDisk = WavFile.Read(path);
        Assert.Equal(2, onDisk.Channels);
        Assert.Equal(8000, onDisk.Frequency);
        Assert.Equal(2, onDisk.SampleCount);
        // 0.5 * 32767 = 16383.5 is stored as 16384, so the value read back is not quite 0.5.
        Assert.Equal(16384f / 32767f, onDisk.Samples[0]);
    }

    [Fact]
    public void A_stop_while_not_recording_hands_back_nothing_and_writes_no_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("Microphone_record.wav");
        var recorder = new FakeMicrophoneRecorder { WriteFiles = true };
        var calls = 0;
        AudioClip? saved = null;

        recorder.StartRecording(599);
        recorder.StopRecording(folder.File("first.wav"), _ => { });
        // The stop above ended the recording. Counting calls shows that this callback ran with
        // null and was not just skipped.
        recorder.StopRecording(path, clip => { calls++; saved = clip; });

        Assert.Equal(1, calls);
        Assert.Null(saved);
        Assert.False(File.Exists(path));
    }
}
