/*
 * Raises a value to authored calls first, in list order, and then to code listeners. Adding or
 * removing a listener replaces the array and leaves the old one untouched, which lets Invoke run
 * over a stable snapshot.
 */
namespace Toybox.Engine.Events;

/// <summary>An editor event raised with a value; authored calls may take it or a fixed argument.</summary>
[Serializable]
public class EditorEvent<T>
{
    [Authored] private List<EditorCall> calls = new();
    [NonSerialized] private Action<T>[] listeners = Array.Empty<Action<T>>();

    public IReadOnlyList<EditorCall> Calls => calls;

    public int ListenerCount => listeners.Length;

    public void AddCall(EditorCall call) => calls.Add(call);

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Removes the first equal delegate only, so a listener added twice stays once.
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var copy = new List<Action<T>>(listeners);
        copy.RemoveAt(i);
        listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        for (var i = 0; i < calls.Count; i++)
            calls[i].Invoke(value);
        // Listeners changed during the raise take effect from the next one.
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
            snapshot[i](value);
    }
}
