using System.Numerics;

namespace Toybox.Engine.UI;

/// <summary>
/// Layout of a screen UI object inside its parent's rectangle, in canvas units with y growing
/// downwards: anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right corner.
/// The anchors span a region of the parent; <see cref="SizeDelta"/> is added to that region's size
/// and <see cref="AnchoredPosition"/> moves the pivot away from its anchored point. The object's
/// transform scale (x, y) scales the rectangle and its children about the pivot; the transform's
/// position and rotation are not used by screen UI. A parent with a <see cref="UiGridLayout"/>
/// places its children in cells instead of by their anchors.
/// </summary>
public sealed class UiRect : Component
{
    [Authored("anchorMin")] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored("anchorMax")] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored("pivot")] private Vector2 pivot = new(0.5f, 0.5f);
    [Authored("anchoredPosition")] private Vector2 anchoredPosition;
    [Authored("sizeDelta")] private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            if (anchorMin == value) return;
            anchorMin = value;
            Moved();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            if (anchorMax == value) return;
            anchorMax = value;
            Moved();
        }
    }

    /// <summary>The point of the rectangle that sits at the anchored position, (0, 0) top-left to (1, 1) bottom-right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            Moved();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            Moved();
        }
    }

    /// <summary>Size added to the anchored region; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            sizeDelta = value;
            Moved();
        }
    }

    /// <summary>Fills the parent: anchors at the corners, no extra size, no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        Moved();
    }

    private void Moved() => SceneObject?.World?.Ui.LayoutChanged();

    /// <summary>The rectangle in pixels for the current screen size, computed now from the parents.</summary>
    public Rect ScreenRect => UiLayout.Resolve(this).PixelRect;

    /// <summary>The rectangle in its parent's layout units (canvas units unless parents are scaled).</summary>
    public Rect LayoutRect => UiLayout.Resolve(this).Rect;

    /// <summary>Width and height as the layout defines them, before any scale.</summary>
    public Vector2 Size => LayoutRect.Size;

    /// <summary>Pixels per layout unit along x and y where this rectangle is laid out.</summary>
    public Vector2 PixelsPerUnit => UiLayout.ResolveParent(this).Scale;

    /// <summary>The root canvas this rectangle belongs to, or null when it is not under a canvas.</summary>
    public Canvas? Canvas => UiLayout.RootCanvasOf(SceneObject);

    public bool ContainsScreenPoint(Vector2 px) => ScreenRect.Contains(px);
}
