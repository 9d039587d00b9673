using _Main.Scripts.PhisycsUI;
using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>Unlocks a group of controls for the child's input on on and locks them on off; their state stays.</summary>
public sealed class PhysicsElementInteractableSwitch : Component, ISwitch
{
    [Authored] private bool switchEnable = true;
    [Authored] private bool switchDisable = true;
    [Authored] private List<PhysicsElement> physicsElements = new();

    public bool SwitchEnable => switchEnable;

    public bool SwitchDisable => switchDisable;

    public IReadOnlyList<PhysicsElement> PhysicsElements => physicsElements;

    public void ToOn()
    {
        if (!switchEnable) return;
        for (var i = 0; i < physicsElements.Count; i++)
            physicsElements[i]?.SetInteractable(true);
    }

    public void ToOff()
    {
        if (!switchDisable) return;
        for (var i = 0; i < physicsElements.Count; i++)
            physicsElements[i]?.SetInteractable(false);
    }

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }
}
