using Toybox.Engine;
using Toybox.Engine.Events;
using Toybox.Engine.Input;

namespace _Main.Scripts;

/// <summary>A tap relay: a pointer going down on this object's collider runs <see cref="onMouseDown"/>.</summary>
public sealed class RaycastEventHandler : Component, IPointerTapHandler
{
    [Authored] public EditorEvent? onMouseDown = new();

    public void OnPointerTap(PointerEventData pointer) => onMouseDown?.Invoke();
}
