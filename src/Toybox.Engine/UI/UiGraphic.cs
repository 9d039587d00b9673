namespace Toybox.Engine.UI;

/// <summary>
/// Something a screen canvas draws over the object's rectangle (or its parent's, when the object
/// has none). With <see cref="RaycastTarget"/> it takes the pointer and hides everything behind
/// it from the pointer, the 3D scene included.
/// </summary>
public abstract class UiGraphic : Component, IColored
{
    [Authored("color")] private Color color = Color.White;
    [Authored("raycastTarget")] private bool raycastTarget;

    // The control whose state tints this graphic (a button's pressed or disabled colour).
    internal UiSelectable? tintSource;

    protected UiGraphic(bool raycastTargetByDefault) => raycastTarget = raycastTargetByDefault;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }

    /// <summary>The tint of the control that uses this graphic as its target, white when there is none.</summary>
    public Color Tint => tintSource is { IsActiveAndEnabled: true } s && s.TargetGraphic == this ? s.CurrentTint : Color.White;
}
