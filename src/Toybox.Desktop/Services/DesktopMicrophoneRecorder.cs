using System.Diagnostics;
using Toybox.Desktop.Audio;
using Toybox.Engine.Audio;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// Records the default input device. A capture thread reads the device and hands whole chunks
/// over; the host polls once a frame (<see cref="Update"/>), which only copies them into a buffer
/// made at the first recording. A recording keeps at most the asked number of seconds and covers
/// the time it was held, padded with silence where the device gave less. Where no input device
/// opens nothing is recorded, and the first such case is logged; a device that goes away ends the
/// recording there. Files are written under a temporary name and renamed when whole, so a failed
/// write leaves nothing under the recording's name; it is logged once and nothing is handed back,
/// as when nothing was recorded. Main thread only.
/// </summary>
public sealed class DesktopMicrophoneRecorder : IMicrophoneRecorder, IReportsState, IDisposable
{
    public const int Frequency = 16000;

    /// <summary>The ending of the temporary file a recording is written to before it takes its name.</summary>
    public const string PartialSuffix = ".part";

    // A capture thread stuck in the device is left behind after this long (it holds no lock).
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    private readonly Log log;
    private readonly Func<double> now;
    private readonly bool useDevice;
    private readonly Func<ICaptureDevice> openDevice;
    private readonly List<string> written = new();
    private MicrophoneCapture? capture;
    private short[] buffer = [];
    private int captured;
    private int limitFrames;
    private double startedAt;
    private bool noDeviceTold;
    private bool lossTold;
    private string device = "not used yet";

    /// <param name="now">Seconds of real time; a stopwatch when not given.</param>
    /// <param name="useDevice">False records silence without trying a device (headless runs).</param>
    public DesktopMicrophoneRecorder(Log log, Func<double>? now = null, bool useDevice = true)
        : this(log, now, useDevice, static () => new OpenAlCaptureDevice())
    {
    }

    internal DesktopMicrophoneRecorder(Log log, Func<double>? now, bool useDevice, Func<ICaptureDevice> openDevice)
    {
        this.log = log;
        this.useDevice = useDevice;
        this.openDevice = openDevice;
        if (now is null)
        {
            var clock = Stopwatch.StartNew();
            now = () => clock.Elapsed.TotalSeconds;
        }
        this.now = now;
        if (!useDevice) device = "none used: recordings are silence";
    }

    public bool IsRecording { get; private set; }

    /// <summary>Whether the recording in progress reads a device that opened.</summary>
    public bool HasDevice => capture?.Status is CaptureStatus.Running or CaptureStatus.Ended;

    /// <summary>Paths of the WAV files written, in order.</summary>
    public IReadOnlyList<string> Written => written;

    /// <summary>Frames of the recording in progress that reached the main thread.</summary>
    public int CapturedFrames => captured;

    /// <summary>Seconds the recording in progress has been held.</summary>
    public double RecordingSeconds => IsRecording ? Math.Max(0d, now() - startedAt) : 0d;

    /// <summary>Recording and not yet at its longest: sound is still being kept.</summary>
    public bool IsTakingSound => IsRecording && RecordingSeconds * Frequency < limitFrames;

    /// <summary>Seconds from a chunk's first device read to its arrival here: the last one and the most of the last recording.</summary>
    public double LastCaptureLatency => capture?.LastLatency ?? 0d;

    public double MaxCaptureLatency => capture?.MaxLatency ?? 0d;

    public void StartRecording(int maxSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSeconds, 1);
        if (IsRecording) EndCapture();
        limitFrames = (int)Math.Min((long)maxSeconds * Frequency, int.MaxValue / 2);
        if (buffer.Length < limitFrames) buffer = new short[limitFrames];
        captured = 0;
        lossTold = false;
        startedAt = now();
        IsRecording = true;
        if (!useDevice) return;
        capture ??= new MicrophoneCapture(openDevice, Frequency);
        if (capture.Start(limitFrames, StopWait)) return;
        // The last device never closed: a capture of its own, beside the one left behind.
        capture = new MicrophoneCapture(openDevice, Frequency);
        capture.Start(limitFrames, StopWait);
    }

    /// <summary>Takes what the capture thread handed over; call once a frame.</summary>
    public void Update()
    {
        if (!IsRecording || capture is null) return;
        captured += capture.MoveTo(buffer, captured);
        Tell();
    }

    public void StopRecording(string path, Action<AudioClip?> onSaved)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(onSaved);
        if (!IsRecording)
        {
            onSaved(null);
            return;
        }
        var held = Math.Max(0d, now() - startedAt);
        IsRecording = false;
        var frames = (int)Math.Min(Math.Round(held * Frequency), limitFrames);
        if (capture is not null)
        {
            EndCapture();
            if (capture is not null)
            {
                var status = capture.Status;
                if (status == CaptureStatus.NoDevice)
                {
                    onSaved(null);
                    return;
                }
                if (status == CaptureStatus.Lost) frames = Math.Min(frames, captured);
            }
        }
        var samples = new float[frames];
        var real = Math.Min(captured, frames);
        for (var i = 0; i < real; i++) samples[i] = buffer[i] / 32768f;
        // A recording that could not be kept is not handed on: the game would count a file that is not there.
        onSaved(Save(path, samples) ? new AudioClip(Path.GetFileNameWithoutExtension(path), samples, 1, Frequency) { FilePath = path } : null);
    }

    public void Dispose()
    {
        if (capture is null) return;
        if (!capture.Stop(StopWait) || !capture.WaitClosed(StopWait)) log.Warning("microphone: the capture device did not close; it is left behind");
    }

    // Stops the thread and takes the rest; a thread that does not end is left with its chunks.
    private void EndCapture()
    {
        if (capture is null) return;
        if (!capture.Stop(StopWait))
        {
            log.Warning($"microphone: the capture device did not answer within {StopWait.TotalSeconds:0} s; the recording stops with what came before");
            capture = null;
            return;
        }
        captured += capture.MoveTo(buffer, captured);
        Tell();
    }

    // Each problem is logged once: no device once a run, a lost device once a recording.
    private void Tell()
    {
        switch (capture!.Status)
        {
            case CaptureStatus.NoDevice:
                device = "none: " + capture.Problem;
                if (noDeviceTold) return;
                noDeviceTold = true;
                log.Warning($"microphone: {capture.Problem}; nothing is recorded");
                break;
            case CaptureStatus.Lost:
                device = "lost";
                if (lossTold) return;
                lossTold = true;
                log.Warning($"microphone: the capture device went away after {capture.TakenFrames / (double)Frequency:0.0} s{(capture.Problem.Length > 0 ? " (" + capture.Problem + ")" : "")}; the recording ends there");
                break;
            case CaptureStatus.Running:
            case CaptureStatus.Ended:
                device = "default capture device";
                break;
        }
    }

    // Whole or not at all: the WAV is written under a temporary name and renamed, never over a file.
    private bool Save(string path, float[] samples)
    {
        var temp = path + PartialSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(path)) throw new IOException("a file of that name is already there and is left as it is");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WavFile.Write(stream, samples, 1, Frequency);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            written.Add(path);
            log.Info($"microphone: {samples.Length / (double)Frequency:0.###} s written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Nothing was made there, or the folder cannot be changed at all.
            }
            log.Error($"microphone: the recording could not be saved as {path} ({e.Message}); it is not kept");
            return false;
        }
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["recording"] = IsRecording;
        state["recordingsWritten"] = written.ToArray();
        state["microphoneDevice"] = device;
        state["recordingSeconds"] = Math.Round(RecordingSeconds, 2);
    }
}
