using System.Numerics;
using Toybox.Engine.Input;

namespace Toybox.Engine.UI;

/// <summary>
/// A scroll area: dragging inside it, turning the wheel over it or the arrow keys (page up and
/// down, home and end too; the keys go to one list, see <see cref="UiSystem.KeyScrollList"/>) move
/// <see cref="Content"/> within <see cref="Viewport"/> (its own
/// rectangle when empty), never past the content's edges, also when the screen changes size.
/// Put a <see cref="UiClip"/> on the viewport to hide what lies outside it. A press on a button in
/// the list that turns into a drag scrolls the list and does not click the button. A
/// <see cref="Handle"/> shows how much is seen and where: it is placed in its parent (the bar) by
/// its anchors, and the bar is shown only while there is something to scroll to.
/// </summary>
public sealed class UiScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Authored("content")] private UiRect? content;
    [Authored("viewport")] private UiRect? viewport;
    [Authored("horizontal")] private bool horizontal;
    [Authored("vertical")] private bool vertical = true;
    [Authored("wheelStep")] private float wheelStep = 60f;
    [Authored("keyStep")] private float keyStep = 120f;
    [Authored("arrowKeys")] private bool arrowKeys = true;
    [Authored("handle")] private UiRect? handle;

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

    /// <summary>Canvas units moved per press of an arrow key.</summary>
    public float KeyStep
    {
        get => keyStep;
        set => keyStep = value;
    }

    /// <summary>Whether the arrow keys scroll this list while it is shown.</summary>
    public bool ArrowKeys
    {
        get => arrowKeys;
        set => arrowKeys = value;
    }

    /// <summary>The scroll bar's thumb; its parent is the bar.</summary>
    public UiRect? Handle
    {
        get => handle;
        set => handle = value;
    }

    /// <summary>Whether the content is larger than the viewport along a scrolling axis.</summary>
    public bool CanScroll
    {
        get
        {
            if (content is not { IsAlive: true } c || Viewport is not { } view) return false;
            var cr = c.ScreenRect;
            var vr = view.ScreenRect;
            return (vertical && cr.Height > vr.Height + 0.5f) || (horizontal && cr.Width > vr.Width + 0.5f);
        }
    }

    /// <summary>How far along the content the view is, 0 at its start and 1 at its end (0 when it all fits).</summary>
    public float Position
    {
        get
        {
            if (content is not { IsAlive: true } c || Viewport is not { } view) return 0f;
            var cr = c.ScreenRect;
            var vr = view.ScreenRect;
            var (start, size, viewStart, viewSize) = vertical ? (cr.Y, cr.Height, vr.Y, vr.Height) : (cr.X, cr.Width, vr.X, vr.Width);
            return size > viewSize ? Math.Clamp((viewStart - start) / (size - viewSize), 0f, 1f) : 0f;
        }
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

    public void OnBeginDrag(PointerEventData pointer)
    {
        IsDragging = true;
        World.Ui.ScrollListUsed(this);
    }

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
        World.Ui.ScrollListUsed(this);
        var step = pointer.ScrollDelta * wheelStep;
        ScrollBy(vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    protected override void OnUpdate()
    {
        if (!arrowKeys || content is not { IsAlive: true } c || Viewport is not { } view) return;
        // With two lists shown, only one moves.
        if (World.Ui.KeyScrollList != this) return;
        var input = World.Input;
        var back = vertical ? Key.Up : Key.Left;
        var on = vertical ? Key.Down : Key.Right;
        var page = (vertical ? view.Size.Y : view.Size.X) * 0.9f;
        var far = vertical ? c.Size.Y : c.Size.X;
        var move = 0f;
        if (input.GetKeyDown(back)) move += keyStep;
        if (input.GetKeyDown(on)) move -= keyStep;
        if (input.GetKeyDown(Key.PageUp)) move += page;
        if (input.GetKeyDown(Key.PageDown)) move -= page;
        if (input.GetKeyDown(Key.Home)) move += far;
        if (input.GetKeyDown(Key.End)) move -= far;
        if (move != 0f) ScrollBy(vertical ? new Vector2(0f, move) : new Vector2(move, 0f));
    }

    protected override void OnLateUpdate()
    {
        // The screen may have changed size: keep the content covering the view.
        ScrollBy(Vector2.Zero);
        if (handle is not { IsAlive: true } h) return;
        var bar = h.SceneObject.Parent;
        var scrolls = CanScroll;
        if (bar != null && bar.ActiveSelf != scrolls) bar.SetActive(scrolls);
        if (!scrolls || content is not { IsAlive: true } c || Viewport is not { } view) return;
        var cr = c.ScreenRect;
        var vr = view.ScreenRect;
        var seen = vertical ? vr.Height / cr.Height : vr.Width / cr.Width;
        var start = Position * (1f - seen);
        if (vertical)
        {
            h.AnchorMin = new Vector2(h.AnchorMin.X, start);
            h.AnchorMax = new Vector2(h.AnchorMax.X, start + seen);
        }
        else
        {
            h.AnchorMin = new Vector2(start, h.AnchorMin.Y);
            h.AnchorMax = new Vector2(start + seen, h.AnchorMax.Y);
        }
    }

    protected override void OnEnable() => World.Ui.AddScrollList(this);

    protected override void OnDisable()
    {
        IsDragging = false;
        World.Ui.RemoveScrollList(this);
    }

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
