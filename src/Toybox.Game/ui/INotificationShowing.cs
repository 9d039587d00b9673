/// <summary>A notification controller that can tell whether its notification is on screen now.</summary>
public interface INotificationShowing
{
    bool IsShowing { get; }
}
