namespace Toybox.Engine.Input;

public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the object (or a child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData pointer);
}
