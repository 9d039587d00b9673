using Toybox.Engine.Input;

namespace _Main.Scripts.PhisycsUI;

/// <summary>A push button: on while held, off on release or when the pointer slides off it.</summary>
public sealed class PhysicsButton : PhysicsElement, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public void OnPointerDown(PointerEventData pointer)
    {
        if (IsInteractable) Enable();
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (IsInteractable) Disable();
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        if (IsInteractable) Disable();
    }
}
