namespace Toybox.Engine.Services;

/// <summary>Ends the app.</summary>
public interface IAppQuitter
{
    /// <summary>Asks the app to quit; it may end after the current frame rather than at once.</summary>
    void Quit();
}
