/*
 * Routes each unlocked click to the inherited Enable or Disable, whichever leaves the current
 * state.
 */
using Toybox.Engine.Input;

namespace _Main.Scripts.PhisycsUI;

/// <summary>A toggle: each click flips it.</summary>
public sealed class PhysicsToggle : PhysicsElement, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        if (IsEnabled) Disable();
        else Enable();
    }

    protected override void OnCreate()
    {
        // Collects the object's switches; without this call a click would reach none of them.
        base.OnCreate();
        ColliderRequirement.Ensure(SceneObject);
    }
}
