/*
 * Runs the desktop permission dialogs against a real answers file in a temporary folder. Several
 * tests play a restart: one service asks and is answered, then a second is built over the same
 * folder, so that what the second knows must have come from disk. Request either shows a dialog or
 * calls back at once, and Answer closes the dialog that is showing. The folder and the log are
 * fields of the test class, and xUnit makes a new instance for each case, so cases share neither
 * answers nor warning counts.
 */
using Toybox.Desktop.Services;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Tests.Services;

public sealed class PermissionServiceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The rows differ in what a restart keeps. Granted is held and not asked again. Denied is not
    /// held, and the dialog comes back. DeniedDontAskAgain is not held either, but a new request
    /// gets the stored refusal without a dialog.
    /// </summary>
    [Theory]
    [InlineData(PermissionAnswer.Granted, true, false)]
    [InlineData(PermissionAnswer.Denied, false, true)]
    [InlineData(PermissionAnswer.DeniedDontAskAgain, false, false)]
    public void An_answer_persists_like_the_systems(PermissionAnswer answer, bool heldAfterRestart, bool asksAgain)
    {
        var first = Service();
        PermissionAnswer? given = null;
        first.Request(PermissionNames.RecordAudio, a => given = a);
        Assert.Equal(PermissionNames.RecordAudio, first.Showing);
        first.Answer(answer);
        Assert.Equal(answer, given);

        var restarted = Service();
        Assert.Equal(heldAfterRestart, restarted.HasPermission(PermissionNames.RecordAudio));
        PermissionAnswer? again = null;
        restarted.Request(PermissionNames.RecordAudio, a => again = a);
        Assert.Equal(asksAgain, restarted.Showing is not null);
        // While a dialog is up the callback has not run, so Denied expects null here. The other
        // two answers must arrive during Request itself.
        Assert.Equal(asksAgain ? null : answer, again);
        // A leftover temporary file would mean that a write stopped before its last step.
        Assert.False(File.Exists(folder.File(PermissionStore.FileName + ".tmp")));
    }

    [Fact]
    public void Permissions_granted_on_the_command_line_are_held_without_a_dialog()
    {
        var service = Service(PermissionNames.Camera);
        PermissionAnswer? given = null;
        service.Request(PermissionNames.Camera, a => given = a);
        Assert.Equal(PermissionAnswer.Granted, given);
        Assert.Null(service.Showing);
        // A grant from the command line covers the permission it names and no other.
        Assert.False(service.HasPermission(PermissionNames.RecordAudio));
    }

    [Fact]
    public void A_scripted_answer_given_before_the_dialog_answers_it_when_it_comes()
    {
        var service = Service();
        // The answer is queued while nothing is showing. The Request below uses it up and calls
        // back before returning, so no dialog is left in Showing.
        service.AnswerNext(PermissionAnswer.Denied);
        PermissionAnswer? given = null;
        service.Request(PermissionNames.Camera, a => given = a);
        Assert.Equal(PermissionAnswer.Denied, given);
        Assert.Null(service.Showing);
        Assert.Equal([PermissionNames.Camera + "=denied"], service.Answered);
    }

    [Fact]
    public void Dialogs_come_one_at_a_time_in_order()
    {
        var service = Service();
        var order = new List<string>();
        service.Request(PermissionNames.Camera, a => order.Add("camera " + a));
        // The second request waits behind the first: Showing stays on the camera until that dialog
        // is answered, then moves to the microphone.
        service.Request(PermissionNames.RecordAudio, a => order.Add("mic " + a));
        Assert.Equal(PermissionNames.Camera, service.Showing);
        service.Answer(PermissionAnswer.Granted);
        Assert.Equal(PermissionNames.RecordAudio, service.Showing);
        service.Answer(PermissionAnswer.Denied);
        Assert.Equal(["camera Granted", "mic Denied"], order);
        // Both dialogs are answered by now, and an answer with nothing showing throws rather than
        // being ignored or kept for later.
        Assert.Throws<InvalidOperationException>(() => service.Answer(PermissionAnswer.Granted));
    }

    [Fact]
    public void An_unreadable_answers_file_is_kept_aside_and_the_answers_start_empty()
    {
        File.WriteAllText(folder.File(PermissionStore.FileName), "{ not json");
        var service = Service();
        Assert.False(service.HasPermission(PermissionNames.Camera));
        // The damaged file is renamed, not deleted. The pattern ends in a wildcard because the
        // rest of the new name is not fixed here.
        Assert.Single(Directory.GetFiles(folder.Path, PermissionStore.FileName + ".bad-*"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "could not be read"));
    }

    /// <summary>
    /// The second row shows that outer spaces and letter case do not matter. The third shows that a
    /// name which is already full comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("camera", PermissionNames.Camera)]
    [InlineData(" Microphone ", PermissionNames.RecordAudio)]
    [InlineData("android.permission.VIBRATE", "android.permission.VIBRATE")]
    public void Short_names_map_to_permission_names(string shortName, string full) =>
        Assert.Equal(full, DesktopPermissionService.FullName(shortName));

    /// <summary>
    /// Each call builds a new store over the same folder, so a second call within a test acts as a
    /// restart. The log is shared, so warning counts cover all the services a test has built.
    /// </summary>
    private DesktopPermissionService Service(params string[] preGranted) =>
        new(new PermissionStore(folder.Path, log.Log), preGranted, log.Log);

    // What a crash or a power cut can leave of the answers file; a fresh start must not fail on it.
    public static TheoryData<string, byte[]> HalfWritten => new()
    {
        { "cut in a value", "{\n  \"android.permission.CAMERA\": \"gra"u8.ToArray() },
        { "cut after a member", "{\n  \"android.permission.CAMERA\": \"granted\","u8.ToArray() },
        { "empty", [] },
        { "zeros", new byte[64] },
    };

    /// <summary>
    /// The kind names the case in the failure message, as the bytes alone would be hard to tell
    /// apart. Each content must be treated alike: nothing granted, one warning, one file set aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(HalfWritten))]
    public void A_half_written_answers_file_is_kept_aside_said_once_and_the_next_answer_is_stored_whole(string kind, byte[] content)
    {
        File.WriteAllBytes(folder.File(PermissionStore.FileName), content);
        var service = Service();
        Assert.False(service.HasPermission(PermissionNames.Camera), kind);
        Assert.Equal(1, log.Count(LogLevel.Warning, "could not be read"));
        Assert.Single(Directory.GetFiles(folder.Path, PermissionStore.FileName + ".bad-*"));

        service.Request(PermissionNames.Camera);
        Assert.Equal(PermissionNames.Camera, service.Showing);
        service.Answer(PermissionAnswer.Granted);
        // This is a new service, so the grant can only come from the file just written, not from
        // the memory of the one that was answered.
        Assert.True(Service().HasPermission(PermissionNames.Camera));
        // The count is still one after another load: the damaged file is out of the way and its
        // replacement can be read, so there is nothing more to warn about.
        Assert.Equal(1, log.Count(LogLevel.Warning, "could not be read"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_cut_write_does_not_replace_the_answers()
    {
        var first = Service();
        first.Request(PermissionNames.RecordAudio);
        first.Answer(PermissionAnswer.DeniedDontAskAgain);
        // The cut file names the same permission with a different, unfinished answer. Were it read
        // in place of the answers file, the stored refusal would be lost or a warning logged, and
        // the checks below catch both.
        File.WriteAllText(folder.File(PermissionStore.FileName + ".tmp"), "{ \"android.permission.RECORD_AUDIO\": \"gran");

        var restarted = Service();
        PermissionAnswer? given = null;
        restarted.Request(PermissionNames.RecordAudio, a => given = a);
        Assert.Equal(PermissionAnswer.DeniedDontAskAgain, given);
        Assert.Null(restarted.Showing);
        // A second answer forces another write, which must get past the leftover temporary file
        // and leave none behind.
        restarted.Request(PermissionNames.Camera);
        restarted.Answer(PermissionAnswer.Denied);
        Assert.False(File.Exists(folder.File(PermissionStore.FileName + ".tmp")));
        // Reading through a bare store shows what is on disk: the new answer was added and the
        // earlier one survived the rewrite.
        var store = new PermissionStore(folder.Path, log.Log);
        Assert.Equal(PermissionAnswer.DeniedDontAskAgain, store.All[PermissionNames.RecordAudio]);
        Assert.Equal(PermissionAnswer.Denied, store.All[PermissionNames.Camera]);
        Assert.Equal(0, log.Count(LogLevel.Warning, "could not be read"));
    }

    [Fact]
    public void Where_answers_cannot_be_written_they_hold_for_the_run_and_the_failure_is_said()
    {
        // On Linux no folder can be created under /proc, even by root, so the write has to fail.
        // The random name makes sure the folder does not already exist.
        var service = new DesktopPermissionService(new PermissionStore("/proc/toybox-" + Guid.NewGuid().ToString("N"), log.Log), [], log.Log);
        service.Request(PermissionNames.Camera);
        service.Answer(PermissionAnswer.Granted);
        // The answer is kept in memory even though it was not stored, so the game can go on with
        // it until it ends.
        Assert.True(service.HasPermission(PermissionNames.Camera));
        Assert.Single(log.Memory.Lines, l => l.Contains("permission answers could not be written"));
    }

    public static TheoryData<PermissionAnswer, PermissionAnswer?> ScriptedAnswers => new()
    {
        // the script's answer, and what a request after a restart gets at once (null: the dialog again)
        { PermissionAnswer.Granted, PermissionAnswer.Granted },
        { PermissionAnswer.Denied, null },
        { PermissionAnswer.DeniedDontAskAgain, PermissionAnswer.DeniedDontAskAgain },
    };

    [Theory]
    [MemberData(nameof(ScriptedAnswers))]
    public void A_scripts_answer_closes_the_dialog_after_the_frame_and_is_kept_across_a_restart(PermissionAnswer answer, PermissionAnswer? afterRestart)
    {
        PermissionAnswer? given = null;
        // The services are disposed at the end of this block, before the restart below reads the
        // folder.
        using (var services = new DesktopServices(log.Log, folder.Path, AdvertAvailability.Ready, [], useMicrophone: false, opener: "/bin/true"))
        {
            var world = new Engine.World(new Engine.WorldOptions { ThrowOnError = true, Log = log.Log, Services = services.Platform });
            services.Attach(world);
            var script = new DesktopScriptServices(services);
            script.AnswerNextPermission(answer);
            script.AfterFrame(world); // no dialog yet: the answer waits for one
            services.Permissions.Request(PermissionNames.RecordAudio, a => given = a);
            // The script's answer is applied in AfterFrame, not inside Request, so the callback is
            // still waiting here. AnswerNext on the service itself, by contrast, answers during
            // Request.
            Assert.Null(given);
            script.AfterFrame(world);
            Assert.Equal(answer, given);
            Assert.Null(services.Permissions.Showing);
            var state = new Dictionary<string, object?>();
            services.Permissions.WriteState(state);
            // The state lists each answer as name=word, with the word taken from the store, so the
            // expected text follows the spelling used there.
            Assert.Equal(new[] { PermissionNames.RecordAudio + "=" + PermissionStore.Word(answer) }, state["permissionsAnswered"]);
        }

        var restarted = Service();
        PermissionAnswer? again = null;
        restarted.Request(PermissionNames.RecordAudio, a => again = a);
        Assert.Equal(afterRestart, again);
        // A null expectation means two things together: the callback has not run, and the dialog
        // is up again.
        Assert.Equal(afterRestart is null, restarted.Showing is not null);
    }
}
