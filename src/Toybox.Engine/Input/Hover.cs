using System.Numerics;
using Toybox.Engine.Physics;
using Toybox.Engine.UI;

namespace Toybox.Engine.Input;

/// <summary>
/// What the pointer is over, and the enter and exit events as that changes: exit from the objects
/// left, innermost first, then enter into the objects newly under it, outermost first.
/// </summary>
internal sealed class Hover
{
    private readonly World world;
    private readonly PointerRouter router;

    public Hover(World world, PointerRouter router)
    {
        this.world = world;
        this.router = router;
    }

    public SceneObject? Object { get; private set; }

    public UiGraphic? Graphic { get; private set; }

    public Collider? Collider { get; private set; }

    public Vector3 Point { get; private set; }

    /// <summary>Looked up since the frame began.</summary>
    public bool Fresh { get; private set; }

    public void BeginFrame() => Fresh = false;

    // What the last pick was made with. While none of it has changed, a pick would find the same,
    // so a still pointer over still things costs nothing.
    private bool picked;
    private Vector2 pickedAt;
    private PickInputs pickedWith;

    public void Update(Vector2 position)
    {
        Fresh = true;
        var inputs = PickInputs.Of(world);
        if (picked && position == pickedAt && inputs == pickedWith) return;
        // Taken before the pick: what the enter and exit handlers change is seen by the next one.
        picked = true;
        pickedAt = position;
        pickedWith = inputs;
        var hit = PointerPicker.Pick(world, position);
        Graphic = hit.Graphic;
        Collider = hit.Collider;
        Point = hit.Point;

        var old = Object;
        if (hit.Object == old) return;
        Object = hit.Object;
        var common = CommonAncestor(old, hit.Object);
        for (var o = old; o != null && o != common; o = o.Parent)
            router.Send(o, PointerEventKind.Exit);
        Enter(hit.Object, common);
    }

    /// <summary>
    /// The pointer is gone: every object under it gets exit. Returns whether <paramref name="press"/>
    /// was one of them.
    /// </summary>
    public bool Leave(SceneObject? press)
    {
        var old = Object;
        Object = null;
        Graphic = null;
        Collider = null;
        picked = false;
        var pressExited = false;
        for (var o = old; o != null; o = o.Parent)
        {
            pressExited |= o == press;
            router.Send(o, PointerEventKind.Exit);
        }
        return pressExited;
    }

    // Enter from the outermost newly entered object inwards.
    private void Enter(SceneObject? o, SceneObject? stop)
    {
        if (o == null || o == stop) return;
        Enter(o.Parent, stop);
        router.Send(o, PointerEventKind.Enter);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }
}
