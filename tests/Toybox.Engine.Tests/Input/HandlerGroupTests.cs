/*
 * Checks how pointer events are shared between a part with a single handler and the control above
 * it. Each row of Cases names a handler type and the full log expected for one fixed run: a click,
 * a drag, a wheel step and a move away. The theory puts that handler on the part and the two
 * logging components on the control, all writing to the scene's one list. The prefix "c" marks the
 * part and "p" the control, so the comparison covers who got an event as well as the order across
 * both objects.
 */
using System.Numerics;
using Toybox.Engine.Input;
using Toybox.Engine.Physics;

namespace Toybox.Engine.Tests.Input;

/// <summary>
/// A part with one handler under a control with all of them: the part takes the events of its
/// handler's group (press, drag, wheel) from the control; enter, exit and tap are never taken over.
/// </summary>
public class HandlerGroupTests
{
    /// <summary>
    /// When the part owns the press but the control the drag, or the reverse, the press ends as the
    /// drag begins: the owner gets up before begin-drag and no click. So the Click row has one
    /// "c:click" for two presses, while rows where the control owns both show a second "p:click"
    /// after the drag. "p:tap" is in no row, although the control listens for taps, because the
    /// part is the object hit.
    /// </summary>
    public static TheoryData<Type, string[]> Cases => new()
    {
        {
            typeof(Down),
            ["p:enter", "c:down", "c:down", "p:begin-drag", "p:drag", "p:end-drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(Up),
            ["p:enter", "c:up", "c:up", "p:begin-drag", "p:drag", "p:end-drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(Click),
            ["p:enter", "c:click", "p:begin-drag", "p:drag", "p:end-drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(Enter),
            ["p:enter", "c:enter", "p:down", "p:up", "p:click", "p:down", "p:begin-drag", "p:drag", "p:up", "p:click", "p:end-drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(Exit),
            ["p:enter", "p:down", "p:up", "p:click", "p:down", "p:begin-drag", "p:drag", "p:up", "p:click", "p:end-drag", "p:scroll 1", "c:exit", "p:exit"]
        },
        {
            typeof(Tap),
            ["p:enter", "c:tap", "p:down", "p:up", "p:click", "c:tap", "p:down", "p:begin-drag", "p:drag", "p:up", "p:click", "p:end-drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(BeginDrag),
            ["p:enter", "p:down", "p:up", "p:click", "p:down", "p:up", "c:begin-drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(Dragged),
            ["p:enter", "p:down", "p:up", "p:click", "p:down", "p:up", "c:drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(EndDrag),
            ["p:enter", "p:down", "p:up", "p:click", "p:down", "p:up", "c:end-drag", "p:scroll 1", "p:exit"]
        },
        {
            typeof(Scrolled),
            ["p:enter", "p:down", "p:up", "p:click", "p:down", "p:begin-drag", "p:drag", "p:up", "p:click", "p:end-drag", "c:scroll", "p:exit"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APartTakesOnlyTheEventsOfItsHandlersGroup(Type handler, string[] expected)
    {
        var scene = new Scene3D();
        var control = scene.World.CreateObject("control");
        scene.Listen(control, "p");
        // Supplies the control's drag and wheel lines, which PointerLog has no handlers for.
        var drags = control.AddComponent<DragLog>();
        drags.Log = scene.Log;
        drags.Label = "p";
        var part = scene.World.CreateObject("part", control);
        // The part has the sole collider, so the control gets events just through its child. At 4
        // units the box is wide enough to keep the 20 pixel drag on it, and the exit waits for the
        // final move.
        part.AddComponent<BoxCollider>().Size = new Vector3(4f);
        ((Logged)part.AddComponent(handler)).Log = scene.Log;
        var px = scene.PixelOf(Vector3.Zero);

        scene.World.Click(px);
        // One step means one move frame, hence a single "drag" line; 20 pixels in one go is enough
        // to start a drag.
        scene.World.Drag(px, px + new Vector2(20f, 0f), steps: 1);
        // Scroll just queues the wheel step; the frame after it delivers the event.
        scene.World.Input.Scroll(1f);
        scene.World.Frames(1);
        scene.World.MoveTo(scene.Empty);

        Assert.Equal(expected, scene.Log);
    }

    /// <summary>
    /// Common base of the handlers below. The theory casts the component it adds by type to this
    /// class to hand it the log, so a type listed in Cases has to derive from it.
    /// </summary>
    public abstract class Logged : Component
    {
        /// <summary>
        /// Starts as a list of its own, so a write before the test assigns the shared one would not
        /// fail on null.
        /// </summary>
        public List<string> Log { get; set; } = new();

        protected void Write(string what) => Log.Add($"c:{what}");
    }

    public sealed class Down : Logged, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData pointer) => Write("down");
    }

    public sealed class Up : Logged, IPointerUpHandler
    {
        public void OnPointerUp(PointerEventData pointer) => Write("up");
    }

    public sealed class Click : Logged, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData pointer) => Write("click");
    }

    public sealed class Enter : Logged, IPointerEnterHandler
    {
        public void OnPointerEnter(PointerEventData pointer) => Write("enter");
    }

    public sealed class Exit : Logged, IPointerExitHandler
    {
        public void OnPointerExit(PointerEventData pointer) => Write("exit");
    }

    public sealed class Tap : Logged, IPointerTapHandler
    {
        public void OnPointerTap(PointerEventData pointer) => Write("tap");
    }

    public sealed class BeginDrag : Logged, IBeginDragHandler
    {
        public void OnBeginDrag(PointerEventData pointer) => Write("begin-drag");
    }

    public sealed class Dragged : Logged, IDragHandler
    {
        public void OnDrag(PointerEventData pointer) => Write("drag");
    }

    public sealed class EndDrag : Logged, IEndDragHandler
    {
        public void OnEndDrag(PointerEventData pointer) => Write("end-drag");
    }

    public sealed class Scrolled : Logged, IScrollHandler
    {
        public void OnScroll(PointerEventData pointer) => Write("scroll");
    }
}
