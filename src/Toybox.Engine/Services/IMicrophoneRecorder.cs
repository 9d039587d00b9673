using Toybox.Engine.Audio;

namespace Toybox.Engine.Services;

/// <summary>The single microphone recorder: records from the default input device into 16-bit PCM WAV files. Main thread only.</summary>
public interface IMicrophoneRecorder
{
    /// <summary>
    /// Starts recording; only the first <paramref name="maxSeconds"/> seconds are kept.
    /// Starting while recording drops the recording in progress and starts anew.
    /// </summary>
    void StartRecording(int maxSeconds);

    /// <summary>
    /// Stops recording, writes the recording as a WAV file at <paramref name="path"/> and calls
    /// <paramref name="onSaved"/> with the clip, named as the file without its extension, before returning.
    /// When nothing was being recorded no file is written and <paramref name="onSaved"/> receives null.
    /// </summary>
    void StopRecording(string path, Action<AudioClip?> onSaved);
}
