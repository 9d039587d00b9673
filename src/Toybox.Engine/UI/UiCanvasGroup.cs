namespace Toybox.Engine.UI;

/// <summary>
/// Settings for a whole subtree; nested groups combine (alphas multiply, the flags must all hold).
/// A non-interactable group keeps blocking the pointer but its controls do not react; a group that
/// does not block rays lets the pointer through to whatever lies behind.
/// </summary>
public sealed class UiCanvasGroup : Component
{
    [Authored("alpha")] private float alpha = 1f;
    [Authored("interactable")] private bool interactable = true;
    [Authored("blocksRaycasts")] private bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            SceneObject?.World?.Ui.LayoutChanged();
        }
    }
}
