using Toybox.Engine.Events;

namespace Toybox.Engine.Input;

/// <summary>
/// Turns pointer events on this object (its collider or its screen element) into editor events,
/// so content can react to presses without code.
/// </summary>
public sealed class PointerEventRelay : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    [Authored("onDown")] private EditorEvent onDown = new();
    [Authored("onUp")] private EditorEvent onUp = new();
    [Authored("onClick")] private EditorEvent onClick = new();
    [Authored("onExit")] private EditorEvent onExit = new();

    public EditorEvent OnDown => onDown;

    public EditorEvent OnUp => onUp;

    public EditorEvent OnClick => onClick;

    public EditorEvent OnExit => onExit;

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer) => onDown.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData pointer) => onUp.Invoke();

    void IPointerClickHandler.OnPointerClick(PointerEventData pointer) => onClick.Invoke();

    void IPointerExitHandler.OnPointerExit(PointerEventData pointer) => onExit.Invoke();
}
