using Toybox.Desktop.Services;
using Toybox.Engine.Logging;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Tests.Services;

public sealed class PermissionServiceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TestLog log = new();

    public void Dispose() => folder.Dispose();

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
        Assert.Equal(asksAgain ? null : answer, again);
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
        Assert.False(service.HasPermission(PermissionNames.RecordAudio));
    }

    [Fact]
    public void A_scripted_answer_given_before_the_dialog_answers_it_when_it_comes()
    {
        var service = Service();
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
        service.Request(PermissionNames.RecordAudio, a => order.Add("mic " + a));
        Assert.Equal(PermissionNames.Camera, service.Showing);
        service.Answer(PermissionAnswer.Granted);
        Assert.Equal(PermissionNames.RecordAudio, service.Showing);
        service.Answer(PermissionAnswer.Denied);
        Assert.Equal(["camera Granted", "mic Denied"], order);
        Assert.Throws<InvalidOperationException>(() => service.Answer(PermissionAnswer.Granted));
    }

    [Fact]
    public void An_unreadable_answers_file_is_kept_aside_and_the_answers_start_empty()
    {
        File.WriteAllText(folder.File(PermissionStore.FileName), "{ not json");
        var service = Service();
        Assert.False(service.HasPermission(PermissionNames.Camera));
        Assert.Single(Directory.GetFiles(folder.Path, PermissionStore.FileName + ".bad-*"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "could not be read"));
    }

    [Theory]
    [InlineData("camera", PermissionNames.Camera)]
    [InlineData(" Microphone ", PermissionNames.RecordAudio)]
    [InlineData("android.permission.VIBRATE", "android.permission.VIBRATE")]
    public void Short_names_map_to_permission_names(string shortName, string full) =>
        Assert.Equal(full, DesktopPermissionService.FullName(shortName));

    private DesktopPermissionService Service(params string[] preGranted) =>
        new(new PermissionStore(folder.Path, log.Log), preGranted, log.Log);
}
