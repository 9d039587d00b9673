/*
 * Checks which 3D object a pointer picks and which events its handlers get, in what order. A
 * typical test builds a Scene3D, places colliders with logging handlers, turns a world point into
 * a pixel with PixelOf and drives the pointer there through the InputDriver helpers, which run a
 * frame per step. The expected lists are the complete shared log, so a missing, extra or reordered
 * event fails the test; where just a later step matters, the log is cleared first.
 */
using System.Numerics;
using Toybox.Engine.Input;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Tests.Input;

public class PointerOn3DTests
{
    public enum Shape { Box, Sphere, Mesh }

    /// <summary>
    /// Creates an object with the collider asked for and a log labelled "t", so the theory can
    /// expect the same lines for every shape.
    /// </summary>
    private static PointerLog Place(Scene3D scene, Shape shape, Vector3 position)
    {
        var o = scene.World.CreateObject(shape.ToString());
        o.Transform.Position = position;
        switch (shape)
        {
            case Shape.Box: o.AddComponent<BoxCollider>(); break;
            case Shape.Sphere: o.AddComponent<SphereCollider>(); break;
            case Shape.Mesh:
                // The mesh collider takes its shape from the renderer on the same object, so the
                // mesh has to be set there.
                o.AddComponent<MeshRenderer>().Mesh = Mesh.Box(Vector3.One);
                o.AddComponent<MeshCollider>();
                break;
        }
        return scene.Listen(o, "t");
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Mesh)]
    public void PressAndReleaseOnAColliderGiveDownUpAndClick(Shape shape)
    {
        var scene = new Scene3D();
        var target = Place(scene, shape, new Vector3(1f, 0.5f, 0f));
        var px = scene.PixelOf(target.SceneObject);

        scene.World.Press(px);
        // Tap comes with the press, between enter and down, and does not wait for the release.
        Assert.Equal(["t:enter", "t:tap", "t:down"], scene.Log);
        // The shapes are centred on z = 0 and reach 0.5 towards the camera at z = -10; a hit on
        // the far side would give +0.5.
        Assert.Equal(-0.5f, target.LastWorldPosition.Z, 2); // on the side facing the camera
        scene.Log.Clear();

        scene.World.Release(px);
        Assert.Equal(["t:up", "t:click"], scene.Log);
    }

    [Fact]
    public void ReleaseOnAnotherObjectGivesUpToThePressedOneAndNoClick()
    {
        var scene = new Scene3D();
        var a = scene.Box("a", new Vector3(-2f, 0f, 0f));
        var b = scene.Box("b", new Vector3(2f, 0f, 0f));

        scene.World.Press(scene.PixelOf(a.SceneObject));
        scene.World.Release(scene.PixelOf(b.SceneObject));

        // The hover moves from a to b before the release is handled, and up still goes to a, which
        // took the press. The click is dropped because the release was over b.
        Assert.Equal(["a:enter", "a:tap", "a:down", "a:exit", "b:enter", "a:up"], scene.Log);
    }

    [Fact]
    public void AHeldPressDraggedOffExitsAndReturningEntersWithoutAnotherDown()
    {
        var scene = new Scene3D();
        var a = scene.Box("a", Vector3.Zero);
        var on = scene.PixelOf(a.SceneObject);

        scene.World.Press(on);
        // Leaving the object ends the hover but not the press, as IsPointerDown shows below.
        scene.World.MoveTo(scene.Empty);
        Assert.Equal(["a:enter", "a:tap", "a:down", "a:exit"], scene.Log);
        Assert.True(scene.World.Input.IsPointerDown);

        scene.World.MoveTo(on);
        scene.World.Release(on);
        // Down and up on the same object: still a click, as a screen button would do.
        Assert.Equal(["a:enter", "a:tap", "a:down", "a:exit", "a:enter", "a:up", "a:click"], scene.Log);
    }

    /// <summary>
    /// The unit box reaches 0.5 from its centre, so x = 0.7 misses it unturned. Turned by 45
    /// degrees its corner reaches 0.5 * √2 = 0.707, which takes in 0.65; the point (0.5, 0.5)
    /// misses because 0.5 + 0.5 is more than 0.707. A test against an upright bounding box would
    /// get that row wrong. The length of 3 reaches 1.5, along x or, after a quarter turn, along y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, bool> TurnedBoxes => new()
    {
        // euler, scale, point in world to aim at, hit
        { Vector3.Zero, Vector3.One, new Vector3(0.7f, 0f, 0f), false },
        { new Vector3(0f, 0f, 45f), Vector3.One, new Vector3(0.65f, 0f, 0f), true },   // corner reaches out to 0.707
        { new Vector3(0f, 0f, 45f), Vector3.One, new Vector3(0.5f, 0.5f, 0f), false }, // beside the diamond's edge
        { Vector3.Zero, new Vector3(3f, 1f, 1f), new Vector3(1.4f, 0f, 0f), true },
        { new Vector3(0f, 0f, 90f), new Vector3(3f, 1f, 1f), new Vector3(1.4f, 0f, 0f), false }, // long side now vertical
        { new Vector3(0f, 0f, 90f), new Vector3(3f, 1f, 1f), new Vector3(0f, 1.4f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(TurnedBoxes))]
    public void TurnedAndScaledBoxesArePickedByTheirShape(Vector3 euler, Vector3 scale, Vector3 aim, bool hit)
    {
        var scene = new Scene3D();
        var box = scene.Box("b", Vector3.Zero);
        box.Transform.EulerAngles = euler;
        box.Transform.LocalScale = scale;

        scene.World.Click(scene.PixelOf(aim));

        // A click needs both press and release on the box, so this one line tells whether it was
        // hit.
        Assert.Equal(hit, scene.Log.Contains("b:click"));
    }

    [Fact]
    public void NearestColliderOnTheRayWins()
    {
        var scene = new Scene3D();
        // The farther box is created first, so winning by order of creation would fail the test.
        scene.Box("far", new Vector3(0f, 0f, 5f));
        scene.Box("near", new Vector3(0f, 0f, 1f));
        // Just 2 units from the camera but behind it: a pick by plain distance along the line, in
        // both directions, would wrongly choose this box.
        scene.Box("behind-camera", new Vector3(0f, 0f, -12f));

        scene.World.Click(scene.PixelOf(Vector3.Zero));

        Assert.Equal(["near:enter", "near:tap", "near:down", "near:up", "near:click"], scene.Log);
    }

    [Fact]
    public void InactiveObjectsAndDisabledCollidersAreSeenThrough()
    {
        var scene = new Scene3D();
        var front = scene.Box("front", new Vector3(0f, 0f, 0f));
        var middle = scene.Box("middle", new Vector3(0f, 0f, 2f));
        scene.Box("back", new Vector3(0f, 0f, 4f));
        // Two ways of being skipped are tried at once, a whole object inactive and a lone collider
        // disabled, and the ray must pass both to reach the back box.
        front.SceneObject.SetActive(false);
        middle.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;

        scene.World.Click(scene.PixelOf(Vector3.Zero));

        Assert.Equal(["back:enter", "back:tap", "back:down", "back:up", "back:click"], scene.Log);
    }

    [Fact]
    public void DisabledHandlersGetNothingButTheirObjectStillBlocks()
    {
        var scene = new Scene3D();
        var front = scene.Box("front", Vector3.Zero);
        scene.Box("back", new Vector3(0f, 0f, 3f));
        // Switches off the log component alone. The collider stays on and stops the ray, so the
        // box behind gets nothing either.
        front.Enabled = false;

        scene.World.Click(scene.PixelOf(Vector3.Zero));

        Assert.Empty(scene.Log);
    }

    [Fact]
    public void EventsGoUpToTheNearestParentWithHandlersButTapsStayOnTheHitObject()
    {
        var scene = new Scene3D();
        var control = scene.World.CreateObject("control");
        scene.Listen(control, "parent");
        var part = scene.World.CreateObject("part", control);
        part.AddComponent<BoxCollider>();
        // The part handles taps but no press events, so down, up and click go up to the control.
        // The control's log could take taps as well, yet "parent:tap" is missing, since a tap is
        // not passed up.
        var tapOnly = part.AddComponent<TapCounter>();

        scene.World.Click(scene.PixelOf(Vector3.Zero));

        Assert.Equal(["parent:enter", "parent:down", "parent:up", "parent:click"], scene.Log);
        Assert.Equal(1, tapOnly.Taps);
    }

    [Fact]
    public void ADragOnAnObjectWithoutPressHandlersStartsAfterTheThreshold()
    {
        var scene = new Scene3D();
        var o = scene.World.CreateObject("d");
        o.AddComponent<BoxCollider>().Size = new Vector3(4f);
        var drag = o.AddComponent<DragLog>();
        drag.Log = scene.Log;
        drag.Label = "d";
        var start = scene.PixelOf(Vector3.Zero);

        scene.World.Press(start);
        // 6 pixels stay below the drag threshold and 12 are past it; that second move gives both
        // begin-drag and the first drag.
        scene.World.MoveTo(start + new Vector2(6f, 0f));
        Assert.Empty(scene.Log);
        scene.World.MoveTo(start + new Vector2(12f, 0f));
        scene.World.MoveTo(start + new Vector2(20f, 0f));
        scene.World.Release(start + new Vector2(20f, 0f));

        Assert.Equal(["d:begin-drag", "d:drag", "d:drag", "d:end-drag"], scene.Log);
        // Counted from the last position before the threshold was passed: (12 - 6) + (20 - 12) =
        // 14, not the full 20.
        Assert.Equal(new Vector2(14f, 0f), drag.TotalDelta); // moves from the threshold on
    }

    [Fact]
    public void WithoutAMainCameraNothingIsPicked()
    {
        var scene = new Scene3D();
        scene.Box("b", Vector3.Zero);
        var px = scene.PixelOf(Vector3.Zero);
        scene.Camera.IsMain = false;

        scene.World.Click(px);

        Assert.Empty(scene.Log);
    }

    [Fact]
    public void AnObjectMovingUnderAStillPointerGetsEnterAndExit()
    {
        var scene = new Scene3D();
        var box = scene.Box("b", new Vector3(5f, 0f, 0f));
        scene.World.MoveTo(scene.PixelOf(Vector3.Zero));
        Assert.Empty(scene.Log);

        // The pointer gets no new input from here on; the box moves and a plain frame has to find
        // the change.
        box.Transform.Position = Vector3.Zero;
        scene.World.Frames(1);
        box.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.World.Frames(1);

        Assert.Equal(["b:enter", "b:exit"], scene.Log);
    }

    [Fact]
    public void CancelGivesTheHeldObjectExitThenUpAndNoClick()
    {
        var scene = new Scene3D();
        var a = scene.Box("a", Vector3.Zero);
        var px = scene.PixelOf(a.SceneObject);
        scene.World.Press(px);
        scene.Log.Clear();

        scene.World.Input.Cancel();
        scene.World.Frames(1);
        // Exit comes before up, and there is no click although the pointer never left the box.
        Assert.Equal(["a:exit", "a:up"], scene.Log);
        // The host's own release that follows finds nothing held: the pointer only comes back.
        scene.World.Input.SetPointer(px, false);
        scene.World.Frames(1);
        Assert.Equal(["a:exit", "a:up", "a:enter"], scene.Log);
        Assert.False(scene.World.Input.IsPointerDown);
    }

    [Fact]
    public void CancelAfterDraggingOffStillReleasesTheHeldObjectOnce()
    {
        var scene = new Scene3D();
        var a = scene.Box("a", new Vector3(-2f, 0f, 0f));
        var b = scene.Box("b", new Vector3(2f, 0f, 0f));
        scene.World.Press(scene.PixelOf(a.SceneObject));
        scene.World.MoveTo(scene.PixelOf(b.SceneObject));
        scene.Log.Clear();

        scene.World.Input.Cancel();
        scene.World.Frames(1);

        // The hovered object b is left first. Then the held a gets exit and up, although it
        // already had an exit when the pointer moved off, so a handler can see exit twice for one
        // enter.
        Assert.Equal(["b:exit", "a:exit", "a:up"], scene.Log);
    }

    [Fact]
    public void PointerEventRelayRaisesItsEditorEvents()
    {
        var scene = new Scene3D();
        var o = scene.World.CreateObject("relay");
        o.AddComponent<BoxCollider>();
        var relay = o.AddComponent<PointerEventRelay>();
        var seen = new List<string>();
        relay.OnDown.AddListener(() => seen.Add("down"));
        relay.OnUp.AddListener(() => seen.Add("up"));
        relay.OnClick.AddListener(() => seen.Add("click"));
        relay.OnExit.AddListener(() => seen.Add("exit"));
        var px = scene.PixelOf(Vector3.Zero);

        scene.World.Click(px);
        // A click leaves the pointer on the object, so the exit event needs this move away.
        scene.World.MoveTo(scene.Empty);

        Assert.Equal(["down", "up", "click", "exit"], seen);
    }

    [Fact]
    public void AFailingHandlerIsReportedAndTheOthersStillRun()
    {
        var scene = new Scene3D();
        // With this off, the handler's exception is collected in Errors, where the test looks for
        // it, instead of ending the frame.
        scene.World.ThrowOnError = false;
        var o = scene.World.CreateObject("o");
        o.AddComponent<BoxCollider>();
        // Added before the log component, so that the log is not simply served ahead of the
        // failure.
        o.AddComponent<Throwing>();
        scene.Listen(o, "o");

        scene.World.Click(scene.PixelOf(Vector3.Zero));

        Assert.Contains("o:click", scene.Log);
        Assert.Contains(scene.World.Errors, e => e.Message == "boom");
    }

    [Fact]
    public void InputFromAnotherThreadIsDeliveredInTheNextFrame()
    {
        var scene = new Scene3D();
        scene.Box("b", Vector3.Zero);
        var px = scene.PixelOf(Vector3.Zero);

        var host = new Thread(() =>
        {
            scene.World.Input.SetPointer(px, true);
            scene.World.Input.SetPointer(px, false);
        });
        host.Start();
        // Both calls have returned by now, so the empty log and unchanged position show that
        // queuing alone delivers nothing; events come when the world runs its next frame.
        host.Join();
        Assert.Empty(scene.Log);
        Assert.Equal(Vector2.Zero, scene.World.Input.PointerPosition);

        scene.World.Frames(1);
        // Press and release queued before the same frame still give the full sequence, with
        // nothing lost between them.
        Assert.Equal(["b:enter", "b:tap", "b:down", "b:up", "b:click"], scene.Log);
        Assert.Equal(px, scene.World.Input.PointerPosition);
    }

    /// <summary>
    /// Counts taps apart from the shared log, so the log shows just what the parent received.
    /// </summary>
    private sealed class TapCounter : Component, IPointerTapHandler
    {
        public int Taps { get; private set; }

        public void OnPointerTap(PointerEventData pointer) => Taps++;
    }

    private sealed class Throwing : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData pointer) => throw new InvalidOperationException("boom");
    }
}
