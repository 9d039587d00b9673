using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.ISwitch;

/// <summary>Passes each change of a screen toggle to the switches on its own object; the starting value is not passed on.</summary>
public sealed class SwitchUIToggle : Component
{
    [Authored] private UiToggle? toggle;
    private readonly List<ISwitch> switches = new();

    public UiToggle? Toggle => toggle;

    protected override void OnCreate()
    {
        SwitchList.Collect(SceneObject, switches);
        toggle?.OnValueChanged.AddListener(ToggleChanged);
    }

    private void ToggleChanged(bool value) => SwitchList.ToValue(switches, value);
}
