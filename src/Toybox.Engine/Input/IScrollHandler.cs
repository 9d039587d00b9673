namespace Toybox.Engine.Input;

public interface IScrollHandler
{
    /// <summary>The mouse wheel turned over the object; the event's ScrollDelta is the amount.</summary>
    void OnScroll(PointerEventData pointer);
}
