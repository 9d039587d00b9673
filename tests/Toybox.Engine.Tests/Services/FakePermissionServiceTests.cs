/*
 * Covers the two ways FakePermissionService answers a request: at once from answers queued per
 * permission, or later through AnswerPending when none is queued. Waiting requests form one line
 * across permissions, answered oldest first. Every request is also recorded in Requests with a
 * flag for whether it had a callback.
 */
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Engine.Tests.Services;

public class FakePermissionServiceTests
{
    [Fact]
    public void Queued_answers_are_used_in_order_for_their_own_permission()
    {
        var permissions = new FakePermissionService();
        permissions.EnqueueAnswers(PermissionNames.Camera, PermissionAnswer.Denied, PermissionAnswer.Granted);
        permissions.EnqueueAnswers(PermissionNames.RecordAudio, PermissionAnswer.DeniedDontAskAgain);
        var answers = new List<(string, PermissionAnswer)>();

        permissions.Request(PermissionNames.Camera, a => answers.Add(("camera", a)));
        permissions.Request(PermissionNames.RecordAudio, a => answers.Add(("mic", a)));
        // Takes the second camera answer; the microphone request in between used only its own
        // queue. The last answer decides HasPermission, so camera ends up granted.
        permissions.Request(PermissionNames.Camera, a => answers.Add(("camera", a)));

        Assert.Equal(
            [("camera", PermissionAnswer.Denied), ("mic", PermissionAnswer.DeniedDontAskAgain), ("camera", PermissionAnswer.Granted)],
            answers);
        Assert.True(permissions.HasPermission(PermissionNames.Camera));
        Assert.False(permissions.HasPermission(PermissionNames.RecordAudio));
        Assert.Empty(permissions.PendingPermissions);
    }

    [Fact]
    public void A_request_without_a_queued_answer_waits_and_the_oldest_is_answered_first()
    {
        var permissions = new FakePermissionService();
        var answers = new List<string>();
        permissions.Request(PermissionNames.RecordAudio, a => answers.Add("first " + a));
        // This request has no callback, yet it holds its place in the line and takes the second
        // answer, so only "first" and "third" appear in the list.
        permissions.Request(PermissionNames.Camera);
        permissions.Request(PermissionNames.RecordAudio, a => answers.Add("third " + a));
        Assert.Empty(answers);

        permissions.AnswerPending(PermissionAnswer.Denied);
        permissions.AnswerPending(PermissionAnswer.Granted);
        permissions.AnswerPending(PermissionAnswer.Granted);

        Assert.Equal(["first Denied", "third Granted"], answers);
        Assert.True(permissions.HasPermission(PermissionNames.Camera));
        Assert.Equal(
            [new(PermissionNames.RecordAudio, true), new(PermissionNames.Camera, false), new PermissionRequest(PermissionNames.RecordAudio, true)],
            permissions.Requests);
        // Three answers have emptied the line, so a fourth has no request to go to.
        Assert.Throws<InvalidOperationException>(() => permissions.AnswerPending(PermissionAnswer.Granted));
    }
}
