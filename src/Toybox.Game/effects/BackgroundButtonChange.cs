using DefaultNamespace;
using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>A screen button that steps its background controller to the next background.</summary>
public sealed class BackgroundButtonChange : Component
{
    [Authored] private BackgroundChangeController? backgroundController;
    [Authored] private UiButton? button;

    protected override void OnStart()
    {
        button?.OnClick.AddListener(OnClick);
    }

    private void OnClick() => backgroundController?.SetNextBackground();
}
