using Toybox.Engine;
using Toybox.Engine.UI;

namespace _Main.Scripts.UI;

/// <summary>The app-tracking question. Carried for platforms that need it; nothing here asks it yet.</summary>
public class AppTrackingTransparencyView : Component
{
    [Authored] private UiButton? okBtn;

    public event Action<bool>? onSelected;

    public UiButton? OkBtn => okBtn;

    /// <summary>Raises the answer to the listeners; the template's button wiring decides when.</summary>
    public void Select(bool value) => onSelected?.Invoke(value);

    /// <summary>Makes the tracking screen under the screen root, its collaborators supplied.</summary>
    public class Factory : ScreenFactory<AppTrackingTransparencyView>
    {
    }
}
