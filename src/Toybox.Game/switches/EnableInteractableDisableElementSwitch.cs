using _Main.Scripts.PhisycsUI;
using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>Unlocks a group of controls on on; on off locks each one and turns it off, one element after the other.</summary>
public sealed class EnableInteractableDisableElementSwitch : Component, ISwitch
{
    [Authored] private List<PhysicsElement> physicsElements = new();

    public IReadOnlyList<PhysicsElement> PhysicsElements => physicsElements;

    public void ToOn()
    {
        for (var i = 0; i < physicsElements.Count; i++)
            physicsElements[i]?.SetInteractable(true);
    }

    public void ToOff()
    {
        for (var i = 0; i < physicsElements.Count; i++)
        {
            if (physicsElements[i] is not { } element) continue;
            element.SetInteractable(false);
            element.Disable();
        }
    }

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }
}
