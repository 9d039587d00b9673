/*
 * Exercises the hold-to-record microphone switch: ToOn starts a recording, ToOff saves it as a
 * numbered .wav in the rig's data folder and plays it back through the AudioSource. A test creates
 * a DeviceRig, gets a running switch from Mic, drives it with ToOn, ToOff or ToValue, then reads
 * the fake recorder's requests, the folder, LastClip and the log. Where the permission is not
 * held, the notification must be read before the system's question can be answered. Notifications,
 * once read, stay quiet for some days, so tests that need a second question move the clock first.
 */
using _Main.Scripts;
using _Main.Scripts.ISwitch;
using Toybox.Engine.Audio;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Devices;

public class MicrophoneSwitchTests
{
    /// <summary>
    /// Sets the permission before the switch is built, because the switch asks for it at its first
    /// start: with held false, the microphone notification is already on screen when this returns.
    /// </summary>
    private static MicrophoneSwitch Mic(DeviceRig rig, bool held = true)
    {
        rig.Permissions.SetHeld(PermissionNames.RecordAudio, held);
        // Makes the fake write real files, which the numbering and file checks need. A recorder of
        // another type, handed to the rig by a test, is left as it is.
        if (rig.Services.Microphone is FakeMicrophoneRecorder fake) fake.WriteFiles = true;
        MicrophoneSwitch? mic = null;
        rig.Build("Mic", o =>
        {
            o.AddComponent<AudioSource>();
            mic = o.AddComponent<MicrophoneSwitch>();
        });
        // The switch starts in this step; without it a test would act on a component that has not
        // yet asked for its permission.
        rig.Host.Step();
        return mic!;
    }

    /// <summary>
    /// Creates empty files, enough for a check that looks at names alone. The suffix is appended to
    /// whatever is passed, so "Microphone_record (1).txt" becomes "Microphone_record (1).txt.wav".
    /// </summary>
    private static void Touch(DeviceRig rig, params string[] names)
    {
        foreach (var name in names) File.WriteAllBytes(rig.Folder.File(name + ".wav"), Array.Empty<byte>());
    }

    /// <summary>
    /// Files present, then the name expected next. The count goes on from the lowest name present:
    /// with only "(1)" there the answer is "(2)", not the free plain name, while a hole further up
    /// is used, so plain, "(1)" and "(3)" give "(2)". Names not in the exact form, such as "(01)",
    /// do not count, which leaves the plain name free.
    /// </summary>
    public static TheoryData<string[], string> Folders => new()
    {
        { Array.Empty<string>(), "Microphone_record" },
        { new[] { "Microphone_record" }, "Microphone_record (1)" },
        { new[] { "Microphone_record", "Microphone_record (1)" }, "Microphone_record (2)" },
        { new[] { "Microphone_record (1)" }, "Microphone_record (2)" },
        { new[] { "Microphone_record", "Microphone_record (1)", "Microphone_record (3)" }, "Microphone_record (2)" },
        { new[] { "Microphone_record", "Microphone_record (2)" }, "Microphone_record (1)" },
        { new[] { "Microphone_record (1)", "Microphone_record (2)", "Microphone_record (3)", "Microphone_record (9)" }, "Microphone_record (4)" },
        { new[] { "Microphone_record (01)", "Microphone_record (1).txt" }, "Microphone_record" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_next_name_follows_the_numbering_and_a_gap_after_it_is_not_filled(string[] present, string expected)
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig);
        Touch(rig, present);
        Assert.Equal(expected, mic.CheckFileName("Microphone_record"));
    }

    /// <summary>
    /// Each pass depends on the file the pass before it left in the folder, since that is what
    /// moves the name on from plain to "(1)" and "(2)".
    /// </summary>
    [Fact]
    public void Held_and_let_go_three_times_it_saves_three_numbered_files_and_plays_each_back()
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig);
        var source = mic.AudioSource!;

        foreach (var expected in new[] { "Microphone_record", "Microphone_record (1)", "Microphone_record (2)" })
        {
            mic.ToValue(true);
            Assert.True(rig.Microphone.IsRecording);
            rig.Host.StepSeconds(0.5f);
            mic.ToValue(false);
            Assert.False(rig.Microphone.IsRecording);
            Assert.Equal(expected, mic.LastClip!.Name);
            Assert.Same(mic.LastClip, source.Clip);
            Assert.True(mic.IsPlayingBack);
            Assert.True(File.Exists(rig.Folder.File(expected + ".wav")));
        }
        // A start requests the maximum length however short the hold is; here letting go after
        // half a second is what ends the recording.
        Assert.Equal(new[] { MicrophoneSwitch.MaxRecordSeconds, MicrophoneSwitch.MaxRecordSeconds, MicrophoneSwitch.MaxRecordSeconds }, rig.Microphone.StartRequests);
        Assert.Equal(3, rig.Folder.FileNames().Length);
        Assert.Equal(new[] { "Microphone_record", "Microphone_record (1)", "Microphone_record (2)" }, MicrophoneRecorder.In(rig.World)!.Written);
    }

    /// <summary>
    /// The first switch finds no recorder in the world and adds one to its own object; the second
    /// finds that one through the world, so both share a single recorder.
    /// </summary>
    [Fact]
    public void The_recorder_is_added_to_the_switch_only_when_none_exists()
    {
        using var rig = new DeviceRig();
        var first = Mic(rig);
        var second = rig.Build("Second", o => o.AddComponent<MicrophoneSwitch>());
        Assert.NotNull(first.SceneObject.GetComponent<MicrophoneRecorder>());
        Assert.Null(second.GetComponent<MicrophoneRecorder>());
        Assert.Same(first.SceneObject.GetComponent<MicrophoneRecorder>(), MicrophoneRecorder.In(rig.World));
    }

    [Fact]
    public void On_while_a_recording_plays_back_stops_the_playback_and_records_anew()
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig);
        // Five seconds of recorded silence keep the playback running past the one-second step
        // below, so the second ToOn really interrupts something.
        rig.Microphone.SilenceSeconds = 5f;
        mic.ToOn();
        mic.ToOff();
        rig.Host.StepSeconds(1f);
        Assert.True(mic.IsPlayingBack);

        mic.ToOn();
        Assert.False(mic.IsPlayingBack);
        Assert.False(mic.AudioSource!.IsPlaying);
        Assert.True(rig.Microphone.IsRecording);
        mic.ToOff();
        // The interrupted recording was already saved under the plain name, so the new one is
        // numbered.
        Assert.Equal("Microphone_record (1)", mic.LastClip!.Name);
        Assert.True(mic.IsPlayingBack);
    }

    /// <summary>
    /// Brackets the end of a one-second clip: still playing at 0.9 s, finished at 1.1 s, with no
    /// call to the switch in between.
    /// </summary>
    [Fact]
    public void Playback_runs_to_its_end_and_stops_by_itself()
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig);
        rig.Microphone.SilenceSeconds = 1f;
        mic.ToOn();
        mic.ToOff();
        rig.Host.StepSeconds(0.9f);
        Assert.True(mic.IsPlayingBack);
        rig.Host.StepSeconds(0.2f);
        Assert.False(mic.IsPlayingBack);
    }

    /// <summary>
    /// The first refusal answers the question from the switch's start. Reading that notification
    /// began its quiet period, so the clock moves four days on to make ToOn ask again instead of
    /// staying silent.
    /// </summary>
    [Theory]
    [InlineData(PermissionAnswer.Denied)]
    [InlineData(PermissionAnswer.DeniedDontAskAgain)]
    public void Denied_on_on_stops_the_playback_and_records_nothing(PermissionAnswer answer)
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig, held: false);
        rig.Read(NotificationType.Microphone);
        rig.Permissions.AnswerPending(answer);
        rig.MoveClock(TimeSpan.FromDays(4));
        // Something has to be playing beforehand, or the check that playback stopped would pass
        // without the switch doing anything.
        mic.AudioSource!.Clip = new AudioClip("earlier", new float[1000], 1, 100);
        mic.AudioSource.Play();

        mic.ToOn();
        rig.Read(NotificationType.Microphone);
        rig.Permissions.AnswerPending(answer);
        Assert.False(mic.AudioSource.IsPlaying);
        Assert.Empty(rig.Microphone.StartRequests);
    }

    /// <summary>
    /// The permission is withdrawn during the hold, so ToOff has to ask again. The notification was
    /// never read in this rig and is therefore due at once; after the refusal no stop request is
    /// made, no file written and no clip kept.
    /// </summary>
    [Fact]
    public void Denied_on_off_saves_nothing()
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig);
        mic.ToOn();
        rig.Permissions.SetHeld(PermissionNames.RecordAudio, false);
        mic.ToOff();
        rig.Read(NotificationType.Microphone);
        rig.Permissions.AnswerPending(PermissionAnswer.Denied);
        Assert.Empty(rig.Microphone.StopRequests);
        Assert.Empty(rig.Folder.FileNames());
        Assert.Null(mic.LastClip);
    }

    /// <summary>
    /// The grant alone starts no recording; it takes a new hold, which then goes straight through
    /// without another notification.
    /// </summary>
    [Fact]
    public void The_first_start_asks_after_the_notification_and_a_hold_after_allowing_records_and_plays_back()
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig, held: false);
        Assert.Single(rig.Screens(NotificationType.Microphone));
        rig.Read(NotificationType.Microphone);
        rig.Permissions.AnswerPending(PermissionAnswer.Granted);

        mic.ToOn();
        rig.Host.StepSeconds(1f);
        mic.ToOff();
        Assert.Equal("Microphone_record", mic.LastClip!.Name);
        Assert.True(mic.IsPlayingBack);
    }

    /// <summary>
    /// The grant arrives after the button was let go. A recording started then would have no
    /// release left to end it, so the late answer must not start one.
    /// </summary>
    [Fact]
    public void Let_go_while_the_question_is_open_nothing_is_recorded_once_allowed()
    {
        using var rig = new DeviceRig();
        // A reading ten days old is past the quiet period, so the switch still shows its
        // notification at the start.
        rig.StoreRead(NotificationType.Microphone, rig.World.Clock.Now.AddDays(-10));
        var mic = Mic(rig, held: false);
        rig.Read(NotificationType.Microphone);
        rig.Permissions.AnswerPending(PermissionAnswer.Denied);
        rig.MoveClock(TimeSpan.FromDays(4));

        mic.ToOn();
        mic.ToOff();
        rig.Read(NotificationType.Microphone);
        rig.Permissions.AnswerPending(PermissionAnswer.Granted);
        Assert.False(rig.Microphone.IsRecording);
        Assert.Empty(rig.Microphone.StartRequests);
    }

    /// <summary>
    /// The name is chosen from the files present, so a failed save that left a partial file would
    /// push the next recording to "(1)". The recorder fails until DiskFull is cleared.
    /// </summary>
    [Fact]
    public void A_save_that_fails_leaves_no_file_logs_one_line_and_the_next_recording_takes_the_same_name()
    {
        var recorder = new FailingRecorder();
        using var rig = new DeviceRig(microphone: recorder);
        var mic = Mic(rig);
        mic.ToOn();
        mic.ToOff();

        Assert.Empty(rig.Folder.FileNames());
        Assert.Null(mic.LastClip);
        Assert.Equal(1, rig.Host.CountLines("the recording could not be saved: No space left on device"));
        Assert.Equal(1, rig.Host.CountLines("Microphone_record.wav"));

        recorder.DiskFull = false;
        mic.ToOn();
        mic.ToOff();
        Assert.Equal("Microphone_record", mic.LastClip!.Name);
        Assert.True(mic.IsPlayingBack);
        Assert.Equal(new[] { "Microphone_record.wav" }, rig.Folder.FileNames().Select(Path.GetFileName));
    }

    /// <summary>
    /// Letting go after a failed start must save nothing, and the failure must reach the log as one
    /// line and not the world's errors.
    /// </summary>
    [Fact]
    public void A_recorder_that_cannot_start_logs_one_line_and_the_toy_stays_usable()
    {
        var recorder = new FailingRecorder { FailToStart = true };
        using var rig = new DeviceRig(microphone: recorder);
        var mic = Mic(rig);
        mic.ToOn();
        mic.ToOff();
        Assert.False(MicrophoneRecorder.In(rig.World)!.IsRecording);
        Assert.Equal(1, rig.Host.CountLines("the microphone could not start recording: the capture device is gone"));
        Assert.Empty(rig.Folder.FileNames());
        Assert.Empty(rig.World.Errors);
    }

    /// <summary>
    /// Three holds give one log line, so the message is tied to the switch's lifetime and not to
    /// the press.
    /// </summary>
    [Fact]
    public void Without_a_data_folder_nothing_is_recorded_and_it_says_so_once()
    {
        using var rig = new DeviceRig(withDataFolder: false);
        var mic = Mic(rig);
        for (var i = 0; i < 3; i++)
        {
            mic.ToOn();
            mic.ToOff();
        }
        Assert.Empty(rig.Microphone.StartRequests);
        Assert.Empty(rig.Microphone.StopRequests);
        Assert.Equal(1, rig.Host.CountLines("the microphone records nothing: the app has no data folder"));
    }

    /// <summary>
    /// Calls ClipLoaded directly, without a recording. The clip is dropped altogether: it is
    /// neither played nor kept as LastClip.
    /// </summary>
    [Fact]
    public void A_clip_without_a_name_plays_nothing()
    {
        using var rig = new DeviceRig();
        var mic = Mic(rig);
        mic.ClipLoaded(new AudioClip("x", new float[100], 1, 100), "");
        Assert.False(mic.AudioSource!.IsPlaying);
        Assert.Null(mic.LastClip);
    }
}
