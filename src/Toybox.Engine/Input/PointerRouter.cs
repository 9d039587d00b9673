using System.Numerics;

namespace Toybox.Engine.Input;

/// <summary>
/// The pointer: where it is, its button, and the events it sends. From the object under it, each
/// event goes up the parents to the first object with a handler for it, and to every enabled
/// handler component there: down, up (to the object that took the down, wherever the pointer is),
/// click (down and up on the same object), drags and the wheel. Tap goes only to the object whose
/// own collider was pressed. There is one for the mouse and one for each finger of a touch screen.
/// </summary>
internal sealed class PointerRouter
{
    private readonly World world;
    private readonly Hover hover;
    private readonly PointerEventData data = new();

    private bool known;
    private SceneObject? pressObject;
    private SceneObject? dragObject;
    private Vector2 pressPosition;
    private bool dragging;
    private bool clickEligible;

    public PointerRouter(World world, int pointerId)
    {
        this.world = world;
        hover = new Hover(world, this);
        data.PointerId = pointerId;
    }

    public Hover Hover => hover;

    public float DragThreshold { get; set; } = 10f;

    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>A press in progress was cancelled during this frame's input.</summary>
    public bool WasCanceled { get; private set; }

    public float ScrollDelta { get; private set; }

    public void BeginFrame()
    {
        WentDown = false;
        WentUp = false;
        WasCanceled = false;
        ScrollDelta = 0f;
        hover.BeginFrame();
    }

    /// <summary>Objects and screens may have moved under a still pointer.</summary>
    public void EndFrame()
    {
        if (known && !hover.Fresh) hover.Update(Position);
    }

    public void MoveTo(Vector2 p)
    {
        var delta = known ? p - Position : Vector2.Zero;
        Position = p;
        known = true;
        hover.Update(p);
        data.Delta = delta;
        if (IsDown && delta != Vector2.Zero) Drag();
        data.Delta = Vector2.Zero;
    }

    public void Press()
    {
        if (IsDown) return;
        IsDown = true;
        WentDown = true;
        pressPosition = Position;
        dragging = false;
        clickEligible = true;
        pressObject = PointerHandlers.FindReceiver(hover.Object, PointerReceiver.Press);
        dragObject = PointerHandlers.FindReceiver(hover.Object, PointerReceiver.Drag);
        if (world.Ui.FocusedInput is { } focused && focused.SceneObject != pressObject) world.Ui.SetFocus(null);
        if (hover.Collider != null) Send(hover.Collider.SceneObject, PointerEventKind.Tap);
        Send(pressObject, PointerEventKind.Down);
    }

    public void Release()
    {
        if (!IsDown) return;
        IsDown = false;
        WentUp = true;
        var press = pressObject;
        if (press != null)
        {
            Send(press, PointerEventKind.Up);
            if (clickEligible && PointerHandlers.FindReceiver(hover.Object, PointerReceiver.Press) == press) Send(press, PointerEventKind.Click);
        }
        pressObject = null;
        EndDrag();
    }

    /// <summary>A finger is lifted: it lets go where it is, then leaves what it was over.</summary>
    public void Lift()
    {
        Release();
        hover.Leave(null);
        known = false;
    }

    public void Scroll(float amount)
    {
        ScrollDelta += amount;
        data.ScrollDelta = amount;
        Send(PointerHandlers.FindReceiver(hover.Object, PointerReceiver.Scroll), PointerEventKind.Scroll);
        data.ScrollDelta = 0f;
    }

    /// <summary>
    /// The pointer is taken away: everything under it and the held object get exit, the held
    /// object gets up without a click, and a drag ends.
    /// </summary>
    public void Cancel()
    {
        var press = pressObject;
        if (IsDown) WasCanceled = true;
        IsDown = false;
        var pressExited = hover.Leave(press);
        if (press != null)
        {
            if (!pressExited) Send(press, PointerEventKind.Exit);
            Send(press, PointerEventKind.Up);
        }
        pressObject = null;
        EndDrag();
        known = false;
    }

    public void Send(SceneObject? o, PointerEventKind kind)
    {
        if (o == null || !o.IsAlive) return;
        data.Position = Position;
        data.PressPosition = pressPosition;
        data.HitObject = hover.Object;
        data.PressObject = pressObject;
        data.IsOverUi = hover.Graphic != null;
        data.Graphic = hover.Graphic;
        data.Collider = hover.Collider;
        data.WorldPosition = hover.Point;
        data.IsDragging = dragging;
        var handler = PointerHandlers.For(kind);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                handler.Send(c, data);
            }
            catch (Exception e)
            {
                world.ReportError(e, $"pointer {kind} handler of {c}");
            }
        }
    }

    private void Drag()
    {
        if (dragObject == null) return;
        if (!dragging)
        {
            // A press on the dragged object itself (a slider) drags at once; a press on something
            // else (a button in a scroll list) gives way only after the threshold.
            if (pressObject != dragObject && Vector2.Distance(Position, pressPosition) < DragThreshold) return;
            dragging = true;
            if (pressObject != null && pressObject != dragObject)
            {
                clickEligible = false;
                var press = pressObject;
                Send(press, PointerEventKind.Up);
                pressObject = null;
            }
            Send(dragObject, PointerEventKind.BeginDrag);
        }
        Send(dragObject, PointerEventKind.Drag);
    }

    private void EndDrag()
    {
        if (dragging)
        {
            dragging = false;
            Send(dragObject, PointerEventKind.EndDrag);
        }
        dragObject = null;
    }
}
