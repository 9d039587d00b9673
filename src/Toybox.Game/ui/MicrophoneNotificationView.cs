namespace _Main.Scripts.UI;

/// <summary>Explains why a toy needs the microphone before the system asks for it.</summary>
public sealed class MicrophoneNotificationView : NotificationView<MicrophoneNotificationView>
{
}
