using _Main.Scripts.ISwitch;
using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts;

/// <summary>
/// The single recorder of the microphone toys: records from the device's microphone and saves each
/// recording as a WAV file in the app's data folder. A failed save leaves no file behind, so the
/// numbering of the recordings neither skips nor reuses a name.
/// </summary>
public sealed class MicrophoneRecorder : Component
{
    private const int MaxRecordingsKept = 64;

    private static MicrophoneRecorder? instance;

    private readonly List<string> written = new();
    private bool reportedNoFolder;

    /// <summary>The live recorder, or null before one exists (or after it went with its scene object).</summary>
    public static MicrophoneRecorder? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>The live recorder of <paramref name="world"/>; one left over from an ended game does not count.</summary>
    public static MicrophoneRecorder? In(World world) =>
        Instance is { } live && ReferenceEquals(live.SceneObject.World, world) ? live : null;

    public bool IsRecording { get; private set; }

    /// <summary>The names of the recordings this recorder saved, oldest first (the latest few).</summary>
    public IReadOnlyList<string> Written => written;

    /// <summary>The folder the recordings go to; "" when the run can keep no files.</summary>
    public string DataFolder => World.Services.DataFolder;

    /// <summary>Where a recording named <paramref name="fileName"/> is saved.</summary>
    public string PathOf(string fileName) => DataFolder + "/" + fileName + ".wav";

    /// <summary>Starts recording; only the first <paramref name="maxSeconds"/> seconds are kept.</summary>
    public void StartRecording(int maxSeconds)
    {
        if (DataFolder.Length == 0)
        {
            if (!reportedNoFolder) World.Log.Warning("the microphone records nothing: the app has no data folder to save recordings in");
            reportedNoFolder = true;
            return;
        }
        try
        {
            World.Services.Microphone.StartRecording(maxSeconds);
            IsRecording = true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            IsRecording = false;
            World.Log.Warning($"the microphone could not start recording: {e.Message}");
        }
    }

    /// <summary>
    /// Stops recording and saves the recording as <paramref name="fileName"/> (no folder, no extension), then
    /// calls <paramref name="onSaved"/> with the clip and its name. Nothing is called when nothing was recorded
    /// or the file could not be written.
    /// </summary>
    public void StopRecording(string fileName, Action<AudioClip, string> onSaved)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(onSaved);
        if (!IsRecording) return;
        IsRecording = false;
        var path = PathOf(fileName);
        var existed = File.Exists(path);
        AudioClip? saved = null;
        try
        {
            World.Services.Microphone.StopRecording(path, clip => saved = clip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            World.Log.Warning($"{path}: the recording could not be saved: {e.Message}");
            if (!existed) RemovePartial(path);
            return;
        }
        if (saved is null) return;
        written.Add(fileName);
        if (written.Count > MaxRecordingsKept) written.RemoveAt(0);
        onSaved(saved, fileName);
    }

    protected override void OnCreate()
    {
        if (In(World) is null) instance = this;
    }

    // The toy went while the button was held: the recording ends here and is kept as the next file,
    // so the device does not go on listening behind the next screen.
    protected override void OnDisable()
    {
        if (!IsRecording) return;
        StopRecording(MicrophoneSwitch.NextName(DataFolder, MicrophoneSwitch.RecordName), static (_, _) => { });
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // A half-written file would take a number of the sequence and hold no whole recording.
    private void RemovePartial(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"{path}: the half-written recording could not be removed: {e.Message}");
        }
    }
}
