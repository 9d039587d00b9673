using System.Numerics;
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
///
/// Each finger of a touch screen is a pointer of its own, with its own press, drag and enter and
/// exit, so two fingers press two buttons. While a finger is down, the mouse is ignored: the
/// system's mouse made from a touch must not count a second time.
/// </summary>
public sealed class InputSystem
{
    private readonly World world;
    private readonly InputQueue queue = new();
    private readonly KeyState keys = new();
    private readonly PointerRouter pointer;
    private readonly PointerRouter[] fingerPointers = new PointerRouter[FingerTable.Capacity];
    private readonly TouchEmulation touch = new();
    private readonly FingerTable fingers = new();
    private bool touchFrame;

    internal InputSystem(World world)
    {
        this.world = world;
        pointer = new PointerRouter(world, MousePointerId);
        for (var i = 0; i < fingerPointers.Length; i++) fingerPointers[i] = new PointerRouter(world, i);
    }

    /// <summary>The <see cref="PointerEventData.PointerId"/> of the mouse; fingers have their finger ids, from 0.</summary>
    public const int MousePointerId = -1;

    /// <summary>Pixels the pointer must travel before a drag takes over from a press on another object.</summary>
    public float DragThreshold
    {
        get => pointer.DragThreshold;
        set
        {
            pointer.DragThreshold = value;
            foreach (var f in fingerPointers) f.DragThreshold = value;
        }
    }

    // ---- fed by the host (any thread) ----

    /// <summary>The pointer's position and button state; a change of state queues a press or a release there.</summary>
    public void SetPointer(Vector2 screenPx, bool down) => queue.SetPointer(screenPx, down);

    public void PointerMove(Vector2 screenPx) => queue.Add(new RawInput(RawInputKind.Move, screenPx));

    public void PointerDown(Vector2 screenPx) => SetPointer(screenPx, true);

    public void PointerUp(Vector2 screenPx) => SetPointer(screenPx, false);

    /// <summary>
    /// A finger touched the screen. <paramref name="finger"/> is the host's id for it, used again for
    /// its moves and its lift; the game sees a small finger id of its own. At most
    /// <see cref="MaxFingers"/> fingers are followed; more are ignored.
    /// </summary>
    public void TouchDown(long finger, Vector2 screenPx) => queue.Add(new RawInput(RawInputKind.TouchDown, screenPx, Finger: finger));

    public void TouchMove(long finger, Vector2 screenPx) => queue.Add(new RawInput(RawInputKind.TouchMove, screenPx, Finger: finger));

    public void TouchUp(long finger, Vector2 screenPx) => queue.Add(new RawInput(RawInputKind.TouchUp, screenPx, Finger: finger));

    /// <summary>How many fingers are followed at once.</summary>
    public const int MaxFingers = FingerTable.Capacity;

    public void KeyDown(Key key) => queue.Add(new RawInput(RawInputKind.KeyDown, Key: key));

    public void KeyUp(Key key) => queue.Add(new RawInput(RawInputKind.KeyUp, Key: key));

    /// <summary>A typed character for the focused text field; control characters are ignored.</summary>
    public void TypeChar(char c) => queue.Add(new RawInput(RawInputKind.Char, Char: c));

    /// <summary>The mouse wheel turned; positive is away from the user.</summary>
    public void Scroll(float amount) => queue.Add(new RawInput(RawInputKind.Scroll, Amount: amount));

    /// <summary>
    /// Input was taken away (the window lost focus): every touch is cancelled, the held object and
    /// everything under the pointer get exit, the held object gets up without a click, and held keys are released.
    /// </summary>
    public void Cancel() => queue.Cancel();

    // ---- read during the frame (main thread) ----

    // The pointer of the properties below: the first of this frame's touches when there are any, else the mouse.
    private PointerRouter Primary => fingers.Count > 0 ? fingerPointers[fingers.Get(0).FingerId] : pointer;

    /// <summary>
    /// The pointer's position in pixels as of this frame, origin top-left, y down: the mouse, or
    /// while fingers touch the screen, the one that touched first.
    /// </summary>
    public Vector2 PointerPosition => Primary.Position;

    public bool IsPointerDown => Primary.IsDown;

    /// <summary>The pointer went down during this frame's input.</summary>
    public bool PointerWentDown => Primary.WentDown;

    /// <summary>The pointer went up during this frame's input.</summary>
    public bool PointerWentUp => Primary.WentUp;

    /// <summary>The object whose screen element or collider is under the pointer.</summary>
    public SceneObject? PointerObject => Primary.Hover.Object;

    public bool IsPointerOverUi => Primary.Hover.Graphic != null;

    /// <summary>
    /// Where one pointer is as of this frame, by <see cref="PointerEventData.PointerId"/>: the
    /// mouse, or a finger (where it was last, once lifted).
    /// </summary>
    public Vector2 GetPointerPosition(int pointerId) => PointerOf(pointerId).Position;

    /// <summary>The object under one pointer, by <see cref="PointerEventData.PointerId"/>; a finger that is not down is over nothing.</summary>
    public SceneObject? GetPointerObject(int pointerId) => PointerOf(pointerId).Hover.Object;

    /// <summary>Wheel turn during this frame.</summary>
    public float ScrollDelta => pointer.ScrollDelta;

    public bool GetKey(Key key) => keys.Get(key);

    /// <summary>The key went down this frame (a key held down and repeated by the system does not count again).</summary>
    public bool GetKeyDown(Key key) => keys.GetDown(key);

    public bool GetKeyUp(Key key) => keys.GetUp(key);

    /// <summary>
    /// The fingers on the screen this frame: each finger down, and each one lifted or cancelled since
    /// the last frame, oldest touch first. Without a touch screen the mouse is the first and only
    /// touch while its button is down (and in the frame it ends or is cancelled).
    /// </summary>
    public int TouchCount => fingers.Count > 0 ? fingers.Count : touch.Count;

    public Touch GetTouch(int index) => fingers.Count > 0 ? fingers.Get(index) : touch.Get(index);

    // ---- the frame ----

    internal void DispatchFrame()
    {
        var inputs = queue.Take();
        keys.BeginFrame();
        pointer.BeginFrame();
        foreach (var f in fingerPointers) f.BeginFrame();
        // The system's mouse made from a touch must not count a second time.
        touchFrame = fingers.LiveCount > 0 || HasTouch(inputs);
        try
        {
            for (var i = 0; i < inputs.Count; i++)
                Handle(inputs[i]);
        }
        finally
        {
            queue.Done();
        }
        pointer.EndFrame();
        foreach (var f in fingerPointers) f.EndFrame();
        touch.Update(pointer.Position, pointer.IsDown, pointer.WentDown, pointer.WentUp, pointer.WasCanceled);
        fingers.EndFrame();
    }

    private static bool HasTouch(List<RawInput> inputs)
    {
        for (var i = 0; i < inputs.Count; i++)
            if (inputs[i].Kind is RawInputKind.TouchDown or RawInputKind.TouchMove or RawInputKind.TouchUp) return true;
        return false;
    }

    private void Handle(in RawInput input)
    {
        switch (input.Kind)
        {
            case RawInputKind.Move when !touchFrame:
                pointer.MoveTo(input.Position);
                break;
            case RawInputKind.Down when !touchFrame:
                pointer.MoveTo(input.Position);
                pointer.Press();
                break;
            case RawInputKind.Up when !touchFrame:
                pointer.MoveTo(input.Position);
                pointer.Release();
                break;
            case RawInputKind.TouchDown:
                BeginTouch(input.Finger, input.Position);
                break;
            case RawInputKind.TouchMove:
                if (fingers.Move(input.Finger, input.Position) is var moved and >= 0) fingerPointers[moved].MoveTo(input.Position);
                break;
            case RawInputKind.TouchUp:
                if (fingers.End(input.Finger, input.Position) is var lifted and >= 0)
                {
                    fingerPointers[lifted].MoveTo(input.Position);
                    fingerPointers[lifted].Lift();
                }
                break;
            case RawInputKind.KeyDown:
                keys.Press(input.Key);
                TypeKey(input.Key);
                break;
            case RawInputKind.KeyUp:
                keys.Release(input.Key);
                break;
            case RawInputKind.Char:
                if (world.Ui.FocusedInput is { } field) Guard(field, static (f, c) => f.Type(c), input.Char);
                break;
            case RawInputKind.Scroll:
                pointer.Scroll(input.Amount);
                break;
            case RawInputKind.Cancel:
                pointer.Cancel();
                for (var i = 0; i < fingerPointers.Length; i++)
                    if (fingers.IsLive(i)) fingerPointers[i].Cancel();
                fingers.CancelAll();
                keys.ReleaseAll();
                break;
        }
    }

    private void BeginTouch(long hostFinger, Vector2 position)
    {
        // A mouse press made from this touch a little earlier would be a second finger.
        if (pointer.IsDown) pointer.Cancel();
        var finger = fingers.Begin(hostFinger, position);
        if (finger < 0) return;
        var router = fingerPointers[finger];
        router.MoveTo(position);
        router.Press();
    }

    private PointerRouter PointerOf(int pointerId)
    {
        if (pointerId == MousePointerId) return pointer;
        if (pointerId < 0 || pointerId >= fingerPointers.Length)
            throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, $"pointers are the mouse ({MousePointerId}) and fingers 0 to {fingerPointers.Length - 1}");
        return fingerPointers[pointerId];
    }

    // Repeats reach the text field too, so a held Backspace keeps deleting.
    private void TypeKey(Key key)
    {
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
}
