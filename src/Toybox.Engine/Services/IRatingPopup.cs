namespace Toybox.Engine.Services;

/// <summary>The rate-the-app popup.</summary>
public interface IRatingPopup
{
    /// <summary>
    /// Shows the popup now, whatever its own display conditions say.
    /// <paramref name="onClosed"/> is called once, on the main thread, when the popup closes.
    /// </summary>
    void ShowNow(Action onClosed);

    /// <summary>The store page a good rating leads to, from the game's content; null leaves none.</summary>
    string? StoreLink { get; set; }
}
