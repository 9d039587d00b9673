/*
 * Binds the shared notification flow to the microphone: the base class reads the settings, screen
 * factory and key through these overrides, and itself does the showing, the storing and the due
 * check.
 */
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine.Injection;

/// <summary>The notification before the microphone permission, which the voice toys need.</summary>
public sealed class MicrophoneNotifiactionController : NotificationController<MicrophoneNotifiactionController, MicrophoneNotificationView>
{
    [Inject] private GameSettings? gameSettings;
    [Inject] private NotificationView<MicrophoneNotificationView>.Factory? micFactory;

    public override NotificationType Type => NotificationType.Microphone;

    protected override GameSettings? Settings => gameSettings;

    protected override NotificationView<MicrophoneNotificationView>.Factory? ViewFactory => micFactory;

    /// <summary>
    /// Names the stored record; under a changed key, earlier read dates are no longer found and the
    /// notification is due again.
    /// </summary>
    protected override string GetSaveName() => "Microphone";
}
