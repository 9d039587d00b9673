namespace Toybox.Engine.Input;

public interface IPointerExitHandler
{
    /// <summary>The pointer left the object and its children, pressed or not, or input was cancelled.</summary>
    void OnPointerExit(PointerEventData pointer);
}
