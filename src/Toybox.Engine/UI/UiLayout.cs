/*
 * Turns anchors, grid cells and local scales into frames: a rectangle in layout units plus its map
 * to pixels. FrameOf and Resolve call each other up the parents until a root canvas or the top of
 * the tree gives a starting frame, and Place derives each child from its parent's frame on the way
 * back. Nothing is cached, so a result reflects the components as they are at the call.
 */
using System.Numerics;

namespace Toybox.Engine.UI;

// Layout arithmetic shared by the on-demand rectangle of one object (walking up) and the
// drawing and hit-testing walk over whole canvases (walking down), so both always agree.
internal static class UiLayout
{
    public static Canvas? RootCanvasOf(SceneObject o)
    {
        Canvas? found = null;
        // Runs to the top without stopping early, so the outermost canvas wins.
        for (var x = o; x != null; x = x.Parent)
            if (x.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>
    /// The canvas is also set when a nested one makes this return false, and is null when there is
    /// none.
    /// </summary>
    public static bool IsRootCanvasObject(SceneObject o, out Canvas canvas)
    {
        canvas = o.GetComponent<Canvas>()!;
        return canvas != null && o.Parent?.GetComponentInParent<Canvas>() == null;
    }

    /// <summary>The frame the children of <paramref name="o"/> are laid out in.</summary>
    public static UiFrame FrameOf(SceneObject o)
    {
        if (IsRootCanvasObject(o, out var canvas)) return canvas.RootFrame;
        if (o.GetComponent<UiRect>() is { } r) return Resolve(r);
        // Without a rect the object passes on its parent's frame, and its own local scale is
        // ignored.
        return o.Parent is { } p ? FrameOf(p) : ScreenFrame(o.World);
    }

    public static UiFrame ResolveParent(UiRect r) =>
        r.SceneObject.Parent is { } p ? FrameOf(p) : ScreenFrame(r.SceneObject.World);

    public static UiFrame Resolve(UiRect r)
    {
        var o = r.SceneObject;
        if (IsRootCanvasObject(o, out var canvas)) return canvas.RootFrame;
        var parent = ResolveParent(r);
        var grid = o.Parent is { } p ? GridOf(p) : null;
        return Place(r, parent, grid, grid != null ? GridIndex(o) : -1);
    }

    public static UiFrame Place(UiRect r, in UiFrame parent, UiGridLayout? grid, int gridIndex)
    {
        Rect local;
        Vector2 pivotPoint;
        if (grid != null)
        {
            local = grid.Cell(parent.Rect, gridIndex);
            pivotPoint = local.Min + r.Pivot * local.Size;
        }
        else
        {
            var pr = parent.Rect;
            var aMin = pr.Min + r.AnchorMin * pr.Size;
            var aMax = pr.Min + r.AnchorMax * pr.Size;
            // With anchors 0 to 1 in a parent 800 wide, a size delta of -20 gives 780.
            var size = aMax - aMin + r.SizeDelta;
            // Fitting comes before the pivot is applied, so a pivot Y of 0 keeps the top edge
            // still while the height grows downwards.
            if (GridOf(r.SceneObject) is { FitContent: true } fit)
                size = fit.Fit(size, CountLaidOut(r.SceneObject));
            size = Vector2.Max(size, Vector2.Zero);
            pivotPoint = aMin + (aMax - aMin) * r.Pivot + r.AnchoredPosition;
            local = new Rect(pivotPoint.X - r.Pivot.X * size.X, pivotPoint.Y - r.Pivot.Y * size.Y, size.X, size.Y);
        }
        // Scale leaves the rectangle alone and changes only the pixel map, so children inherit it.
        var ls = r.Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y);
        // Scale about the pivot: p -> pivot + (p - pivot) * s, then into the parent's pixels.
        return new UiFrame(local, parent.Offset + parent.Scale * pivotPoint * (Vector2.One - s), parent.Scale * s);
    }

    public static UiGridLayout? GridOf(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiGridLayout { Enabled: true, IsAlive: true } g) return g;
        return null;
    }

    /// <summary>Whether a child takes a grid cell: active itself and laid out by a rectangle.</summary>
    public static bool TakesCell(SceneObject child) => child.ActiveSelf && child.IsAlive && child.GetComponent<UiRect>() != null;

    private static int GridIndex(SceneObject o)
    {
        var siblings = o.Parent!.Children;
        var index = 0;
        for (var i = 0; i < siblings.Count; i++)
        {
            // Returns before testing the object itself, so an inactive one gets the cell it would
            // take if active.
            if (siblings[i] == o) return index;
            if (TakesCell(siblings[i])) index++;
        }
        return index;
    }

    private static int CountLaidOut(SceneObject o)
    {
        var n = 0;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            if (TakesCell(children[i])) n++;
        return n;
    }

    private static UiFrame ScreenFrame(World? world)
    {
        // Without a world the frame has zero size.
        var size = world?.Screen.Size ?? Vector2.Zero;
        return new UiFrame(new Rect(0f, 0f, size.X, size.Y), Vector2.Zero, Vector2.One);
    }
}
