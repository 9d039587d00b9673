namespace Toybox.Engine.Input;

public interface IBeginDragHandler
{
    /// <summary>A drag started on the object.</summary>
    void OnBeginDrag(PointerEventData pointer);
}
