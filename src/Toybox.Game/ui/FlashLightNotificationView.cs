namespace _Main.Scripts.UI;

/// <summary>Explains why a toy needs the camera's lamp before the system asks for the camera.</summary>
public sealed class FlashLightNotificationView : NotificationView<FlashLightNotificationView>
{
}
