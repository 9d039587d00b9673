namespace Toybox.Engine.Input;

public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up on the same object.</summary>
    void OnPointerClick(PointerEventData pointer);
}
