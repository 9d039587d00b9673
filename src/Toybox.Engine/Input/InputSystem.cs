using System.Numerics;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Engine.Input;

/// <summary>
/// Pointer, touch and key input. The host feeds raw input at any time and from any thread; it is
/// queued and turned into events once a frame, on the main thread, in the order it arrived.
///
/// The pointer goes to the topmost screen element that takes it (screen canvases), else to the
/// nearest collider on the main camera's ray, else to camera-background canvases. From the object
/// hit, each event goes up the parents to the first object with a handler for it, and to every
/// enabled handler component there: down, up (to the object that took the down, wherever the
/// pointer is), click (down and up on the same object), enter and exit (the pointer moving over
/// and off an object, pressed or not), drags and the wheel. <see cref="IPointerTapHandler"/> is
/// the exception: it runs only on the object whose own collider was pressed.
/// </summary>
public sealed class InputSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World world;
    private readonly object gate = new();
    private List<RawInput> queued = new();
    private List<RawInput> processing = new();
    private bool hostPointerDown;

    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyWentDown = new bool[KeyCount];
    private readonly bool[] keyWentUp = new bool[KeyCount];
    private readonly PointerEventData data = new();

    private Vector2 position;
    private bool pointerKnown;
    private bool pointerDown;
    private bool wentDown;
    private bool wentUp;
    private float scrollDelta;
    private bool hoverFresh;

    private SceneObject? hoverObject;
    private UiGraphic? hoverGraphic;
    private Collider? hoverCollider;
    private Vector3 hoverPoint;

    private SceneObject? pressObject;
    private SceneObject? dragObject;
    private Vector2 pressPosition;
    private bool dragging;
    private bool clickEligible;

    private Touch touch;
    private int touchCount;
    private bool touchBegan;
    private bool touchEnded;
    private bool touchCanceled;
    private bool touchEndPending;
    private Vector2 lastFramePosition;

    internal InputSystem(World world) => this.world = world;

    /// <summary>Pixels the pointer must travel before a drag takes over from a press on another object.</summary>
    public float DragThreshold { get; set; } = 10f;

    // ---- fed by the host (any thread) ----

    /// <summary>The pointer's position and button state; a change of state queues a press or a release there.</summary>
    public void SetPointer(Vector2 screenPx, bool down)
    {
        lock (gate)
        {
            if (down == hostPointerDown)
            {
                queued.Add(new RawInput(RawInputKind.Move, screenPx));
                return;
            }
            hostPointerDown = down;
            queued.Add(new RawInput(down ? RawInputKind.Down : RawInputKind.Up, screenPx));
        }
    }

    public void PointerMove(Vector2 screenPx) => Enqueue(new RawInput(RawInputKind.Move, screenPx));

    public void PointerDown(Vector2 screenPx) => SetPointer(screenPx, true);

    public void PointerUp(Vector2 screenPx) => SetPointer(screenPx, false);

    public void KeyDown(Key key) => Enqueue(new RawInput(RawInputKind.KeyDown, Key: key));

    public void KeyUp(Key key) => Enqueue(new RawInput(RawInputKind.KeyUp, Key: key));

    /// <summary>A typed character for the focused text field; control characters are ignored.</summary>
    public void TypeChar(char c) => Enqueue(new RawInput(RawInputKind.Char, Char: c));

    /// <summary>The mouse wheel turned; positive is away from the user.</summary>
    public void Scroll(float amount) => Enqueue(new RawInput(RawInputKind.Scroll, Amount: amount));

    /// <summary>
    /// Input was taken away (the window lost focus): the touch is cancelled, the held object and
    /// everything under the pointer get exit, the held object gets up without a click, and held keys are released.
    /// </summary>
    public void Cancel()
    {
        lock (gate)
        {
            hostPointerDown = false;
            queued.Add(new RawInput(RawInputKind.Cancel));
        }
    }

    // ---- read during the frame (main thread) ----

    /// <summary>The pointer's position in pixels as of this frame, origin top-left, y down.</summary>
    public Vector2 PointerPosition => position;

    public bool IsPointerDown => pointerDown;

    /// <summary>The pointer went down during this frame's input.</summary>
    public bool PointerWentDown => wentDown;

    /// <summary>The pointer went up during this frame's input.</summary>
    public bool PointerWentUp => wentUp;

    /// <summary>The object whose screen element or collider is under the pointer.</summary>
    public SceneObject? PointerObject => hoverObject;

    public bool IsPointerOverUi => hoverGraphic != null;

    /// <summary>Wheel turn during this frame.</summary>
    public float ScrollDelta => scrollDelta;

    public bool GetKey(Key key) => InRange(key) && keyHeld[(int)key];

    /// <summary>The key went down this frame (a key held down and repeated by the system does not count again).</summary>
    public bool GetKeyDown(Key key) => InRange(key) && keyWentDown[(int)key];

    public bool GetKeyUp(Key key) => InRange(key) && keyWentUp[(int)key];

    /// <summary>1 while the mouse (the first and only touch) is down, and in the frame it ends or is cancelled.</summary>
    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touchCount} touches this frame");
        return touch;
    }

    // ---- the frame ----

    internal void DispatchFrame()
    {
        lock (gate)
        {
            (queued, processing) = (processing, queued);
        }
        Array.Clear(keyWentDown);
        Array.Clear(keyWentUp);
        wentDown = false;
        wentUp = false;
        scrollDelta = 0f;
        hoverFresh = false;
        touchBegan = false;
        touchEnded = false;
        touchCanceled = false;
        try
        {
            for (var i = 0; i < processing.Count; i++)
                Handle(processing[i]);
        }
        finally
        {
            processing.Clear();
        }
        // Objects and screens may have moved under a still pointer.
        if (pointerKnown && !hoverFresh) UpdateHover();
        UpdateTouch();
    }

    private void Enqueue(RawInput input)
    {
        lock (gate) queued.Add(input);
    }

    private void Handle(in RawInput input)
    {
        switch (input.Kind)
        {
            case RawInputKind.Move:
                MoveTo(input.Position);
                break;
            case RawInputKind.Down:
                MoveTo(input.Position);
                Press();
                break;
            case RawInputKind.Up:
                MoveTo(input.Position);
                Release();
                break;
            case RawInputKind.KeyDown:
                PressKey(input.Key);
                break;
            case RawInputKind.KeyUp:
                if (InRange(input.Key) && keyHeld[(int)input.Key])
                {
                    keyHeld[(int)input.Key] = false;
                    keyWentUp[(int)input.Key] = true;
                }
                break;
            case RawInputKind.Char:
                if (world.Ui.FocusedInput is { } field) Guard(field, static (f, c) => f.Type(c), input.Char);
                break;
            case RawInputKind.Scroll:
                scrollDelta += input.Amount;
                data.ScrollDelta = input.Amount;
                Send(FindReceiver(hoverObject, PointerEventKind.Scroll), PointerEventKind.Scroll);
                data.ScrollDelta = 0f;
                break;
            case RawInputKind.Cancel:
                CancelAll();
                break;
        }
    }

    private void PressKey(Key key)
    {
        if (!InRange(key)) return;
        if (!keyHeld[(int)key])
        {
            keyHeld[(int)key] = true;
            keyWentDown[(int)key] = true;
        }
        // Repeats reach the text field too, so a held Backspace keeps deleting.
        if (world.Ui.FocusedInput is not { } field) return;
        switch (key)
        {
            case Key.Backspace:
                Guard(field, static (f, _) => f.Backspace(), '\0');
                break;
            case Key.Enter:
            case Key.Escape:
                world.Ui.SetFocus(null);
                break;
        }
    }

    private void MoveTo(Vector2 p)
    {
        var delta = pointerKnown ? p - position : Vector2.Zero;
        position = p;
        pointerKnown = true;
        UpdateHover();
        data.Delta = delta;
        if (pointerDown && delta != Vector2.Zero) Drag();
        data.Delta = Vector2.Zero;
    }

    private void Press()
    {
        if (pointerDown) return;
        pointerDown = true;
        wentDown = true;
        touchBegan = true;
        pressPosition = position;
        dragging = false;
        clickEligible = true;
        pressObject = FindReceiver(hoverObject, PointerEventKind.Down);
        dragObject = FindReceiver(hoverObject, PointerEventKind.Drag);
        if (world.Ui.FocusedInput is { } focused && focused.SceneObject != pressObject) world.Ui.SetFocus(null);
        if (hoverCollider != null) Send(hoverCollider.SceneObject, PointerEventKind.Tap);
        Send(pressObject, PointerEventKind.Down);
    }

    private void Release()
    {
        if (!pointerDown) return;
        pointerDown = false;
        wentUp = true;
        touchEnded = true;
        var press = pressObject;
        if (press != null)
        {
            Send(press, PointerEventKind.Up);
            if (clickEligible && FindReceiver(hoverObject, PointerEventKind.Down) == press) Send(press, PointerEventKind.Click);
        }
        pressObject = null;
        if (dragging)
        {
            dragging = false;
            Send(dragObject, PointerEventKind.EndDrag);
        }
        dragObject = null;
    }

    private void Drag()
    {
        if (dragObject == null) return;
        if (!dragging)
        {
            // A press on the dragged object itself (a slider) drags at once; a press on something
            // else (a button in a scroll list) gives way only after the threshold.
            if (pressObject != dragObject && Vector2.Distance(position, pressPosition) < DragThreshold) return;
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

    private void CancelAll()
    {
        var wasDown = pointerDown;
        var press = pressObject;
        pointerDown = false;
        if (wasDown) touchCanceled = true;

        var old = hoverObject;
        hoverObject = null;
        hoverGraphic = null;
        hoverCollider = null;
        var pressExited = false;
        for (var o = old; o != null; o = o.Parent)
        {
            pressExited |= o == press;
            Send(o, PointerEventKind.Exit);
        }
        if (press != null)
        {
            if (!pressExited) Send(press, PointerEventKind.Exit);
            Send(press, PointerEventKind.Up);
        }
        pressObject = null;
        if (dragging)
        {
            dragging = false;
            Send(dragObject, PointerEventKind.EndDrag);
        }
        dragObject = null;
        pointerKnown = false;

        for (var k = 0; k < KeyCount; k++)
        {
            if (!keyHeld[k]) continue;
            keyHeld[k] = false;
            keyWentUp[k] = true;
        }
    }

    private void UpdateHover()
    {
        hoverFresh = true;
        SceneObject? hit = null;
        UiGraphic? graphic = null;
        Collider? collider = null;
        var point = Vector3.Zero;
        var ui = world.Ui;
        if (ui.Raycast(position, UiLayer.Overlay, out var uiHit))
        {
            graphic = uiHit.Graphic;
            hit = graphic.SceneObject;
        }
        else if (Camera.Main(world) is { } camera && world.Physics.Raycast(camera.ScreenPointToRay(position), out var rayHit, camera.FarClipPlane))
        {
            collider = rayHit.Collider;
            point = rayHit.Point;
            hit = collider.SceneObject;
        }
        else if (ui.Raycast(position, UiLayer.Background, out uiHit))
        {
            graphic = uiHit.Graphic;
            hit = graphic.SceneObject;
        }
        hoverGraphic = graphic;
        hoverCollider = collider;
        hoverPoint = point;

        var old = hoverObject;
        if (hit == old) return;
        hoverObject = hit;
        var common = CommonAncestor(old, hit);
        for (var o = old; o != null && o != common; o = o.Parent)
            Send(o, PointerEventKind.Exit);
        Enter(hit, common);
    }

    // Enter from the outermost newly entered object inwards.
    private void Enter(SceneObject? o, SceneObject? stop)
    {
        if (o == null || o == stop) return;
        Enter(o.Parent, stop);
        Send(o, PointerEventKind.Enter);
    }

    private void UpdateTouch()
    {
        var delta = position - lastFramePosition;
        TouchPhase? phase = null;
        if (touchCanceled)
        {
            phase = TouchPhase.Canceled;
            touchEndPending = false;
        }
        else if (touchBegan)
        {
            phase = TouchPhase.Began;
            delta = Vector2.Zero;
            // Down and up within one frame: the end is reported in the next frame.
            touchEndPending = !pointerDown;
        }
        else if (touchEndPending || touchEnded)
        {
            phase = TouchPhase.Ended;
            touchEndPending = false;
        }
        else if (pointerDown)
        {
            phase = delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        }
        lastFramePosition = position;
        if (phase is { } p)
        {
            touch = new Touch(0, position, delta, p);
            touchCount = 1;
        }
        else
        {
            touchCount = 0;
        }
    }

    private static SceneObject? FindReceiver(SceneObject? o, PointerEventKind kind)
    {
        for (var x = o; x != null; x = x.Parent)
            if (Handles(x, kind)) return x;
        return null;
    }

    private static bool Handles(SceneObject o, PointerEventKind kind)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            var handles = kind switch
            {
                PointerEventKind.Down => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler,
                PointerEventKind.Drag => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
                PointerEventKind.Scroll => c is IScrollHandler,
                _ => false,
            };
            if (handles) return true;
        }
        return false;
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a; x != null; x = x.Parent)
            for (var y = b; y != null; y = y.Parent)
                if (x == y) return x;
        return null;
    }

    private void Send(SceneObject? o, PointerEventKind kind)
    {
        if (o == null || !o.IsAlive) return;
        data.Position = position;
        data.PressPosition = pressPosition;
        data.HitObject = hoverObject;
        data.PressObject = pressObject;
        data.IsOverUi = hoverGraphic != null;
        data.Graphic = hoverGraphic;
        data.Collider = hoverCollider;
        data.WorldPosition = hoverPoint;
        data.IsDragging = dragging;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case PointerEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case PointerEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                    case PointerEventKind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(data); break;
                    case PointerEventKind.Exit when c is IPointerExitHandler h: h.OnPointerExit(data); break;
                    case PointerEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
                    case PointerEventKind.Drag when c is IDragHandler h: h.OnDrag(data); break;
                    case PointerEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
                    case PointerEventKind.Scroll when c is IScrollHandler h: h.OnScroll(data); break;
                    case PointerEventKind.Tap when c is IPointerTapHandler h: h.OnPointerTap(data); break;
                }
            }
            catch (Exception e)
            {
                world.ReportError(e, $"pointer {kind} handler of {c}");
            }
        }
    }

    private void Guard(UiTextInput field, Action<UiTextInput, char> action, char c)
    {
        try
        {
            action(field, c);
        }
        catch (Exception e)
        {
            world.ReportError(e, $"text input of {field}");
        }
    }

    private static bool InRange(Key key) => (uint)key < (uint)KeyCount;
}
