using Toybox.Engine;
using Toybox.Engine.Audio;

namespace _Main.Scripts.ISwitch;

/// <summary>
/// Records the child's voice while on; switched off it saves the recording as the next numbered WAV file in
/// the data folder and plays it back. The microphone permission is asked for first, after its notification.
/// </summary>
public sealed class MicrophoneSwitch : Component, ISwitch
{
    /// <summary>The longest recording kept, in seconds.</summary>
    public const int MaxRecordSeconds = 599;

    /// <summary>The name the recordings are numbered from.</summary>
    public const string RecordName = "Microphone_record";

    [Authored] private AudioSource? audioSource;

    private AudioClip? lastClip;
    private bool wantOn;
    private bool reportedNoController;

    // Made once, so a press and its release allocate nothing.
    private readonly Action<bool> onPermissionToRecord;
    private readonly Action<bool> onPermissionToSave;

    public MicrophoneSwitch()
    {
        onPermissionToRecord = OnPermissionToRecord;
        onPermissionToSave = OnPermissionToSave;
    }

    public AudioSource? AudioSource => audioSource;

    /// <summary>The recording last played back.</summary>
    public AudioClip? LastClip => lastClip;

    public bool IsPlayingBack => lastClip is not null && audioSource is { IsPlaying: true } s && ReferenceEquals(s.Clip, lastClip);

    public void ToOn()
    {
        wantOn = true;
        Permissions()?.AskForPermissionWithResult(NotificationType.Microphone, onPermissionToRecord);
    }

    public void ToOff()
    {
        wantOn = false;
        Permissions()?.AskForPermissionWithResult(NotificationType.Microphone, onPermissionToSave);
    }

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    /// <summary>Plays the saved recording; a recording without a name plays nothing.</summary>
    public void ClipLoaded(AudioClip myClip, string clipName)
    {
        if (string.IsNullOrEmpty(clipName) || audioSource is null) return;
        lastClip = myClip;
        audioSource.Clip = myClip;
        audioSource.Play();
    }

    /// <summary>
    /// The name for the next recording: <paramref name="input"/>, then "<paramref name="input"/> (1)", "(2)" and on.
    /// Once a "(1)" exists the first missing number after it is taken, so a gap further on is not filled.
    /// </summary>
    public string CheckFileName(string input)
    {
        var folder = World.Services.DataFolder;
        if (!File.Exists(PathOf(folder, input, 1))) return File.Exists(folder + "/" + input + ".wav") ? input + " (1)" : input;
        var n = 2;
        while (File.Exists(PathOf(folder, input, n))) n++;
        return Numbered(input, n);
    }

    protected override void OnCreate()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (MicrophoneRecorder.In(World) is null) SceneObject.AddComponent<MicrophoneRecorder>();
    }

    protected override void OnStart() => Permissions()?.AskForPermission(NotificationType.Microphone);

    private static string Numbered(string input, int n) => input + " (" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    private static string PathOf(string folder, string input, int n) => folder + "/" + Numbered(input, n) + ".wav";

    private void OnPermissionToRecord(bool accepted)
    {
        if (!IsAlive) return;
        audioSource?.Stop();
        // Let go while the question was open: the press is over, so nothing is recorded.
        if (accepted && wantOn) Recorder()?.StartRecording(MaxRecordSeconds);
    }

    private void OnPermissionToSave(bool accepted)
    {
        if (!IsAlive) return;
        if (!accepted)
        {
            audioSource?.Stop();
            return;
        }
        if (Recorder() is not { IsRecording: true } recorder) return;
        recorder.StopRecording(CheckFileName(RecordName), ClipLoaded);
    }

    private MicrophoneRecorder? Recorder()
    {
        var recorder = MicrophoneRecorder.In(World);
        if (recorder is null) World.Log.Warning($"'{SceneObject.Path}' records nothing: no microphone recorder is left");
        return recorder;
    }

    private NotificationPermissionController? Permissions()
    {
        var controller = NotificationPermissionController.Instance;
        if (controller is { IsAlive: true } && ReferenceEquals(controller.SceneObject.World, SceneObject.World)) return controller;
        // Once per switch: a toy played without a game (the viewer) would say it at every press.
        if (!reportedNoController) World.Log.Warning($"'{SceneObject.Path}' records nothing: the game has no permission controller");
        reportedNoController = true;
        return null;
    }
}
