/// <summary>Shows one feature's explanatory notification and says when it is due again.</summary>
public interface INotificationController
{
    /// <summary>Whether the notification is due: never read, or read longer ago than the quiet period.</summary>
    bool IsReadyToShowNotification();

    /// <summary>Shows the notification; <paramref name="onComplete"/> runs when the user has read it. Dropped while one is on screen.</summary>
    void ShowNotification(Action onComplete);

    /// <summary>The notification is on screen, so a new request for it would be dropped.</summary>
    bool IsShowing => false;
}
