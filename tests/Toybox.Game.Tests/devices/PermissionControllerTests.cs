/*
 * Covers the controller that stands between a device feature and the system's permission question.
 * A held permission is reported immediately; otherwise a due notification is shown, and only its
 * OK sends the request, whose answer goes to the caller's callback. When the notification is not
 * due, the call ends silently, with no callback. Tests choose the held state first, ask, read the
 * notification through the rig, then answer through the fake permission service.
 */
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;

namespace Toybox.Game.Tests.Devices;

public class PermissionControllerTests
{
    public static TheoryData<NotificationType> Types => new() { NotificationType.Flashlight, NotificationType.Microphone };

    /// <summary>
    /// Only the call with a callback has something to report, so two calls give one result. It is
    /// checked without a host step, which proves the report comes inside the call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void A_held_permission_is_reported_before_the_call_returns_with_no_notification_and_no_request(NotificationType type)
    {
        using var rig = new DeviceRig();
        rig.Permissions.SetHeld(DeviceRig.PermissionOf(type), true);
        var results = new List<bool>();

        rig.Controller.AskForPermission(type);
        rig.Controller.AskForPermissionWithResult(type, results.Add);

        Assert.Equal(new[] { true }, results);
        Assert.Empty(rig.Screens(type));
        Assert.Empty(rig.Permissions.Requests);
    }

    /// <summary>
    /// Both kinds of refusal reach the callback as false; the difference survives only in the
    /// controller's own list of requests.
    /// </summary>
    public static TheoryData<NotificationType, PermissionAnswer, bool> Answers => new()
    {
        { NotificationType.Flashlight, PermissionAnswer.Granted, true },
        { NotificationType.Flashlight, PermissionAnswer.Denied, false },
        { NotificationType.Flashlight, PermissionAnswer.DeniedDontAskAgain, false },
        { NotificationType.Microphone, PermissionAnswer.Granted, true },
        { NotificationType.Microphone, PermissionAnswer.Denied, false },
        { NotificationType.Microphone, PermissionAnswer.DeniedDontAskAgain, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_system_is_asked_only_after_ok_and_its_answer_is_reported_once(NotificationType type, PermissionAnswer answer, bool reported)
    {
        using var rig = new DeviceRig();
        var results = new List<bool>();

        rig.Controller.AskForPermissionWithResult(type, results.Add);
        Assert.Single(rig.Screens(type));
        // Ten steps without a request show that time alone does not carry the flow on; OK does.
        rig.Host.Step(10);
        Assert.Empty(rig.Permissions.Requests);

        rig.Read(type);
        // The flag is true when a callback waits for the answer; the call without a result
        // produces false in the test below.
        Assert.Equal(new[] { new PermissionRequest(DeviceRig.PermissionOf(type), true) }, rig.Permissions.Requests);
        Assert.Empty(results);
        rig.Permissions.AnswerPending(answer);

        Assert.Equal(new[] { reported }, results);
        Assert.Equal(answer, rig.Controller.Requests.Single().Answer);
        Assert.Equal(DeviceRig.PermissionOf(type), rig.Controller.Requests.Single().Permission);
    }

    /// <summary>
    /// Follows the same route through the notification, but the request is made with its flag false
    /// because nobody waits for the outcome.
    /// </summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void Asking_without_a_result_shows_the_notification_then_makes_a_plain_request(NotificationType type)
    {
        using var rig = new DeviceRig();
        rig.Controller.AskForPermission(type);
        Assert.Empty(rig.Permissions.Requests);
        rig.Read(type);
        Assert.Equal(new[] { new PermissionRequest(DeviceRig.PermissionOf(type), false) }, rig.Permissions.Requests);
    }

    /// <summary>
    /// A caller must not count on its callback: within the quiet period it is not called at all,
    /// not even with false, so the results still hold just the first refusal.
    /// </summary>
    [Fact]
    public void Within_the_quiet_period_after_a_denial_nothing_is_shown_asked_or_reported_and_after_it_the_notification_is_back()
    {
        using var rig = new DeviceRig();
        var results = new List<bool>();
        // A queued answer is given as soon as the request arrives, so no AnswerPending is needed.
        rig.Permissions.EnqueueAnswers(PermissionNames.RecordAudio, PermissionAnswer.Denied);
        rig.Controller.AskForPermissionWithResult(NotificationType.Microphone, results.Add);
        rig.Read(NotificationType.Microphone);
        rig.Host.StepSeconds(1f);

        // One second was already stepped after OK, so this lands about a second short of three
        // days. The two seconds added further down carry it just past the limit.
        rig.MoveClock(TimeSpan.FromDays(3) - TimeSpan.FromSeconds(2));
        rig.Controller.AskForPermissionWithResult(NotificationType.Microphone, results.Add);
        rig.Controller.AskForPermission(NotificationType.Microphone);
        Assert.Empty(rig.Screens(NotificationType.Microphone));
        Assert.Single(rig.Permissions.Requests);
        Assert.Equal(new[] { false }, results);

        rig.MoveClock(TimeSpan.FromSeconds(2));
        rig.Controller.AskForPermissionWithResult(NotificationType.Microphone, results.Add);
        Assert.Single(rig.Screens(NotificationType.Microphone));
    }

    /// <summary>
    /// The notification already on screen swallows the second request, and its callback is never
    /// called, even though the permission is then granted.
    /// </summary>
    [Fact]
    public void Two_requests_at_once_give_one_notification_and_only_the_first_reaches_the_system()
    {
        using var rig = new DeviceRig();
        var first = new List<bool>();
        var second = new List<bool>();
        rig.Permissions.EnqueueAnswers(PermissionNames.Camera, PermissionAnswer.Granted);

        rig.Controller.AskForPermissionWithResult(NotificationType.Flashlight, first.Add);
        rig.Controller.AskForPermissionWithResult(NotificationType.Flashlight, second.Add);
        Assert.Single(rig.Screens(NotificationType.Flashlight));
        rig.Read(NotificationType.Flashlight);
        rig.Host.StepSeconds(1f);

        Assert.Single(rig.Permissions.Requests);
        Assert.Equal(new[] { true }, first);
        Assert.Empty(second);
    }

    /// <summary>
    /// The lamp's answer comes at once because the camera is held, while the microphone still waits
    /// on its notification: neither state leaks into the other.
    /// </summary>
    [Fact]
    public void The_two_features_ask_for_their_own_permission_independently()
    {
        using var rig = new DeviceRig();
        rig.Permissions.SetHeld(PermissionNames.Camera, true);
        var lamp = new List<bool>();
        var mic = new List<bool>();
        rig.Controller.AskForPermissionWithResult(NotificationType.Flashlight, lamp.Add);
        rig.Controller.AskForPermissionWithResult(NotificationType.Microphone, mic.Add);
        Assert.Equal(new[] { true }, lamp);
        Assert.Empty(mic);
        Assert.Empty(rig.Screens(NotificationType.Flashlight));
        Assert.Single(rig.Screens(NotificationType.Microphone));
    }

    /// <summary>
    /// A value outside the two known kinds falls through without an exception. The root having no
    /// children shows that no screen of any sort was opened.
    /// </summary>
    [Fact]
    public void An_unknown_kind_asks_nothing_and_reports_nothing()
    {
        using var rig = new DeviceRig();
        var results = new List<bool>();
        rig.Controller.AskForPermissionWithResult((NotificationType)7, results.Add);
        rig.Controller.AskForPermission((NotificationType)7);
        Assert.Empty(results);
        Assert.Empty(rig.Root.SceneObject.Children);
        Assert.Empty(rig.Permissions.Requests);
    }

    /// <summary>
    /// This script skips the notification and puts its question to the system at start, as a plain
    /// request without a result.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_camera_script_asks_directly_only_when_the_camera_is_not_held(bool held, int requests)
    {
        using var rig = new DeviceRig();
        rig.Permissions.SetHeld(PermissionNames.Camera, held);
        rig.Build("Camera", o => o.AddComponent<CameraPermissionScript>());
        rig.Host.Step();
        Assert.Equal(requests, rig.Permissions.Requests.Count);
        // Passes on an empty list too, so for the held camera it is the count above that carries
        // the test.
        Assert.All(rig.Permissions.Requests, r => Assert.Equal(new PermissionRequest(PermissionNames.Camera, false), r));
        Assert.Empty(rig.Screens(NotificationType.Flashlight));
    }
}
