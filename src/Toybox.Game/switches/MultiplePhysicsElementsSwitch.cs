using _Main.Scripts.PhisycsUI;

namespace _Main.Scripts.ISwitch;

/// <summary>Turns a group of controls on and off.</summary>
public sealed class MultiplePhysicsElementsSwitch : PhysicsElementGroupSwitch
{
    protected override void Apply(PhysicsElement element, bool on)
    {
        if (on) element.Enable();
        else element.Disable();
    }
}
