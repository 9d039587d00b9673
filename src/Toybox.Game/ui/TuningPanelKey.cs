using Toybox.Engine;
using Toybox.Engine.Input;

namespace _Main.Scripts.UI;

/// <summary>
/// Opens and closes the grown-ups' tuning panel with a key, so no tap of a child reaches it.
/// Leaving the screen closes it, so a child never comes back to find it open.
/// </summary>
public sealed class TuningPanelKey : Component
{
    [Authored] private SceneObject? panel;
    [Authored] private Key key = Key.F2;

    public SceneObject? Panel => panel;

    public Key Key => key;

    public bool IsOpen => panel is { IsAlive: true, ActiveSelf: true };

    public void Toggle()
    {
        if (panel is not { IsAlive: true } p) return;
        p.SetActive(!p.ActiveSelf);
    }

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(key)) Toggle();
    }

    protected override void OnDisable()
    {
        if (panel is { IsAlive: true, ActiveSelf: true } p) p.SetActive(false);
    }
}
