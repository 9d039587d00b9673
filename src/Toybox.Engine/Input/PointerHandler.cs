namespace Toybox.Engine.Input;

/// <summary>One handler interface: the event it takes, the receiver group it belongs to, and its call.</summary>
internal abstract class PointerHandler
{
    protected PointerHandler(PointerEventKind kind, PointerReceiver receiver)
    {
        Kind = kind;
        Receiver = receiver;
    }

    public PointerEventKind Kind { get; }

    public PointerReceiver Receiver { get; }

    public abstract bool Handles(Component component);

    /// <summary>Calls the component's handler, if it has this one.</summary>
    public abstract void Send(Component component, PointerEventData data);
}
