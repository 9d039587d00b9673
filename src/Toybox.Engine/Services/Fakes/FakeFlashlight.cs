namespace Toybox.Engine.Services.Fakes;

/// <summary>
/// A torch that records its switching. The history keeps the latest calls only, so a blinking toy in a long
/// headless run does not grow it without end. Main thread only.
/// </summary>
public sealed class FakeFlashlight : IFlashlight, IReportsState
{
    private readonly Queue<bool> history;
    private readonly int historyCapacity;

    public FakeFlashlight(int historyCapacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(historyCapacity, 1);
        this.historyCapacity = historyCapacity;
        history = new Queue<bool>(historyCapacity);
    }

    public bool IsOn { get; private set; }

    public int TurnOnCount { get; private set; }

    public int TurnOffCount { get; private set; }

    /// <summary>The latest calls, oldest first: true for on, false for off.</summary>
    public IReadOnlyList<bool> History => history.ToArray();

    public void TurnOn()
    {
        TurnOnCount++;
        Record(true);
    }

    public void TurnOff()
    {
        TurnOffCount++;
        Record(false);
    }

    public void ClearHistory() => history.Clear();

    private void Record(bool on)
    {
        IsOn = on;
        if (history.Count == historyCapacity)
        {
            history.Dequeue();
        }

        history.Enqueue(on);
    }

    public void WriteState(IDictionary<string, object?> state) => state["torchOn"] = IsOn;
}
