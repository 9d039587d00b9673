/*
 * Checks which object receives the pointer and when a button counts as clicked or pressed. The
 * first half uses Stack, where two buttons and a 3D box write to one shared log, so the log shows
 * who got a click and that nobody else did. The later tests use a bare UiScene and drive press,
 * move and release themselves. Screen positions are pixels, equal to canvas units at the default
 * scene size.
 */
using System.Numerics;
using Toybox.Engine.Physics;
using Toybox.Engine.Tests.Input;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

public class UiPointerTests
{
    // A screen with two overlapping buttons over a pickable box in the 3D scene.
    private sealed class Stack
    {
        /// <summary>
        /// The Ui and Clicks initialisers run before this body, so both can be used here although
        /// they are declared further down.
        /// </summary>
        public Stack()
        {
            Ui.World.AddMainCamera(new Vector3(0f, 0f, -10f));
            var box = Ui.World.CreateObject("box");
            box.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
            var log = box.AddComponent<PointerLog>();
            // The box logs to the same list as the buttons, so a click that leaks through the UI
            // shows up beside theirs.
            log.Log = Clicks;
            log.Label = "box";

            Lower = Ui.Button("lower", null, 800f, 500f, 300f, 100f, Clicks);
            // Added after the lower one under the same root, so it lies on top where they overlap,
            // from 900 to 1100 across.
            Upper = Ui.Button("upper", null, 900f, 500f, 300f, 100f, Clicks);
        }

        public UiScene Ui { get; } = new();

        public List<string> Clicks { get; } = new();

        public UiButton Lower { get; }

        public UiButton Upper { get; }

        public Vector2 Overlap => new(1000f, 550f);

        /// <summary>
        /// Left of 900, where the upper button starts, but inside the lower one, which starts at
        /// 800.
        /// </summary>
        public Vector2 LowerOnly => new(850f, 550f);

        public Vector2 SceneOnly => new(300f, 300f);

        /// <summary>
        /// Returns the log so far, not just this click, so tests clear Clicks between calls that
        /// log something. Enter and exit are left out because they depend on where the pointer was
        /// before. The result is a new list, which a later Clear does not touch.
        /// </summary>
        public List<string> ClicksAt(Vector2 px)
        {
            Ui.World.Click(px);
            return Clicks.Where(c => c is not ("box:enter" or "box:exit")).ToList();
        }
    }

    [Fact]
    public void TheTopmostElementTakesTheClickAndBlocksWhatIsBehind()
    {
        var s = new Stack();
        Assert.Equal(["upper"], s.ClicksAt(s.Overlap));
        s.Clicks.Clear();
        Assert.Equal(["lower"], s.ClicksAt(s.LowerOnly));
        s.Clicks.Clear();
        Assert.Equal(["box:tap", "box:down", "box:up", "box:click"], s.ClicksAt(s.SceneOnly));
        Assert.False(s.Ui.World.Input.IsPointerOverUi);
    }

    [Fact]
    public void AGraphicThatIsNoRaycastTargetLetsThePointerThrough()
    {
        var s = new Stack();
        // The button is hit through its graphic, so this alone takes it out of the pointer's way
        // while the button stays enabled.
        s.Upper.TargetGraphic!.RaycastTarget = false;
        Assert.Equal(["lower"], s.ClicksAt(s.Overlap));

        s.Clicks.Clear();
        s.Lower.TargetGraphic!.RaycastTarget = false;
        Assert.Equal(["box:tap", "box:down", "box:up", "box:click"], s.ClicksAt(s.Overlap));
    }

    [Fact]
    public void AnOverlayWithoutHandlersStillBlocksEverythingBehind()
    {
        var s = new Stack();
        // Added last and as large as the screen, so it covers both buttons and the box.
        var overlay = s.Ui.Image("overlay", null, 0f, 0f, 1920f, 1080f);
        Assert.Empty(s.ClicksAt(s.Overlap));
        Assert.Empty(s.ClicksAt(s.SceneOnly));
        Assert.True(s.Ui.World.Input.IsPointerOverUi);

        overlay.RaycastTarget = false;
        Assert.Equal(["upper"], s.ClicksAt(s.Overlap));
    }

    /// <summary>
    /// BlocksRaycasts is settled first: when it is off the button is not hit at all, so
    /// Interactable no longer matters and the lower button gets the click in both such rows. Only a
    /// blocking group that is not interactable swallows the click.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true, "upper")]
    [InlineData(0f, true, true, "upper")]    // invisible still takes the pointer
    [InlineData(1f, false, true, "")]        // blocks, but its buttons do not react
    [InlineData(1f, true, false, "lower")]   // lets the pointer through
    [InlineData(1f, false, false, "lower")]
    public void CanvasGroupsGateInteractionAndRays(float alpha, bool interactable, bool blocks, string expected)
    {
        var s = new Stack();
        var group = s.Upper.SceneObject.AddComponent<UiCanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;

        Assert.Equal(expected == "" ? [] : [expected], s.ClicksAt(s.Overlap));
    }

    [Fact]
    public void NestedCanvasGroupsCombine()
    {
        var s = new Stack();
        var screen = s.Ui.Rect("screen", null, 0f, 0f, 1920f, 1080f).SceneObject;
        // The screen object sits at the root's corner and keepWorldPose is off, so the button
        // keeps its offset and its place. The screen was added after the lower button, so the
        // upper one stays on top.
        s.Upper.SceneObject.SetParent(screen, keepWorldPose: false);
        var outer = screen.AddComponent<UiCanvasGroup>();
        var inner = s.Upper.SceneObject.AddComponent<UiCanvasGroup>();

        outer.Interactable = false;
        Assert.False(s.Upper.IsInteractableInHierarchy);
        Assert.Empty(s.ClicksAt(s.Overlap));

        outer.Interactable = true;
        outer.BlocksRaycasts = false;
        // Set on purpose: an inner group that blocks cannot win back what the outer one lets
        // through. The same holds for Interactable above.
        inner.BlocksRaycasts = true;
        Assert.Equal(["lower"], s.ClicksAt(s.Overlap));
    }

    [Fact]
    public void AHigherSortOrderCanvasTakesThePointerFirst()
    {
        var s = new Stack();
        var popup = s.Ui.World.CreateObject("Popup").AddComponent<Canvas>();
        popup.SortOrder = 10;
        // First among its siblings, so only SortOrder can put the popup in front.
        popup.SceneObject.SetSiblingIndex(0);
        var clicks = s.Clicks;
        s.Ui.Button("popup-button", popup.SceneObject, 950f, 520f, 100f, 60f, clicks);

        Assert.Equal(["popup-button"], s.ClicksAt(s.Overlap));
    }

    [Fact]
    public void InactiveObjectsAndDisabledControlsTakeNoInput()
    {
        var s = new Stack();
        s.Upper.Enabled = false;
        Assert.Empty(s.ClicksAt(s.Overlap)); // its image still blocks
        // Disabling the control left its image in the way; disabling the image as well opens the
        // path to the lower button.
        s.Upper.TargetGraphic!.Enabled = false;
        Assert.Equal(["lower"], s.ClicksAt(s.Overlap));

        s.Clicks.Clear();
        s.Lower.SceneObject.SetActive(false);
        Assert.Equal(["box:tap", "box:down", "box:up", "box:click"], s.ClicksAt(s.Overlap));
    }

    /// <summary>
    /// The first point is the press, the last the release and those between are moves. The button
    /// covers 0 to 100 by 0 to 50, so (500, 500) is well off it.
    /// </summary>
    public static TheoryData<string, Vector2[], bool> ButtonGestures => new()
    {
        { "down and up inside", [new(50f, 25f), new(60f, 30f)], true },
        { "down inside, up outside", [new(50f, 25f), new(500f, 500f)], false },
        { "down outside, up inside", [new(500f, 500f), new(50f, 25f)], false },
        { "dragged out and back", [new(50f, 25f), new(500f, 500f), new(55f, 25f)], true },
    };

    [Theory]
    [MemberData(nameof(ButtonGestures))]
    public void AButtonClicksOnlyForDownAndUpOnIt(string name, Vector2[] path, bool clicks)
    {
        _ = name;
        var ui = new UiScene();
        var log = new List<string>();
        ui.Button("b", null, 0f, 0f, 100f, 50f, log);

        ui.World.Press(path[0]);
        // Stops before the last point, which belongs to the release; a path of two points makes no
        // moves.
        for (var i = 1; i < path.Length - 1; i++) ui.World.MoveTo(path[i]);
        ui.World.Release(path[^1]);

        Assert.Equal(clicks, log.Count == 1);
    }

    [Fact]
    public void ANonInteractableButtonDoesNotClickOrLookPressed()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var button = ui.Button("b", null, 0f, 0f, 100f, 50f, log);
        button.Interactable = false;

        ui.World.Press(new Vector2(50f, 25f));
        Assert.False(button.IsPressed);
        ui.World.Release(new Vector2(50f, 25f));
        Assert.Empty(log);
    }

    [Fact]
    public void APressedButtonLooksPressedOnlyWhileThePointerIsOnIt()
    {
        var ui = new UiScene();
        var button = ui.Button("b", null, 0f, 0f);

        ui.World.Press(new Vector2(10f, 10f));
        Assert.True(button.IsPressed);
        ui.World.MoveTo(new Vector2(300f, 300f));
        Assert.False(button.IsPressed);
        // Coming back while still held shows the press again without a new one.
        ui.World.MoveTo(new Vector2(20f, 10f));
        Assert.True(button.IsPressed);
        ui.World.Release(new Vector2(20f, 10f));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ATextLabelOnAButtonPassesTheClickToTheButton()
    {
        var ui = new UiScene();
        var log = new List<string>();
        var button = ui.Button("b", null, 0f, 0f, 200f, 50f, log);
        var label = ui.Rect("label", button.SceneObject, 0f, 0f, 200f, 50f).SceneObject.AddComponent<UiText>();
        // The label covers the whole button and is hit first. It has no click handler, so the
        // click has to climb to the button above it in the hierarchy.
        label.RaycastTarget = true;

        ui.World.Click(new Vector2(100f, 25f));

        Assert.Equal(["b"], log);
    }

    [Fact]
    public void ClippedAwayPartsAreNotHit()
    {
        var ui = new UiScene();
        var view = ui.Rect("view", null, 0f, 0f, 200f, 200f);
        view.SceneObject.AddComponent<UiClip>();
        var log = new List<string>();
        ui.Button("long", view.SceneObject, 0f, 0f, 600f, 50f, log);

        ui.World.Click(new Vector2(100f, 25f));
        // Inside the button's 600 but beyond the view's 200, so it must log nothing; the single
        // entry below comes from the first click.
        ui.World.Click(new Vector2(400f, 25f));

        Assert.Equal(["long"], log);
    }
}
