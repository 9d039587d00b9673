using System.Numerics;

namespace Toybox.Engine.UI;

/// <summary>
/// The screen UI of one world: its canvases in drawing order, the list of graphics to draw, the
/// topmost element under a point, and the text field with the keyboard focus. The drawing list is
/// worked out from the scene when asked; what takes the pointer is kept until the layout, the
/// shown elements or the screen change. Nothing allocates once the lists have grown to size.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();

    // State of the walk in progress (the walk is not re-entrant and runs on the main thread).
    private List<UiDrawItem>? drawInto;
    private List<Target>? targetsInto;
    private Canvas? walkCanvas;

    // What takes the pointer on each layer, in walk order (later is on top), and what it was made for.
    private readonly List<Target> overlayTargets = new();
    private readonly List<Target> backgroundTargets = new();
    private bool targetsMade;
    private int targetsLayout;
    private int targetsHierarchy;
    private int targetsScreen;

    private readonly record struct Target(UiGraphic Graphic, Rect Pixels, bool Clipped, Rect Clip, Canvas Canvas);

    internal UiSystem(World world) => this.world = world;

    /// <summary>Moves on whenever the layout, the shown elements or their pointer settings may have changed.</summary>
    internal int LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    /// <summary>The sound every pressed screen control makes, or null for silence (see <see cref="UiPressSound"/>).</summary>
    public UiPressSound? PressSound { get; internal set; }

    /// <summary>How many times a press sound was played; for the printed state.</summary>
    public int PressSoundsPlayed { get; private set; }

    internal void PlayPressSound()
    {
        if (PressSound is not { IsActiveAndEnabled: true } sound || !sound.Play()) return;
        PressSoundsPlayed++;
    }

    /// <summary>The text field that receives typed characters, or null.</summary>
    public UiTextInput? FocusedInput { get; private set; }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the graphics of one layer, in the order to
    /// draw them: canvases by sort order, then by hierarchy order; within a canvas parents before
    /// children and later siblings on top. Inactive objects, disabled components and fully
    /// transparent graphics are left out.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> into, UiLayer layer)
    {
        ArgumentNullException.ThrowIfNull(into);
        world.CheckThread();
        into.Clear();
        Order();
        drawInto = into;
        try
        {
            for (var i = 0; i < ordered.Count; i++)
                if (LayerOf(ordered[i]) == layer) Walk(ordered[i]);
        }
        finally
        {
            drawInto = null;
            walkCanvas = null;
        }
    }

    /// <summary>
    /// The topmost graphic of a layer under <paramref name="px"/> that takes the pointer: a raycast
    /// target that is not clipped away and not inside a canvas group that lets rays through.
    /// </summary>
    public bool Raycast(Vector2 px, UiLayer layer, out UiHit hit)
    {
        world.CheckThread();
        hit = default;
        MakeTargets();
        var targets = layer == UiLayer.Background ? backgroundTargets : overlayTargets;
        // Canvases in drawing order, each in walk order: the last that holds the point is on top.
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!t.Pixels.Contains(px) || (t.Clipped && !t.Clip.Contains(px))) continue;
            hit = new UiHit(t.Graphic, t.Pixels, t.Canvas);
            return true;
        }
        return false;
    }

    private void MakeTargets()
    {
        if (targetsMade && targetsLayout == LayoutVersion && targetsHierarchy == world.HierarchyVersion && targetsScreen == world.Screen.Version) return;
        targetsMade = true;
        targetsLayout = LayoutVersion;
        targetsHierarchy = world.HierarchyVersion;
        targetsScreen = world.Screen.Version;
        Order();
        overlayTargets.Clear();
        backgroundTargets.Clear();
        try
        {
            for (var i = 0; i < ordered.Count; i++)
            {
                var canvas = ordered[i];
                targetsInto = LayerOf(canvas) switch
                {
                    UiLayer.Overlay => overlayTargets,
                    UiLayer.Background => backgroundTargets,
                    _ => null,
                };
                if (targetsInto != null) Walk(canvas);
            }
        }
        finally
        {
            targetsInto = null;
            walkCanvas = null;
        }
    }

    /// <summary>The root canvases in drawing order (a view that the next call refills).</summary>
    public IReadOnlyList<Canvas> OrderedCanvases
    {
        get
        {
            Order();
            return ordered;
        }
    }

    internal void SetFocus(UiTextInput? input)
    {
        if (FocusedInput == input) return;
        var previous = FocusedInput;
        FocusedInput = input;
        if (previous is { IsAlive: true })
        {
            try
            {
                previous.EndEdit();
            }
            catch (Exception e)
            {
                world.ReportError(e, $"end of editing of {previous}");
            }
        }
    }

    internal void Register(Canvas c)
    {
        if (c.registrySlot >= 0) return;
        c.registrySlot = canvases.Count;
        canvases.Add(c);
        orderStale = true;
    }

    internal void Unregister(Canvas c)
    {
        var slot = c.registrySlot;
        if (slot < 0) return;
        var last = canvases.Count - 1;
        canvases[slot] = canvases[last];
        canvases[slot].registrySlot = slot;
        canvases.RemoveAt(last);
        c.registrySlot = -1;
        orderStale = true;
    }

    private readonly List<UiScrollList> scrollLists = new();
    private UiScrollList? lastUsedList;
    private UiScrollList? keyList;
    private long keyListFrame = -1;

    /// <summary>
    /// The one shown scroll list that takes the arrow, page and home/end keys this frame: the list
    /// under the pointer, else the one last scrolled by wheel or drag, else the topmost one drawn.
    /// Null when no shown list takes keys.
    /// </summary>
    public UiScrollList? KeyScrollList
    {
        get
        {
            var frame = world.Clock.Frame;
            if (keyListFrame != frame)
            {
                keyListFrame = frame;
                keyList = ChooseKeyList();
            }
            return keyList;
        }
    }

    internal void AddScrollList(UiScrollList list)
    {
        if (!scrollLists.Contains(list)) scrollLists.Add(list);
        keyListFrame = -1;
    }

    internal void RemoveScrollList(UiScrollList list)
    {
        scrollLists.Remove(list);
        if (lastUsedList == list) lastUsedList = null;
        keyListFrame = -1;
    }

    internal void ScrollListUsed(UiScrollList list)
    {
        lastUsedList = list;
        keyListFrame = -1;
    }

    private UiScrollList? ChooseKeyList()
    {
        for (var o = world.Input.PointerObject; o != null; o = o.Parent)
        {
            var under = o.GetComponent<UiScrollList>();
            if (under is { ArrowKeys: true } && scrollLists.Contains(under)) return under;
        }
        if (lastUsedList is { ArrowKeys: true, IsActiveAndEnabled: true }) return lastUsedList;
        UiScrollList? top = null;
        for (var i = 0; i < scrollLists.Count; i++)
        {
            var list = scrollLists[i];
            if (!list.ArrowKeys) continue;
            if (top is null || DrawnAbove(list, top)) top = list;
        }
        return top;
    }

    // Whether a is drawn over b: a later canvas, or later in the same canvas's tree.
    private bool DrawnAbove(UiScrollList a, UiScrollList b)
    {
        Order();
        var ca = UiLayout.RootCanvasOf(a.SceneObject);
        var cb = UiLayout.RootCanvasOf(b.SceneObject);
        if (ca != cb)
        {
            var ia = ca is null ? -1 : ordered.IndexOf(ca);
            var ib = cb is null ? -1 : ordered.IndexOf(cb);
            return ia > ib;
        }
        return CompareHierarchy(a.SceneObject, b.SceneObject) > 0;
    }

    /// <summary>A canvas changed its sort order: the drawing order is made again at its next use.</summary>
    internal void CanvasOrderChanged()
    {
        orderStale = true;
        LayoutVersion++;
    }

    // Background canvases whose camera is switched off draw nothing at all.
    private static UiLayer? LayerOf(Canvas c) =>
        c.Layer == UiLayer.Background && c.Camera is { IsActiveAndEnabled: false } ? null : c.Layer;

    // Kept until a canvas comes, goes or changes its sort order, or the tree changes shape: every
    // pointer event asks for it, and comparing places in the tree is not cheap.
    private bool orderStale = true;
    private int orderedAt;

    private void Order()
    {
        if (!orderStale && orderedAt == world.HierarchyVersion) return;
        orderStale = false;
        orderedAt = world.HierarchyVersion;
        ordered.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            // Insertion sort: few canvases, stable, no allocation.
            var at = ordered.Count;
            while (at > 0 && Compare(ordered[at - 1], c) > 0) at--;
            ordered.Insert(at, c);
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : CompareHierarchy(a.SceneObject, b.SceneObject);
    }

    // Depth-first order of two objects of one scene.
    private static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // one is the other's ancestor: the ancestor comes first
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private void Walk(Canvas canvas)
    {
        walkCanvas = canvas;
        var state = new WalkState(canvas.RootFrame, 1f, true, false, default);
        Visit(canvas.SceneObject, state, root: true, grid: null, gridIndex: -1);
    }

    private void Visit(SceneObject o, WalkState parent, bool root, UiGridLayout? grid, int gridIndex)
    {
        if (!o.ActiveInHierarchy) return;
        var frame = parent.Frame;
        var alpha = parent.Alpha;
        var blocks = parent.Blocks;
        var clipped = parent.Clipped;
        var clip = parent.Clip;
        var hasClip = false;
        UiRect? rect = null;
        var press = 0f;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { Enabled: false } when !root:
                    return; // a switched-off inner canvas hides its subtree
                case UiRect r when rect == null:
                    rect = r;
                    break;
                case UiCanvasGroup { IsActiveAndEnabled: true } g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case UiClip { IsActiveAndEnabled: true }:
                    hasClip = true;
                    break;
                case UiSelectable s when drawInto != null:
                    press = Math.Max(press, s.PressDepth);
                    break;
            }
        }
        if (rect != null && !root) frame = UiLayout.Place(rect, parent.Frame, grid, gridIndex);
        // A pressed control looks pushed in; only its drawing shrinks, so where it takes the pointer stays put.
        if (press > 0f) frame = frame.ScaledAbout(frame.PixelRect.Center, 1f - UiSelectable.PressedShrink * press);
        var pixels = frame.PixelRect;
        if (hasClip)
        {
            clip = clipped ? clip.Intersect(pixels) : pixels;
            clipped = true;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic { IsActiveAndEnabled: true } g) continue;
            if (drawInto != null)
            {
                var color = g.Color * g.Tint;
                color = color.WithAlpha(color.A * alpha);
                if (color.A <= 0f) continue;
                var drawRect = g is UiImage image ? image.FitPicture(pixels) : pixels;
                // A covering picture spills over its rectangle; only the rectangle shows.
                if (g is UiImage { Cover: true }) drawInto.Add(new UiDrawItem(g, drawRect, color, frame.Scale, true, clipped ? clip.Intersect(pixels) : pixels, walkCanvas!));
                else drawInto.Add(new UiDrawItem(g, drawRect, color, frame.Scale, clipped, clip, walkCanvas!));
            }
            else if (targetsInto != null && g.RaycastTarget && blocks) targetsInto.Add(new Target(g, pixels, clipped, clip, walkCanvas!));
        }

        var children = o.Children;
        if (children.Count == 0) return;
        var childGrid = UiLayout.GridOf(o);
        var state = new WalkState(frame, alpha, blocks, clipped, clip);
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var cell = -1;
            if (childGrid != null && UiLayout.TakesCell(child)) cell = index++;
            Visit(child, state, root: false, cell >= 0 ? childGrid : null, cell);
        }
    }

    private readonly record struct WalkState(UiFrame Frame, float Alpha, bool Blocks, bool Clipped, Rect Clip);
}
