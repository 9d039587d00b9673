namespace Toybox.Engine.Injection;

/// <summary>The handlers of one signal type. While a fire runs, removed handlers leave a hole that is closed afterwards.</summary>
internal sealed class SignalSubscribers
{
    private bool hasHoles;

    public List<Delegate?> Handlers { get; } = new();

    /// <summary>How many fires of this signal are running (a handler may fire it again).</summary>
    public int Depth { get; set; }

    public void Add(Delegate handler) => Handlers.Add(handler);

    public void Remove(Delegate handler)
    {
        for (var i = 0; i < Handlers.Count; i++)
        {
            if (!Equals(Handlers[i], handler)) continue;
            if (Depth > 0)
            {
                Handlers[i] = null;
                hasHoles = true;
            }
            else Handlers.RemoveAt(i);
            return;
        }
    }

    public void Compact()
    {
        if (!hasHoles) return;
        Handlers.RemoveAll(static h => h == null);
        hasHoles = false;
    }
}
