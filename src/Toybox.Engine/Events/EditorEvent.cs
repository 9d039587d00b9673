namespace Toybox.Engine.Events;

/// <summary>
/// An event whose listeners are partly authored in content (calls by name on objects of the same
/// template) and partly added by code. Raising it with no listeners does nothing.
/// </summary>
[Serializable]
public class EditorEvent
{
    [Authored] private List<EditorCall> calls = new();
    [NonSerialized] private Action[] listeners = Array.Empty<Action>();

    public IReadOnlyList<EditorCall> Calls => calls;

    public int ListenerCount => listeners.Length;

    public void AddCall(EditorCall call) => calls.Add(call);

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var copy = new List<Action>(listeners);
        copy.RemoveAt(i);
        listeners = copy.ToArray();
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    /// <summary>Authored calls first, in order, then code listeners in the order added.</summary>
    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++)
            calls[i].Invoke(null, null);
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
            snapshot[i]();
    }
}
