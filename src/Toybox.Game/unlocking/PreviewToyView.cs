using Toybox.Engine;
using Toybox.Engine.Input;

namespace _Main.Scripts;

/// <summary>
/// A toy as the new-toy screen presents it. A tap on its relay, or on a collider of this object
/// itself, raises <see cref="onClick"/>.
/// </summary>
public sealed class PreviewToyView : Component, IPointerTapHandler
{
    [Authored] private RaycastEventHandler? raycastEventHandler;

    public event Action? onClick;

    public RaycastEventHandler? RaycastEventHandler => raycastEventHandler;

    public void OnPointerTap(PointerEventData pointer) => OnTap();

    protected override void OnCreate() => raycastEventHandler?.onMouseDown?.AddListener(OnTap);

    private void OnTap() => onClick?.Invoke();
}
