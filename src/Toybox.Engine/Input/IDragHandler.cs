namespace Toybox.Engine.Input;

public interface IDragHandler
{
    /// <summary>The pointer moved during a drag that started on the object; the event's Delta is the move.</summary>
    void OnDrag(PointerEventData pointer);
}
