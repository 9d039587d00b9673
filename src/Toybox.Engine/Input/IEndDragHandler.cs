namespace Toybox.Engine.Input;

public interface IEndDragHandler
{
    /// <summary>The drag that started on the object ended.</summary>
    void OnEndDrag(PointerEventData pointer);
}
