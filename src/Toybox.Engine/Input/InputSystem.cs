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
/// </summary>
public sealed class InputSystem
{
    private readonly World world;
    private readonly InputQueue queue = new();
    private readonly KeyState keys = new();
    private readonly PointerRouter pointer;
    private readonly TouchEmulation touch = new();
    private readonly FingerTable fingers = new();
    private bool touchFrame;

    internal InputSystem(World world)
    {
        this.world = world;
        pointer = new PointerRouter(world);
    }

    /// <summary>Pixels the pointer must travel before a drag takes over from a press on another object.</summary>
    public float DragThreshold
    {
        get => pointer.DragThreshold;
        set => pointer.DragThreshold = value;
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

    /// <summary>The pointer's position in pixels as of this frame, origin top-left, y down.</summary>
    public Vector2 PointerPosition => pointer.Position;

    public bool IsPointerDown => pointer.IsDown;

    /// <summary>The pointer went down during this frame's input.</summary>
    public bool PointerWentDown => pointer.WentDown;

    /// <summary>The pointer went up during this frame's input.</summary>
    public bool PointerWentUp => pointer.WentUp;

    /// <summary>The object whose screen element or collider is under the pointer.</summary>
    public SceneObject? PointerObject => pointer.Hover.Object;

    public bool IsPointerOverUi => pointer.Hover.Graphic != null;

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
                // A mouse press made from this touch a little earlier would be a second finger.
                if (pointer.IsDown) pointer.Cancel();
                fingers.Begin(input.Finger, input.Position);
                break;
            case RawInputKind.TouchMove:
                fingers.Move(input.Finger, input.Position);
                break;
            case RawInputKind.TouchUp:
                fingers.End(input.Finger, input.Position);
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
                fingers.CancelAll();
                keys.ReleaseAll();
                break;
        }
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
