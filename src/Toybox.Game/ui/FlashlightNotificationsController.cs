/*
 * Fills in the flashlight case of the generic notification controller: its type, save name,
 * settings and view factory, the last two handed on from injected fields.
 */
using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine.Injection;

/// <summary>The notification before the camera permission, which the lamp toys need.</summary>
public sealed class FlashlightNotificationsController : NotificationController<FlashlightNotificationsController, FlashLightNotificationView>
{
    [Inject] private GameSettings? gameSettings;
    [Inject] private NotificationView<FlashLightNotificationView>.Factory? flashlightFactory;

    public override NotificationType Type => NotificationType.Flashlight;

    protected override GameSettings? Settings => gameSettings;

    protected override NotificationView<FlashLightNotificationView>.Factory? ViewFactory => flashlightFactory;

    /// <summary>
    /// A literal, not nameof, so renaming the enum member leaves this name unchanged.
    /// </summary>
    protected override string GetSaveName() => "Flashlight";
}
