using System.Numerics;
using Toybox.Engine.Input;

namespace Toybox.Engine.UI;

/// <summary>
/// A scroll area: dragging inside it or turning the wheel over it moves <see cref="Content"/>
/// within <see cref="Viewport"/> (its own rectangle when empty), never past the content's edges.
/// Put a <see cref="UiClip"/> on the viewport to hide what lies outside it. A press on a button in
/// the list that turns into a drag scrolls the list and does not click the button.
/// </summary>
public sealed class UiScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Authored("content")] private UiRect? content;
    [Authored("viewport")] private UiRect? viewport;
    [Authored("horizontal")] private bool horizontal;
    [Authored("vertical")] private bool vertical = true;
    [Authored("wheelStep")] private float wheelStep = 60f;

    public UiRect? Content
    {
        get => content;
        set => content = value;
    }

    public UiRect? Viewport
    {
        get => viewport is { IsAlive: true } ? viewport : GetComponent<UiRect>();
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep
    {
        get => wheelStep;
        set => wheelStep = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>Moves the content by <paramref name="delta"/> layout units, then keeps it within the viewport.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content is not { IsAlive: true } c || Viewport is not { } view) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        c.AnchoredPosition += delta;

        var perUnit = c.PixelsPerUnit;
        var cr = c.ScreenRect;
        var vr = view.ScreenRect;
        var fix = new Vector2(horizontal ? Fix(cr.X, cr.Width, vr.X, vr.Width) : 0f, vertical ? Fix(cr.Y, cr.Height, vr.Y, vr.Height) : 0f);
        if (fix != Vector2.Zero)
            c.AnchoredPosition += new Vector2(perUnit.X != 0f ? fix.X / perUnit.X : 0f, perUnit.Y != 0f ? fix.Y / perUnit.Y : 0f);
    }

    public void OnBeginDrag(PointerEventData pointer) => IsDragging = true;

    public void OnDrag(PointerEventData pointer)
    {
        if (content is not { IsAlive: true } c) return;
        var perUnit = c.PixelsPerUnit;
        ScrollBy(new Vector2(perUnit.X != 0f ? pointer.Delta.X / perUnit.X : 0f, perUnit.Y != 0f ? pointer.Delta.Y / perUnit.Y : 0f));
    }

    public void OnEndDrag(PointerEventData pointer) => IsDragging = false;

    public void OnScroll(PointerEventData pointer)
    {
        // Turning the wheel away from the user shows what lies above (or to the left).
        var step = pointer.ScrollDelta * wheelStep;
        ScrollBy(vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    protected override void OnDisable() => IsDragging = false;

    // Pixels to move content [start, start + size) so that it covers the view, or starts at the
    // view's start when it is smaller.
    private static float Fix(float start, float size, float viewStart, float viewSize)
    {
        if (size <= viewSize) return viewStart - start;
        if (start > viewStart) return viewStart - start;
        if (start + size < viewStart + viewSize) return viewStart + viewSize - (start + size);
        return 0f;
    }
}
