using Toybox.Engine.Injection;
using Toybox.Engine.Services;

/// <summary>
/// The one place that asks the system for the camera and microphone permissions, always after the
/// feature's notification has been read; within the notification's quiet period it asks nothing.
/// </summary>
public sealed class NotificationPermissionController : Singleton<NotificationPermissionController>
{
    [Inject] private FlashlightNotificationsController? flashlightNotificationsController;
    [Inject] private MicrophoneNotifiactionController? microphoneNotifiactionController;

    private readonly List<PermissionLogEntry> requests = new();

    /// <summary>The system requests made, oldest first, with their answers once given.</summary>
    public IReadOnlyList<PermissionLogEntry> Requests => requests;

    /// <summary>Asks for the permission of <paramref name="type"/> when it is missing, without waiting for the answer.</summary>
    public void AskForPermission(NotificationType type)
    {
        var controller = GetRequestedNotificationController(type);
        var permission = GetPermissionTypeForAndroid(type);
        if (controller is null || permission is null) return;
        var service = World.Services.Permissions;
        if (service.HasPermission(permission) || !controller.IsReadyToShowNotification()) return;
        controller.ShowNotification(() => Request(permission, null));
    }

    /// <summary>
    /// Reports whether the permission of <paramref name="type"/> is held, asking for it after its notification
    /// when it is missing. Within the quiet period, or while the notification is already up, nothing is reported.
    /// </summary>
    public void AskForPermissionWithResult(NotificationType type, Action<bool> onPermissionResult)
    {
        ArgumentNullException.ThrowIfNull(onPermissionResult);
        var controller = GetRequestedNotificationController(type);
        var permission = GetPermissionTypeForAndroid(type);
        if (controller is null || permission is null) return;
        var service = World.Services.Permissions;
        if (service.HasPermission(permission))
        {
            onPermissionResult(true);
            return;
        }
        // Pressed again while the notification is up: that request would be dropped anyway.
        if (!controller.IsReadyToShowNotification() || controller.IsShowing) return;
        AskAfterNotification(controller, permission, onPermissionResult);
    }

    // Apart, so the closures are made only when a question is really asked: a held permission
    // answers at once without allocating.
    private void AskAfterNotification(INotificationController controller, string permission, Action<bool> onPermissionResult) =>
        controller.ShowNotification(() => Request(permission, answer => onPermissionResult(answer == PermissionAnswer.Granted)));

    private void Request(string permission, Action<PermissionAnswer>? onAnswer)
    {
        var entry = new PermissionLogEntry(permission, World.Clock.Frame, onAnswer is not null);
        requests.Add(entry);
        if (requests.Count > MaxRequestsKept) requests.RemoveAt(0);
        if (onAnswer is null)
        {
            // A plain request: the system shows its dialog and nothing waits for the answer.
            World.Services.Permissions.Request(permission);
            return;
        }
        World.Services.Permissions.Request(permission, answer =>
        {
            entry.Answer = answer;
            onAnswer(answer);
        });
    }

    // Enough for the printed state; a long session must not grow it without end.
    private const int MaxRequestsKept = 64;

    private INotificationController? GetRequestedNotificationController(NotificationType type) => type switch
    {
        NotificationType.Microphone => microphoneNotifiactionController,
        NotificationType.Flashlight => flashlightNotificationsController,
        _ => null,
    };

    private static string? GetPermissionTypeForAndroid(NotificationType type) => type switch
    {
        NotificationType.Microphone => PermissionNames.RecordAudio,
        NotificationType.Flashlight => PermissionNames.Camera,
        _ => null,
    };

    // The engine's user-authorisation values: camera 1, microphone 2. No flow asks them yet.
    internal static int GetPermissionTypeForIOS(NotificationType type) => type == NotificationType.Flashlight ? 1 : 2;
}
