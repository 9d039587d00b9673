using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.ISwitch;

/// <summary>Lets a screen button turn the switches on its own object on, off, or on and then off, per click.</summary>
public sealed class SwitchUIButton : Component
{
    [Authored] private UiButton? buttton;
    [Authored] private bool enableOnClick;
    [Authored] private bool disableOnClick;
    private readonly List<ISwitch> switches = new();

    public UiButton? Buttton => buttton;

    public bool EnableOnClick => enableOnClick;

    public bool DisableOnClick => disableOnClick;

    protected override void OnCreate()
    {
        SwitchList.Collect(SceneObject, switches);
        buttton?.OnClick.AddListener(ButtonClick);
    }

    private void ButtonClick()
    {
        if (enableOnClick) SwitchList.ToOn(switches);
        if (disableOnClick) SwitchList.ToOff(switches);
    }
}
