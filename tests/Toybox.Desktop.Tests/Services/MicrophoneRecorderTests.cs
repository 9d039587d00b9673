/*
 * Checks DesktopMicrophoneRecorder from start to saved WAV file, with a null sound device, a
 * scripted one or none. The recorder takes its time from a clock the test sets, while its capture
 * thread reads a device in real time; tests with a device therefore sleep as well as move the
 * clock. Update brings captured sound over between frames, and StopRecording writes the file and
 * hands the clip, or null, to a callback. Failures are checked through the log, the folder's
 * contents and whether the next recording works.
 */
using System.Buffers.Binary;
using Toybox.Desktop.Services;
using Toybox.Desktop.Tests.Window;
using Toybox.Engine.Audio;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Tests.Services;

// With the window's tests: the real-sound tests point this process's ALSA elsewhere for a while.
[Collection(WindowCollection.Name)]
public sealed class MicrophoneRecorderTests
{
    /// <summary>
    /// The frames are the seconds kept times 16000: 0.75 gives 12000, 1.25 gives 20000, and 7 cut
    /// to 5 gives 80000.
    /// </summary>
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
        // The clock reaches the held time in ten steps, while the short sleeps give the capture
        // thread real time to open the device.
        for (var step = 1; step <= 10; step++)
        {
            now = held * step / 10;
            Thread.Sleep(5);
            recorder.Update();
        }
        // The device opens on the capture thread; by now it has.
        var fromDevice = recorder.HasDevice;
        // Past its limit the recorder takes no more sound, even though it has not been stopped.
        Assert.Equal(held < limit, recorder.IsTakingSound);
        AudioClip? saved = null;
        // The test does not make the sub folder itself. The clip's name is the file name without
        // its extension.
        var path = folder.File("sub/take one.wav");
        recorder.StopRecording(path, clip => saved = clip);

        if (useDevice) Assert.True(fromDevice, "the null capture device did not open: " + string.Join(" | ", log.Memory.Lines));
        Assert.NotNull(saved);
        Assert.Equal("take one", saved.Name);
        Assert.Equal(frames, saved.SampleCount);
        var bytes = File.ReadAllBytes(path);
        // The fixed offsets below hold only while the format chunk comes first, straight after
        // WAVE.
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
        // Tells a callback that was handed null from one that never ran.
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
        // Only the second recording counts: from 3 to 4 is one second, so the clip has Frequency
        // samples and not four times that.
        Assert.Equal(DesktopMicrophoneRecorder.Frequency, saved!.SampleCount);
        Assert.Equal(0, log.Count(LogLevel.Warning, "microphone"));
    }

    [Fact]
    public void Chunks_from_the_capture_thread_arrive_in_order_and_whole()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var now = 0d;
        var device = new ScriptedCaptureDevice();
        using var recorder = new DesktopMicrophoneRecorder(log.Log, () => now, true, () => device);
        recorder.StartRecording(5);
        var seen = new List<int>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The scripted device delivers at the pace of real time, so here the clock follows a
        // stopwatch.
        while (clock.Elapsed.TotalSeconds < 0.4)
        {
            Thread.Sleep(10);
            now = clock.Elapsed.TotalSeconds;
            recorder.Update();
            seen.Add(recorder.CapturedFrames);
        }
        now = clock.Elapsed.TotalSeconds;
        AudioClip? saved = null;
        recorder.StopRecording(folder.File("Microphone_record.wav"), c => saved = c);

        // Between frames only whole chunks come over; the rest comes at the stop.
        Assert.All(seen, n => Assert.Equal(0, n % Audio.MicrophoneCapture.ChunkFrames));
        Assert.True(seen[^1] > 0, "nothing came over while recording");
        Assert.NotNull(saved);
        var pcm = WavFile.Read(folder.File("Microphone_record.wav")).Samples;
        // Past what the device gave, the recording is padded with silence.
        var real = Math.Min(pcm.Length, recorder.CapturedFrames);
        Assert.True(real > Audio.MicrophoneCapture.ChunkFrames, $"{real} frames from the device");
        // Samples are read as fractions of full scale, so × 32768 brings them back to 16-bit
        // values, with 1.5 allowed for rounding. Each must match the device's sample of the same
        // index, so a lost, doubled or swapped chunk fails here.
        for (var i = 0; i < real; i++)
            Assert.True(MathF.Abs(pcm[i] * 32768f - ScriptedCaptureDevice.Sample(i)) < 1.5f, $"frame {i}: {pcm[i] * 32768f} for {ScriptedCaptureDevice.Sample(i)}");
        Assert.Equal(1, device.Opened);
        Assert.Equal(1, device.Closed);
    }

    /// <summary>
    /// long.MaxValue means that this kind of loss never happens. 4800 frames at 16000 a second are
    /// the 0.3 seconds in the first message.
    /// </summary>
    public static TheoryData<string, long, long, string> LostDevices => new()
    {
        // name, gone after, read fails after, what the log says
        { "unplugged", 4800, long.MaxValue, "went away after 0.3 s" },
        { "stops answering", long.MaxValue, 6000, "the device stopped answering" },
    };

    [Theory]
    [MemberData(nameof(LostDevices))]
    public void A_device_that_goes_away_ends_the_recording_there_with_one_line_and_the_next_one_works(string name, long goneAfter, long failAfter, string said)
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var now = 0d;
        ScriptedCaptureDevice device = new() { GoneAfter = goneAfter, FailAfter = failAfter };
        using var recorder = new DesktopMicrophoneRecorder(log.Log, () => now, true, () => device);
        recorder.StartRecording(599);
        // Until the loss is told (the capture thread reads at the pace of real time), and a little more.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The counter moves only once the warning is in the log, so the loop waits for the loss
        // and then runs ten more rounds. The stopwatch ends it after ten seconds if no warning
        // comes.
        for (var after = 0; after < 10 && clock.Elapsed.TotalSeconds < 10; after += log.Count(LogLevel.Warning, "microphone") > 0 ? 1 : 0)
        {
            Thread.Sleep(15);
            now += 0.1;
            recorder.Update();
        }
        AudioClip? saved = null;
        var path = folder.File("Microphone_record.wav");
        recorder.StopRecording(path, c => saved = c);

        Assert.NotNull(saved);
        // After a loss the clip ends with what the device gave; it is not filled up with silence
        // to the time on the clock.
        Assert.InRange(saved.SampleCount, 1, Math.Min(goneAfter, failAfter));
        Assert.Equal(saved.SampleCount, WavFile.Read(path).SampleCount);
        // Saving logs a microphone line of its own, which is left out so that only the loss is
        // counted.
        var lines = log.Memory.Lines.Where(l => l.Contains("microphone") && !l.Contains("written to")).ToArray();
        Assert.True(lines.Length == 1, name + ": " + string.Join(" | ", lines));
        Assert.True(lines[0].Contains(said, StringComparison.Ordinal), lines[0]);
        Assert.Equal(1, device.Closed);

        // A new device comes: the toy records again.
        device = new ScriptedCaptureDevice();
        recorder.StartRecording(599);
        Thread.Sleep(100);
        now += 1;
        recorder.StopRecording(folder.File("Microphone_record (1).wav"), c => saved = c);
        // The clock moved one second while the device had about 0.1 seconds of real time, so the
        // rest of the second is silence.
        Assert.Equal(DesktopMicrophoneRecorder.Frequency, saved!.SampleCount);
        Assert.Equal(["Microphone_record (1).wav", "Microphone_record.wav"], folder.FileNames());
    }

    [Fact]
    public void Without_a_device_nothing_is_recorded_or_written_and_it_is_said_once()
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var now = 0d;
        // This device refuses to open and gives the reason that the log line and the printed state
        // must repeat.
        var device = new ScriptedCaptureDevice { RefuseWith = "no capture device could be opened" };
        using var recorder = new DesktopMicrophoneRecorder(log.Log, () => now, true, () => device);
        var handed = new List<AudioClip?>();
        for (var take = 0; take < 3; take++)
        {
            recorder.StartRecording(599);
            now += 1;
            recorder.Update();
            recorder.StopRecording(folder.File($"take {take}.wav"), handed.Add);
        }
        // Every take still calls back, with null, though the log mentions the missing device only
        // once in three takes.
        Assert.Equal([null, null, null], handed);
        Assert.Empty(folder.FileNames());
        Assert.Single(log.Memory.Lines, l => l.Contains("microphone: no capture device could be opened; nothing is recorded"));
        var state = new Dictionary<string, object?>();
        recorder.WriteState(state);
        Assert.Equal("none: no capture device could be opened", state["microphoneDevice"]);
    }

    public static TheoryData<string> BadPlaces => new() { "full disk", "read-only folder", "below a file", "name taken" };

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public void A_recording_that_cannot_be_kept_leaves_no_file_says_so_once_and_hands_back_nothing(string place)
    {
        using var folder = new TempFolder();
        var log = new TestLog();
        var now = 0d;
        using var recorder = new DesktopMicrophoneRecorder(log.Log, () => now, useDevice: false);
        var path = folder.File("Microphone_record.wav");
        // The files expected in the folder after the failed save: those the case puts there
        // itself, and no partial file.
        string[] before = [];
        switch (place)
        {
            case "full disk":
                // The temporary file lands on a device that is always full.
                File.CreateSymbolicLink(path + DesktopMicrophoneRecorder.PartialSuffix, "/dev/full");
                break;
            case "read-only folder":
                // Even root cannot make files there.
                path = "/proc/toybox-" + Guid.NewGuid().ToString("N") + "/Microphone_record.wav";
                break;
            case "below a file":
                File.WriteAllText(folder.File("data"), "in the way");
                path = folder.File("data/Microphone_record.wav");
                before = ["data"];
                break;
            // A name already taken is treated as a failure, and the earlier recording must keep
            // its contents.
            default:
                File.WriteAllText(path, "an earlier recording");
                before = ["Microphone_record.wav"];
                break;
        }
        recorder.StartRecording(599);
        now = 1.5;
        var calls = 0;
        AudioClip? handed = null;
        recorder.StopRecording(path, c =>
        {
            calls++;
            handed = c;
        });

        // The callback runs exactly once on a failed save too, so a caller waiting for it is not
        // left hanging.
        Assert.Equal(1, calls);
        Assert.Null(handed);
        Assert.False(recorder.IsRecording);
        // On the full disk this also means that the link standing in the temporary file's place
        // has been removed.
        Assert.Equal(before, folder.FileNames());
        if (place == "name taken") Assert.Equal("an earlier recording", File.ReadAllText(path));
        var lines = log.Memory.Lines.Where(l => l.Contains("microphone")).ToArray();
        Assert.Single(lines);
        Assert.Contains("could not be saved as " + path, lines[0]);
        // This text begins the lines of a .NET stack trace; the log should give the reason alone.
        Assert.DoesNotContain("   at ", lines[0]);
        Assert.Empty(recorder.Written);

        // The toy stays usable: the next recording to a good place is kept.
        var good = folder.File("Microphone_record (1).wav");
        recorder.StartRecording(599);
        now = 2;
        recorder.StopRecording(good, c => handed = c);
        Assert.Equal(good, handed!.FilePath);
        Assert.Equal([good], recorder.Written);
    }
}
