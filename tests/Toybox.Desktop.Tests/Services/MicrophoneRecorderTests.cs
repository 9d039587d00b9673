using System.Buffers.Binary;
using Toybox.Desktop.Services;
using Toybox.Desktop.Tests.Window;
using Toybox.Engine.Audio;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Tests.Services;

public sealed class MicrophoneRecorderTests
{
    [Theory]
    [InlineData(true, 0.75, 5, 12000)]
    [InlineData(true, 7.0, 5, 80000)] // held past the limit: only the first five seconds are kept
    [InlineData(false, 1.25, 3, 20000)]
    public void A_recording_is_a_16_bit_mono_WAV_as_long_as_it_was_held(bool useDevice, double held, int limit, int frames)
    {
        NullAudio.Configure();
        using var folder = new TempFolder();
        var log = new TestLog();
        var now = 0d;
        using var recorder = new DesktopMicrophoneRecorder(log.Log, () => now, useDevice);
        recorder.StartRecording(limit);
        var fromDevice = recorder.HasDevice;
        for (var step = 1; step <= 10; step++)
        {
            now = held * step / 10;
            Thread.Sleep(5);
            recorder.Update();
        }
        AudioClip? saved = null;
        var path = folder.File("sub/take one.wav");
        recorder.StopRecording(path, clip => saved = clip);

        if (useDevice) Assert.True(fromDevice, "the null capture device did not open: " + string.Join(" | ", log.Memory.Lines));
        Assert.NotNull(saved);
        Assert.Equal("take one", saved.Name);
        Assert.Equal(frames, saved.SampleCount);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
        Assert.Equal("WAVE"u8.ToArray(), bytes[8..12]);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(DesktopMicrophoneRecorder.Frequency, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        var read = WavFile.Read(path);
        Assert.Equal(frames, read.SampleCount);
        Assert.Equal([path], recorder.Written);
    }

    [Fact]
    public void Stopping_without_a_recording_writes_nothing_and_hands_back_null()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        using var recorder = new DesktopMicrophoneRecorder(log.Log, () => 0d, useDevice: false);
        var called = false;
        AudioClip? given = null;
        recorder.StopRecording(folder.File("none.wav"), c =>
        {
            called = true;
            given = c;
        });
        Assert.True(called);
        Assert.Null(given);
        Assert.False(File.Exists(folder.File("none.wav")));
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.StartRecording(0));
    }

    [Fact]
    public void Starting_again_drops_the_recording_in_progress()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var now = 0d;
        using var recorder = new DesktopMicrophoneRecorder(log.Log, () => now, useDevice: false);
        recorder.StartRecording(10);
        now = 3;
        recorder.StartRecording(10);
        now = 4;
        AudioClip? saved = null;
        recorder.StopRecording(folder.File("again.wav"), c => saved = c);
        Assert.Equal(DesktopMicrophoneRecorder.Frequency, saved!.SampleCount);
        Assert.Equal(0, log.Count(LogLevel.Warning, "microphone"));
    }
}
