/*
 * Checks that hover is worked out anew when the scene changes, not just when the pointer moves.
 * Most checks sit in the Cases table: Arrange builds a Stage, the pointer moves to the middle once
 * and rests, Change alters one thing, and the log must then hold exactly the listed events. The
 * facts after it cover presses, the hit point and a handler that moves its own object. Cases reach
 * their objects again by name through Find, so a name must be unique within a stage.
 */
using System.Numerics;
using Toybox.Engine.Input;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.Input;

/// <summary>
/// A pointer that rests while the things under it change: whatever moves, appears, grows, turns
/// or switches under it, or whatever the view does, enter and exit arrive in the frame after, and
/// a press there goes to what is under it now.
/// </summary>
public class StillPointerTests
{
    /// <summary>A 1920x1080 screen (canvas units are pixels), a main camera at z = -10 and one canvas; the pointer rests mid-screen, over the world origin.</summary>
    private sealed class Stage
    {
        public Stage()
        {
            World = TestWorld.Create();
            World.Screen.Resize(1920, 1080);
            Camera = World.AddMainCamera(new Vector3(0f, 0f, -10f));
            Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        }

        public World World { get; }

        public Camera Camera { get; }

        public Canvas Canvas { get; }

        public List<string> Log { get; } = new();

        /// <summary>
        /// The middle of 1920x1080. The camera stands at x = y = 0, so this pixel looks down the z
        /// axis. It stays the same when a case resizes the screen, as a resting pointer would.
        /// </summary>
        public static Vector2 Pointer => new(960f, 540f);

        public SceneObject Object(string name, Vector3 position, SceneObject? parent = null)
        {
            var o = World.CreateObject(name, parent);
            // The position is in world space and set after parenting: a child at x = 5 under a
            // parent at x = 5 sits right on it, and moving the parent to the origin brings the
            // child there too.
            o.Transform.Position = position;
            return o;
        }

        /// <summary>
        /// Returns the collider, not the log, because the cases change its size or switch it off.
        /// </summary>
        public BoxCollider Box(string name, Vector3 position, SceneObject? parent = null)
        {
            var box = Object(name, position, parent).AddComponent<BoxCollider>();
            Listen(box.SceneObject, name);
            return box;
        }

        /// <summary>
        /// Measured from a corner in canvas units. With the default size, (900, 500) spans 900 to
        /// 1000 and 500 to 600 and so covers the pointer at (960, 540), while a width of 50 at x =
        /// 850 ends at 900 and misses it.
        /// </summary>
        public UiImage Image(string name, float x, float y, float width = 100f, float height = 100f, SceneObject? parent = null)
        {
            var image = World.AddCornerRect(name, parent ?? Canvas.SceneObject, x, y, width, height).SceneObject.AddComponent<UiImage>();
            image.RaycastTarget = true;
            Listen(image.SceneObject, name);
            return image;
        }

        public void Listen(SceneObject o, string label)
        {
            var log = o.AddComponent<PointerLog>();
            log.Log = Log;
            log.Label = label;
        }
    }

    /// <summary>
    /// Arrange runs before the pointer arrives and Change once it rests. Events is the whole log
    /// after Change, in order; enters caused by Arrange are cleared and not listed.
    /// </summary>
    private sealed record Case(Action<Stage> Arrange, Action<Stage> Change, string[] Events);

    /// <summary>
    /// Keyed by name, so the theory can pass a plain string, which a test runner can show and
    /// store, and look the delegates up here. Numbers are picked so that one change crosses the
    /// pointer: a box centred at x = 1.5 misses the axis at size 1, reaching in to 1, but covers it
    /// at size 4, reaching to -0.5.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // ---- colliders ----
        ["box moves in"] = new(s => s.Box("b", new Vector3(5f, 0f, 0f)), s => Find(s, "b").Transform.Position = Vector3.Zero, ["b:enter"]),
        ["box moves away"] = new(s => s.Box("b", Vector3.Zero), s => Find(s, "b").Transform.Position = new Vector3(5f, 0f, 0f), ["b:exit"]),
        ["parent carries box in"] = new(s => s.Box("b", new Vector3(5f, 0f, 0f), s.Object("p", new Vector3(5f, 0f, 0f))),
            s => Find(s, "p").Transform.Position = Vector3.Zero, ["b:enter"]),
        ["grandparent carries box in"] = new(s => s.Box("b", new Vector3(5f, 0f, 0f), s.Object("q", new Vector3(5f, 0f, 0f), s.Object("p", new Vector3(5f, 0f, 0f)))),
            s => Find(s, "p").Transform.Position = Vector3.Zero, ["b:enter"]),
        ["box switched on"] = new(s => s.Box("b", Vector3.Zero).Enabled = false, s => Find(s, "b").GetComponent<BoxCollider>()!.Enabled = true, ["b:enter"]),
        ["box switched off"] = new(s => s.Box("b", Vector3.Zero), s => Find(s, "b").GetComponent<BoxCollider>()!.Enabled = false, ["b:exit"]),
        ["box object activated"] = new(s => s.Box("b", Vector3.Zero).SceneObject.SetActive(false), s => Find(s, "b").SetActive(true), ["b:enter"]),
        // A destroyed object gets nothing more; what it hid comes under the pointer.
        ["box in front destroyed"] = new(s =>
        {
            // The box at z = 0 stands nearer the camera and hides the one at z = 2 until it is
            // destroyed.
            s.Box("a", Vector3.Zero);
            s.Box("b", new Vector3(0f, 0f, 2f));
        }, s => Find(s, "a").Destroy(), ["b:enter"]),
        ["box grows"] = new(s => s.Box("b", new Vector3(1.5f, 0f, 0f)), s => Find(s, "b").GetComponent<BoxCollider>()!.Size = new Vector3(4f), ["b:enter"]),
        ["box centre moves"] = new(s => s.Box("b", new Vector3(1.5f, 0f, 0f)), s => Find(s, "b").GetComponent<BoxCollider>()!.Center = new Vector3(-1.5f, 0f, 0f), ["b:enter"]),
        ["box scales"] = new(s => s.Box("b", new Vector3(1.5f, 0f, 0f)), s => Find(s, "b").Transform.LocalScale = new Vector3(4f), ["b:enter"]),
        ["long box turns"] = new(s => s.Box("b", new Vector3(1.5f, 0f, 0f)).Size = new Vector3(0.2f, 4f, 0.2f),
            s => Find(s, "b").Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f), ["b:enter"]),
        ["sphere grows"] = new(s =>
        {
            // Built by hand because Box makes box colliders. From x = 1.5, the later radius of 2
            // reaches across the axis to -0.5.
            s.Object("b", new Vector3(1.5f, 0f, 0f)).AddComponent<SphereCollider>();
            s.Listen(Find(s, "b"), "b");
        }, s => Find(s, "b").GetComponent<SphereCollider>()!.Radius = 2f, ["b:enter"]),
        ["mesh collider's mesh swapped"] = new(s => MeshTarget(s, Mesh.Box(1f)), s => Find(s, "b").GetComponent<MeshRenderer>()!.Mesh = Mesh.Box(4f), ["b:enter"]),
        ["mesh collider's vertices spread"] = new(s => MeshTarget(s, Mesh.Custom(Corners(0.5f))),
            s => Find(s, "b").GetComponent<MeshRenderer>()!.Mesh!.SetPositions(Corners(4f)), ["b:enter"]),

        // ---- the view ----
        ["camera moves"] = new(s => s.Box("b", new Vector3(5f, 0f, 0f)), s => s.Camera.Transform.Position = new Vector3(5f, 0f, -10f), ["b:enter"]),
        ["camera turns"] = new(s => s.Box("b", new Vector3(5f, 0f, 0f)),
            s => s.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(5f, 10f)), ["b:enter"]),
        ["camera's rig moves"] = new(s =>
        {
            s.Box("b", new Vector3(5f, 0f, 0f));
            // The rig stands at the origin, so parenting leaves the camera in place; the view
            // shifts when the rig moves.
            s.Camera.SceneObject.SetParent(s.Object("rig", Vector3.Zero));
        }, s => Find(s, "rig").Transform.Position = new Vector3(5f, 0f, 0f), ["b:enter"]),
        ["another camera becomes main"] = new(s =>
        {
            s.Box("b", new Vector3(5f, 0f, 0f));
            // Stands straight in front of the box at x = 5 but is not main yet, so the box stays
            // out of the pointer's view.
            s.Object("side", new Vector3(5f, 0f, -10f)).AddComponent<Camera>();
        }, s =>
        {
            // The old camera gives up the main role first, so two cameras are not main at the same
            // time.
            s.Camera.IsMain = false;
            Find(s, "side").GetComponent<Camera>()!.IsMain = true;
        }, ["b:enter"]),
        ["screen resized"] = new(s =>
        {
            // Where the resting pixel looks at on the smaller screen.
            s.World.Screen.Resize(1280, 720);
            // Pixel (960, 540) is the centre of the large screen but lies three quarters across
            // and up or down a 1280x720 one (960 / 1280 = 0.75). Depth 10 from the camera puts the
            // point at z = 0. The screen then goes back to full size, so the box there is off the
            // pointer until Change.
            var there = s.Camera.ScreenToWorldPoint(new Vector3(Stage.Pointer, 10f));
            s.World.Screen.Resize(1920, 1080);
            s.Box("b", there);
        }, s => s.World.Screen.Resize(1280, 720), ["b:enter"]),

        // ---- screen elements ----
        ["image shown"] = new(s => s.Image("i", 900f, 500f).SceneObject.SetActive(false), s => Find(s, "i").SetActive(true), ["i:enter"]),
        ["image switched on"] = new(s => s.Image("i", 900f, 500f).Enabled = false, s => Find(s, "i").GetComponent<UiImage>()!.Enabled = true, ["i:enter"]),
        ["image takes the pointer"] = new(s => s.Image("i", 900f, 500f).RaycastTarget = false, s => Find(s, "i").GetComponent<UiImage>()!.RaycastTarget = true, ["i:enter"]),
        ["image moves in"] = new(s => s.Image("i", 100f, 100f), s => Rect(s, "i").AnchoredPosition = new Vector2(900f, 500f), ["i:enter"]),
        ["image grows"] = new(s => s.Image("i", 850f, 500f, 50f), s => Rect(s, "i").SizeDelta = new Vector2(200f, 100f), ["i:enter"]),
        ["image scales"] = new(s => s.Image("i", 850f, 500f, 50f), s => Find(s, "i").Transform.LocalScale = new Vector3(4f, 1f, 1f), ["i:enter"]),
        ["panel carries image in"] = new(s => s.Image("i", 0f, 0f, parent: s.World.AddCornerRect("panel", s.Canvas.SceneObject, 100f, 100f, 100f, 100f).SceneObject),
            s => Rect(s, "panel").AnchoredPosition = new Vector2(900f, 500f), ["i:enter"]),
        ["image on top destroyed"] = new(s =>
        {
            s.Image("a", 900f, 500f);
            // Same place as a but a later sibling, so b lies on top and takes the pointer first.
            s.Image("b", 900f, 500f);
        }, s => Find(s, "b").Destroy(), ["a:enter"]),
        ["sibling put on top"] = new(s =>
        {
            s.Image("a", 900f, 500f);
            s.Image("b", 900f, 500f);
        }, s => Find(s, "a").Transform.SetAsLastSibling(), ["b:exit", "a:enter"]),
        ["canvas put on top"] = new(s =>
        {
            s.Image("a", 900f, 500f);
            var upper = s.World.CreateObject("Upper").AddComponent<Canvas>();
            // Puts b's canvas above the first one; Change then raises the first to 2, which brings
            // a to the top.
            upper.SortOrder = 1;
            s.Image("b", 900f, 500f, parent: upper.SceneObject);
        }, s => s.Canvas.SortOrder = 2, ["b:exit", "a:enter"]),
        ["grid cell freed before it"] = new(s =>
        {
            // The grid starts at x = 800 with cells 100 wide, so c0 to c2 begin at 800, 900 and
            // 1000 and the pointer at 960 is on c1. With c0 inactive the others move up one cell,
            // and c2 comes to 900 under the pointer.
            var grid = s.World.AddCornerRect("grid", s.Canvas.SceneObject, 800f, 490f, 300f, 100f).SceneObject;
            grid.AddComponent<UiGridLayout>().CellSize = new Vector2(100f, 100f);
            for (var i = 0; i < 3; i++) s.Image("c" + i, 0f, 0f, parent: grid);
        }, s => Find(s, "c0").SetActive(false), ["c1:exit", "c2:enter"]),
        ["clip switched on"] = new(s =>
        {
            var view = s.World.AddCornerRect("view", s.Canvas.SceneObject, 0f, 0f, 100f, 100f).SceneObject;
            // The image lies far outside this 100 by 100 view and can be hit just as long as the
            // clip is off.
            view.AddComponent<UiClip>().Enabled = false;
            s.Image("i", 900f, 500f, parent: view);
        }, s => Find(s, "i").Parent!.GetComponent<UiClip>()!.Enabled = true, ["i:exit"]),
        ["inner canvas switched off"] = new(s =>
        {
            // Covers the whole outer canvas from its corner, so (900, 500) inside it is the same
            // place on screen.
            var inner = s.World.AddCornerRect("inner", s.Canvas.SceneObject, 0f, 0f, 1920f, 1080f).SceneObject;
            inner.AddComponent<Canvas>();
            s.Image("i", 900f, 500f, parent: inner);
        }, s => Find(s, "inner").GetComponent<Canvas>()!.Enabled = false, ["i:exit"]),
        ["canvas scaled down"] = new(s => s.Image("i", 900f, 500f), s => s.Canvas.ReferenceResolution = new Vector2(3840f, 2160f), ["i:exit"]),
        ["screen grows under the canvas"] = new(s => s.Image("i", 900f, 500f), s => s.World.Screen.Resize(3840, 2160), ["i:exit"]),

        // ---- one over the other ----
        ["overlay lets rays through"] = new(s =>
        {
            // The image hides the box from the pointer even though they are in different worlds,
            // screen and 3D. Once its group stops blocking rays, the pointer falls through to the
            // box.
            s.Box("b", Vector3.Zero);
            s.Image("i", 900f, 500f).SceneObject.AddComponent<UiCanvasGroup>();
        }, s => Find(s, "i").GetComponent<UiCanvasGroup>()!.BlocksRaycasts = false, ["i:exit", "b:enter"]),
        ["overlay comes over a box"] = new(s => s.Box("b", Vector3.Zero), s => s.Image("i", 900f, 500f), ["b:exit", "i:enter"]),
        // The box moves while the overlay hides it; it is found where it is when the overlay goes.
        ["box carried in behind an overlay"] = new(s =>
        {
            s.Box("b", new Vector3(5f, 0f, 0f), s.Object("p", new Vector3(5f, 0f, 0f)));
            s.Image("i", 900f, 500f);
        }, s =>
        {
            Find(s, "p").Transform.Position = Vector3.Zero;
            // Lets the box's move go by in a frame of its own while the image still covers it, so
            // the move must not be forgotten when the image goes.
            s.World.Frames(1);
            // Making the object inactive gives it no exit event, unlike disabling a collider or a
            // canvas, so just "b:enter" is expected.
            Find(s, "i").SetActive(false);
        }, ["b:enter"]),
    };

    /// <summary>
    /// A property, evaluated on request, so it reads Cases after the static field has been filled.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void WhatChangesUnderAStillPointerGetsEnterOrExit(string name)
    {
        var c = Cases[name];
        var s = new Stage();
        c.Arrange(s);
        s.World.MoveTo(Stage.Pointer);
        // The pointer is not fed again after the move. These frames let the hover settle, and the
        // clear below drops what Arrange caused.
        s.World.Frames(3);
        s.Log.Clear();

        c.Change(s);
        // One frame is enough for the change to show; the second would expose an event that comes
        // twice or flips back.
        s.World.Frames(2);

        Assert.Equal(c.Events, s.Log);
    }

    [Fact]
    public void APressAfterThingsMovedUnderAStillPointerGoesToWhatIsThereNow()
    {
        var s = new Stage();
        s.Box("a", Vector3.Zero);
        s.Box("b", new Vector3(5f, 0f, 0f));
        s.World.MoveTo(Stage.Pointer);
        s.World.Frames(2);
        Find(s, "a").Transform.Position = new Vector3(-5f, 0f, 0f);
        Find(s, "b").Transform.Position = Vector3.Zero;
        // The hover passes from a to b in this frame and is cleared from the log, so the click
        // below must show no second enter.
        s.World.Frames(1);
        s.Log.Clear();

        s.World.Click(Stage.Pointer);

        Assert.Equal(["b:tap", "b:down", "b:up", "b:click"], s.Log);
    }

    [Fact]
    public void TheHitPointFollowsABoxThatMovesButStaysUnderAStillPointer()
    {
        var s = new Stage();
        s.Box("b", Vector3.Zero);
        s.World.MoveTo(Stage.Pointer);
        s.World.Frames(2);
        // The box stays under the pointer, so no enter or exit marks the move. Its front face goes
        // from z = -0.5 to -2 - 0.5 = -2.5, and a hit point kept from before would still say -0.5.
        Find(s, "b").Transform.Position = new Vector3(0f, 0f, -2f);
        s.World.Frames(1);

        s.World.Press(Stage.Pointer);

        Assert.Equal(-2.5f, Find(s, "b").GetComponent<PointerLog>()!.LastWorldPosition.Z, 3);
    }

    [Fact]
    public void AHandlerThatMovesWhatItEnteredIsSeenByTheNextFrame()
    {
        var s = new Stage();
        var box = s.Box("b", Vector3.Zero);
        box.SceneObject.AddComponent<RunAwayOnEnter>();
        s.World.MoveTo(Stage.Pointer);
        // The move's own frame gives the enter, during which the box jumps away; a following frame
        // has to notice and send the exit.
        s.World.Frames(2);

        Assert.Equal(["b:enter", "b:exit"], s.Log);
    }

    // Moves its object out from under the pointer as soon as the pointer comes over it.
    private sealed class RunAwayOnEnter : Component, IPointerEnterHandler
    {
        public void OnPointerEnter(PointerEventData pointer) => Transform.Position = new Vector3(5f, 0f, 0f);
    }

    /// <summary>
    /// Finds inactive objects too, which the cases that switch an object back on rely on. A wrong
    /// name throws with that name instead of returning null.
    /// </summary>
    private static SceneObject Find(Stage s, string name) => FindIn(s.World.Scene.Roots, name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>
    /// Searches depth first, a parent before its children, and returns the first match or null if
    /// the whole tree has none.
    /// </summary>
    private static SceneObject? FindIn(IReadOnlyList<SceneObject> objects, string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name) return o;
            if (FindIn(o.Children, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// For objects that have a UiRect; on another one the null result fails where the case uses it.
    /// </summary>
    private static UiRect Rect(Stage s, string name) => Find(s, name).GetComponent<UiRect>()!;

    /// <summary>
    /// Places the mesh at x = 1.5, where a half-size of 0.5 ends at x = 1, short of the pointer.
    /// The cases then swap or spread the mesh so that it reaches across the axis.
    /// </summary>
    private static void MeshTarget(Stage s, Mesh mesh)
    {
        var o = s.Object("b", new Vector3(1.5f, 0f, 0f));
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        o.AddComponent<MeshCollider>();
        s.Listen(o, "b");
    }

    // Two opposite corners of a cube of half-size h: enough for the mesh's box.
    private static Vector3[] Corners(float h) => [new(-h, -h, -h), new(h, h, h), new(h, -h, h)];
}
