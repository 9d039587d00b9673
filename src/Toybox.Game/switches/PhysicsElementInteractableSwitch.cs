using _Main.Scripts.PhisycsUI;

namespace _Main.Scripts.ISwitch;

/// <summary>Unlocks a group of controls for the child's input on on and locks them on off; their state stays.</summary>
public sealed class PhysicsElementInteractableSwitch : PhysicsElementGroupSwitch
{
    protected override void Apply(PhysicsElement element, bool on) => element.SetInteractable(on);
}
