using Toybox.Engine.Audio;

namespace Toybox.Engine.Services.Fakes;

/// <summary>
/// A recorder without a microphone. A stop while recording hands back <see cref="NextClip"/>, or silence of
/// <see cref="SilenceSeconds"/> when none is set, renamed after the file; with <see cref="WriteFiles"/> it also
/// writes that clip as a real WAV file. Main thread only.
/// </summary>
public sealed class FakeMicrophoneRecorder : IMicrophoneRecorder, IReportsState
{
    public const int SilenceFrequency = 16000;

    private readonly List<int> startRequests = new();
    private readonly List<string> stopRequests = new();

    public bool IsRecording { get; private set; }

    /// <summary>The maximum lengths asked for, in order.</summary>
    public IReadOnlyList<int> StartRequests => startRequests;

    /// <summary>The paths asked for, in order, also those of stops while nothing was recorded.</summary>
    public IReadOnlyList<string> StopRequests => stopRequests;

    /// <summary>The recording to hand back at the next stops; null gives silence.</summary>
    public AudioClip? NextClip { get; set; }

    public float SilenceSeconds { get; set; } = 1f;

    /// <summary>When true a stop writes the WAV file at the path it was given.</summary>
    public bool WriteFiles { get; set; }

    public void StartRecording(int maxSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSeconds, 1);
        startRequests.Add(maxSeconds);
        IsRecording = true;
    }

    public void StopRecording(string path, Action<AudioClip?> onSaved)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(onSaved);
        stopRequests.Add(path);
        if (!IsRecording)
        {
            onSaved(null);
            return;
        }

        IsRecording = false;
        var name = Path.GetFileNameWithoutExtension(path);
        var clip = NextClip is { } given
            ? new AudioClip(name, given.Samples, given.Channels, given.Frequency)
            : new AudioClip(name, new float[(int)MathF.Round(Math.Max(0f, SilenceSeconds) * SilenceFrequency)], 1, SilenceFrequency);
        if (WriteFiles)
        {
            WavFile.Write(path, clip);
        }

        onSaved(clip);
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["recording"] = IsRecording;
        state["recordingsWritten"] = stopRequests.ToArray();
    }
}
