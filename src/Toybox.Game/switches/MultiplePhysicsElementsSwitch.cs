using _Main.Scripts.PhisycsUI;
using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>
/// Turns a group of controls on and off. Clearing one flag makes it one-way, e.g. a main switch
/// that turns the group on and leaves it on.
/// </summary>
public sealed class MultiplePhysicsElementsSwitch : Component, ISwitch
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
            physicsElements[i]?.Enable();
    }

    public void ToOff()
    {
        if (!switchDisable) return;
        for (var i = 0; i < physicsElements.Count; i++)
            physicsElements[i]?.Disable();
    }

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }
}
