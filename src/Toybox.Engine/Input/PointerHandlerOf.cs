namespace Toybox.Engine.Input;

/// <summary>The handler interface <typeparamref name="T"/> and the call that delivers its event.</summary>
internal sealed class PointerHandlerOf<T> : PointerHandler
    where T : class
{
    private readonly Action<T, PointerEventData> call;

    public PointerHandlerOf(PointerEventKind kind, PointerReceiver receiver, Action<T, PointerEventData> call)
        : base(kind, receiver) => this.call = call;

    public override bool Handles(Component component) => component is T;

    public override void Send(Component component, PointerEventData data)
    {
        if (component is T handler) call(handler, data);
    }
}
