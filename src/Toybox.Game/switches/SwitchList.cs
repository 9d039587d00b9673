using Toybox.Engine;

namespace _Main.Scripts.ISwitch;

/// <summary>
/// The switches a driver calls: every switch component on the driver's own object, enabled or
/// not, in component order, taken once when the driver is created.
/// </summary>
internal static class SwitchList
{
    public static void Collect(SceneObject owner, List<ISwitch> switches)
    {
        switches.Clear();
        owner.GetComponents(switches);
    }

    public static void ToOn(List<ISwitch> switches)
    {
        for (var i = 0; i < switches.Count; i++)
            switches[i].ToOn();
    }

    public static void ToOff(List<ISwitch> switches)
    {
        for (var i = 0; i < switches.Count; i++)
            switches[i].ToOff();
    }

    public static void ToValue(List<ISwitch> switches, bool value)
    {
        for (var i = 0; i < switches.Count; i++)
            switches[i].ToValue(value);
    }
}
