using System.Diagnostics;
using Toybox.Desktop.Native;
using Toybox.Engine.Audio;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Services;

/// <summary>
/// Records the default input device through OpenAL Soft's capture calls. The host polls it once a
/// frame (<see cref="Update"/>); the recording keeps at most the asked number of seconds and covers
/// exactly the time it was held, padded with silence where the device gave less. Where no input
/// device opens, a recording is silence of the held length, and the first such case is logged.
/// Main thread only.
/// </summary>
public sealed class DesktopMicrophoneRecorder : IMicrophoneRecorder, IReportsState, IDisposable
{
    public const int Frequency = 16000;

    private readonly Log log;
    private readonly Func<double> now;
    private readonly bool useDevice;
    private readonly List<string> written = new();
    private short[] buffer = [];
    private int captured;
    private int limitFrames;
    private nint device;
    private double startedAt;
    private bool warned;

    /// <param name="now">Seconds of real time; a stopwatch when not given.</param>
    /// <param name="useDevice">False records silence without trying a device (headless runs).</param>
    public DesktopMicrophoneRecorder(Log log, Func<double>? now = null, bool useDevice = true)
    {
        this.log = log;
        this.useDevice = useDevice;
        if (now is null)
        {
            var clock = Stopwatch.StartNew();
            now = () => clock.Elapsed.TotalSeconds;
        }
        this.now = now;
    }

    public bool IsRecording { get; private set; }

    /// <summary>Whether the recording in progress comes from a real device.</summary>
    public bool HasDevice => device != 0;

    /// <summary>Paths of the WAV files written, in order.</summary>
    public IReadOnlyList<string> Written => written;

    public void StartRecording(int maxSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSeconds, 1);
        if (IsRecording) CloseDevice();
        limitFrames = (int)Math.Min((long)maxSeconds * Frequency, int.MaxValue / 2);
        if (buffer.Length < limitFrames) buffer = new short[limitFrames];
        captured = 0;
        startedAt = now();
        IsRecording = true;
        if (!useDevice) return;
        // The device keeps two seconds; the host reads it every frame.
        device = OpenAlCapture.Open(Frequency, Frequency * 2, out var problem);
        if (device == 0 && !warned)
        {
            warned = true;
            log.Warning($"microphone: {problem}; recordings are silence of the length held");
        }
    }

    /// <summary>Moves what the device captured into the recording; call once a frame.</summary>
    public void Update()
    {
        if (!IsRecording || device == 0) return;
        var available = OpenAlCapture.Available(device);
        var room = limitFrames - captured;
        // Some devices (ALSA's null device among them) claim endless input: take no more than
        // the time that has passed, so a recording never runs ahead of the clock.
        var due = (int)Math.Min(Math.Ceiling((now() - startedAt) * Frequency), limitFrames) - captured;
        var n = Math.Min(Math.Min(available, room), due);
        if (n > 0)
        {
            OpenAlCapture.Read(device, buffer.AsSpan(captured, n));
            captured += n;
        }
        if (captured >= limitFrames) CloseDevice();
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
        Update();
        CloseDevice();
        IsRecording = false;
        var held = Math.Max(0d, now() - startedAt);
        var frames = (int)Math.Min(Math.Round(held * Frequency), limitFrames);
        var samples = new float[frames];
        var real = Math.Min(captured, frames);
        for (var i = 0; i < real; i++) samples[i] = buffer[i] / 32768f;
        var clip = new AudioClip(Path.GetFileNameWithoutExtension(path), samples, 1, Frequency) { FilePath = path };
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            WavFile.Write(path, clip);
            written.Add(path);
            log.Info($"microphone: {frames / (double)Frequency:0.###} s written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"microphone: the recording could not be written to {path}: {e.Message}");
        }
        onSaved(clip);
    }

    public void Dispose() => CloseDevice();

    private void CloseDevice()
    {
        if (device == 0) return;
        OpenAlCapture.Close(device);
        device = 0;
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["recording"] = IsRecording;
        state["recordingsWritten"] = written.ToArray();
    }
}
