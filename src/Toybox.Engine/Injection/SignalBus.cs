namespace Toybox.Engine.Injection;

/// <summary>
/// Typed messages between services that do not know each other. A message type is declared once
/// (by an installer); subscribers then run at once, in subscription order, on the thread that fires.
/// Unsubscribing from inside a handler is safe: a handler taken away is not called again, not even later in the same fire.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, SignalSubscribers> signals = new();

    public void DeclareSignal<T>()
    {
        signals.TryAdd(typeof(T), new SignalSubscribers());
    }

    public bool IsDeclared<T>() => signals.ContainsKey(typeof(T));

    public void Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Get<T>("subscribe to").Add(handler);
    }

    /// <summary>Removes one subscription of <paramref name="handler"/>; nothing happens when it is not subscribed.</summary>
    public void Unsubscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Get<T>("unsubscribe from").Remove(handler);
    }

    /// <summary>Calls the subscribers of <typeparamref name="T"/> with <paramref name="signal"/>; handlers added meanwhile wait for the next fire.</summary>
    public void Fire<T>(T signal)
    {
        var subscribers = Get<T>("fire");
        subscribers.Depth++;
        try
        {
            var handlers = subscribers.Handlers;
            var count = handlers.Count;
            for (var i = 0; i < count; i++)
                if (handlers[i] is Action<T> h) h(signal);
        }
        finally
        {
            if (--subscribers.Depth == 0) subscribers.Compact();
        }
    }

    private SignalSubscribers Get<T>(string what) =>
        signals.TryGetValue(typeof(T), out var s)
            ? s
            : throw new InvalidOperationException(
                $"cannot {what} signal {TypeNames.Of(typeof(T))}: it was not declared; declare it with DeclareSignal<{TypeNames.Of(typeof(T))}>() in an installer");
}
