namespace Toybox.Engine.Services.Fakes;

/// <summary>A rating popup that stays open until the test closes it. Main thread only.</summary>
public sealed class FakeRatingPopup : IRatingPopup, IReportsState
{
    private readonly Queue<Action> open = new();

    public int ShowCount { get; private set; }

    /// <summary>Popups shown and not yet closed.</summary>
    public int OpenCount => open.Count;

    public bool IsOpen => open.Count > 0;

    public void ShowNow(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        ShowCount++;
        open.Enqueue(onClosed);
    }

    /// <summary>Closes the oldest open popup and runs its closed callback.</summary>
    /// <exception cref="InvalidOperationException">No popup is open.</exception>
    public void Close()
    {
        if (!open.TryDequeue(out var onClosed))
        {
            throw new InvalidOperationException("No rating popup is open.");
        }

        onClosed();
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["ratingPopupShows"] = ShowCount;
        state["ratingPopupOpen"] = IsOpen;
    }
}
