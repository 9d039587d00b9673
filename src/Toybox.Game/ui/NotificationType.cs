/// <summary>The device features whose permission is explained by a notification first.</summary>
public enum NotificationType
{
    Microphone = 0,
    Flashlight = 1,
}
