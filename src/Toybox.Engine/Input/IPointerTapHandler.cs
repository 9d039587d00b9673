namespace Toybox.Engine.Input;

public interface IPointerTapHandler
{
    /// <summary>The pointer went down on a collider of this very object (no handing on to parents).</summary>
    void OnPointerTap(PointerEventData pointer);
}
