using Toybox.Engine;

namespace _Main.Scripts.UI;

/// <summary>The show and hide rules every screen shares.</summary>
public abstract class MenuItemView : Component, IMenuItem
{
    public event Action? onShown;

    public event Action? onHided;

    public void Show()
    {
        // Tested against the hierarchy, not the own flag: under an inactive parent every call
        // activates again and raises the event again.
        if (SceneObject.ActiveInHierarchy) return;
        SceneObject.SetActive(true);
        onShown?.Invoke();
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        SceneObject.SetActive(false);
        onHided?.Invoke();
    }

    /// <summary>A part the screen's template must provide; its absence is a broken template, named here.</summary>
    protected T Required<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"the screen '{SceneObject.Name}' has no {field}");
}
