using Toybox.Engine.Events;
using Toybox.Engine.Input;

namespace Toybox.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when the pointer goes down and up on it while it is interactable.</summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    [Authored("onClick")] private EditorEvent onClick = new();

    public EditorEvent OnClick => onClick;

    public void OnPointerClick(PointerEventData pointer)
    {
        if (IsInteractableInHierarchy) onClick.Invoke();
    }
}
