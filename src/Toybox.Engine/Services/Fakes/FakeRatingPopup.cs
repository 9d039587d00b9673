namespace Toybox.Engine.Services.Fakes;

/// <summary>A rating popup that stays open until the test closes it. Main thread only.</summary>
public sealed class FakeRatingPopup : IRatingPopup, IReportsState
{
    private readonly Queue<Action> open = new();

    public int ShowCount { get; private set; }

    public string? StoreLink { get; set; }

    /// <summary>Popups shown and not yet closed.</summary>
    public int OpenCount => open.Count;

    public bool IsOpen => open.Count > 0;

    /// <summary>The stars given when the popup last closed by <see cref="Answer"/>, or 0 for "not now" (and before any answer).</summary>
    public int LastRating { get; private set; }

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

    /// <summary>Closes the oldest open popup as the user would: 1 to 5 stars, or 0 for "not now".</summary>
    /// <exception cref="InvalidOperationException">No popup is open.</exception>
    public void Answer(int stars)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stars);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(stars, 5);
        if (!IsOpen) throw new InvalidOperationException("No rating popup is open.");
        LastRating = stars;
        Close();
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["ratingPopupShows"] = ShowCount;
        state["ratingPopupOpen"] = IsOpen;
        state["ratingGiven"] = LastRating;
    }
}
