using _Main.Scripts.PhisycsUI;
using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>
/// A switch that acts on a list of controls. Clearing one flag makes it one-way, e.g. a main
/// switch that acts on the group when turned on and leaves it so when turned off.
/// </summary>
public abstract class PhysicsElementGroupSwitch : Component, ISwitch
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
            if (physicsElements[i] is { } element) Apply(element, true);
    }

    public void ToOff()
    {
        if (!switchDisable) return;
        for (var i = 0; i < physicsElements.Count; i++)
            if (physicsElements[i] is { } element) Apply(element, false);
    }

    public void ToValue(bool value)
    {
        if (value) ToOn();
        else ToOff();
    }

    /// <summary>What turning the switch on (or off) does to one control of the group.</summary>
    protected abstract void Apply(PhysicsElement element, bool on);
}
