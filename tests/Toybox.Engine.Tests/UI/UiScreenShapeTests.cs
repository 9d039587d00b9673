/*
 * Checks layout by building small scenes in code and comparing the rectangles that come out with
 * numbers worked out by hand. The canvas, picture and grid tests set properties on a fresh
 * UiScene, then read ScreenRect, Canvas.Size or the items from Draw(). The scroll tests share
 * LongList, which builds a view, its content and a bar, and sends keys through the world's input,
 * stepping frames so that an input has been handled before the offset is read. The camera tests
 * use a bare TestWorld and resize its screen between projecting points out and projecting them
 * back.
 */
using System.Numerics;
using Toybox.Engine.Input;
using Toybox.Engine.Tests.Input;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

/// <summary>Screens of every shape: the scaler, covering pictures, grids that pick their columns, scroll lists and the toy camera.</summary>
public class UiScreenShapeTests
{
    /// <summary>
    /// The reference used with these shapes is 1480 x 1080, about 1.37 to 1. 4:3, square and
    /// portrait are narrower than that and the other three wider, so both the width and the height
    /// get a turn at deciding the scale.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 800, 600 },   // 4:3
        { 1280, 800 },  // 16:10
        { 1920, 1080 }, // 16:9
        { 2560, 1080 }, // 21:9
        { 720, 1280 },  // portrait
        { 1080, 1080 }, // square
    };

    /// <summary>
    /// Take 800 x 600. Its width ratio is 800 / 1480 = 0.541 and its height ratio 600 / 1080 =
    /// 0.556. Expand goes with the smaller ratio and gives a canvas of 1480 x 1110; Shrink goes
    /// with the larger and gives 1440 x 1080.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void AnExpandingCanvasIsAtLeastItsReferenceBothWaysAndAShrinkingOneAtMost(int width, int height)
    {
        var ui = new UiScene(width, height);
        ui.Canvas.ReferenceResolution = new Vector2(1480f, 1080f);

        ui.Canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var size = ui.Canvas.Size;
        Assert.True(size.X >= 1480f - 0.01f && size.Y >= 1080f - 0.01f, $"expanded to {size}");
        // One side has to match the reference exactly. Without this check a canvas far too large
        // on both sides would pass the one before it.
        Assert.True(MathF.Abs(size.X - 1480f) < 0.01f || MathF.Abs(size.Y - 1080f) < 0.01f, $"expanded past the reference both ways: {size}");

        ui.Canvas.ScreenMatchMode = ScreenMatchMode.Shrink;
        size = ui.Canvas.Size;
        Assert.True(size.X <= 1480f + 0.01f && size.Y <= 1080f + 0.01f, $"shrunk to {size}");

        // Whatever the mode, canvas units keep their shape: a square stays square.
        var square = ui.Rect("square", null, 10f, 10f, 100f, 100f).ScreenRect;
        Assert.Equal(square.Width, square.Height, 3);
    }

    /// <summary>
    /// The vector is the drawn rect as x, y, width, height, not the element's own. The larger of
    /// the two ratios sets the scale and the overflow is split evenly: 400 x 100 in 400 x 200 is
    /// scaled by 2 to 800 x 200, so x = 100 - (800 - 400) / 2 = -100. For 100 x 100 the scale is 4,
    /// the result 400 x 400, and y = 50 - (400 - 200) / 2 = -50.
    /// </summary>
    public static TheoryData<string, int, int, Vector4> Covers => new()
    {
        // picture size, element rect (x, y, w, h) is 100, 50, 400 x 200 everywhere
        { "wider picture overflows left and right", 400, 100, new(-100f, 50f, 800f, 200f) },
        { "taller picture overflows top and bottom", 100, 100, new(100f, -50f, 400f, 400f) },
        { "same shape fills exactly", 200, 100, new(100f, 50f, 400f, 200f) },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void ACoveringPictureFillsItsRectKeepingItsShapeAndIsClippedToIt(string name, int pictureWidth, int pictureHeight, Vector4 expected)
    {
        // The name only labels the case in the test results, so it is discarded here.
        _ = name;
        var ui = new UiScene();
        var image = ui.Image("sky", null, 100f, 50f, 400f, 200f);
        image.Picture = new Picture(pictureWidth, pictureHeight);
        image.Cover = true;

        var item = ui.Draw().Single();

        Assert.Equal(expected, new Vector4(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height));
        Assert.Equal((float)pictureWidth / pictureHeight, item.Rect.Width / item.Rect.Height, 3);
        // This holds for the same-shape case too, where nothing sticks out: a covering picture
        // carries its clip whether or not it overflows.
        Assert.True(item.IsClipped);
        Assert.Equal(new Rect(100f, 50f, 400f, 200f), item.ClipRect);
    }

    /// <summary>
    /// The panel lets through x from 0 to 300 and the image covers x from 200 to 600, so what
    /// remains is x from 200 to 300 over the image's full height of 200. The panel sits at the
    /// origin, which makes the image's local position its screen position as well.
    /// </summary>
    [Fact]
    public void ACoveringPictureInsideAClipShowsOnlyWhereBothAllow()
    {
        var ui = new UiScene();
        var panel = ui.Rect("panel", null, 0f, 0f, 300f, 300f);
        panel.SceneObject.AddComponent<UiClip>();
        var image = ui.Image("sky", panel.SceneObject, 200f, 0f, 400f, 200f);
        image.Picture = new Picture(100, 100);
        image.Cover = true;

        var item = ui.Draw().Single(i => i.Graphic == image);

        Assert.Equal(new Rect(200f, 0f, 100f, 200f), item.ClipRect);
    }

    /// <summary>
    /// Fitting takes the smaller ratio, min(400 / 100, 200 / 100) = 2, so the picture becomes 200 x
    /// 200 and is centred at x = (400 - 200) / 2 = 100. It stays inside the rect, hence no clip.
    /// </summary>
    [Fact]
    public void AFittedPictureKeepsItsShapeInsideItsRect()
    {
        var ui = new UiScene();
        var image = ui.Image("icon", null, 0f, 0f, 400f, 200f);
        image.Picture = new Picture(100, 100);
        image.PreserveAspect = true;

        var item = ui.Draw().Single();

        Assert.Equal(new Rect(100f, 0f, 200f, 200f), item.Rect);
        Assert.False(item.IsClipped);
    }

    /// <summary>
    /// A line of n cells takes 300n + 20(n - 1) and must fit in the width less 40 of padding. At
    /// 1000 there is room for 960: three cells take 940 and four would take 1260. The 20 left over
    /// is halved, so the first cell starts at 20 + 10 = 30.
    /// </summary>
    public static TheoryData<float, int, float> Columns => new()
    {
        // width of the list, columns that fit, left edge of the first cell when lines are centred
        { 1000f, 3, 20f + (960f - (3 * 300f + 2 * 20f)) / 2f },
        { 1400f, 4, 20f + (1360f - (4 * 300f + 3 * 20f)) / 2f },
        { 2300f, 7, 20f + (2260f - (7 * 300f + 6 * 20f)) / 2f },
        { 200f, 1, 20f }, // too narrow for one cell: still one, at the start
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void AGridWithNoFixedCountPicksItsColumnsFromItsWidthAndCentresThem(float width, int columns, float firstX)
    {
        var ui = new UiScene(2400, 1080);
        // With a constant pixel size the canvas does not scale with the screen, so the widths in
        // the table can be compared with ScreenRect directly.
        ui.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // The height starts at zero and the cells below at 1 x 1, so the sizes measured later can
        // only come from the grid.
        var list = ui.Rect("list", null, 0f, 0f, width, 0f);
        var grid = list.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(300f, 200f);
        grid.Spacing = new Vector2(20f, 20f);
        grid.Padding = new UiPadding { Left = 20, Right = 20 };
        grid.FitContent = true;
        grid.CenterLines = true;
        var cells = Enumerable.Range(0, 9).Select(i => ui.Rect($"cell{i}", list.SceneObject, 0f, 0f, 1f, 1f)).ToList();

        var rects = cells.Select(c => c.ScreenRect).ToList();
        // Cells that share the first one's top edge make up the first line, so counting them gives
        // the number of columns.
        Assert.Equal(columns, rects.Count(r => r.Y == rects[0].Y));
        Assert.Equal(firstX, rects[0].X, 2);
        // The integer division rounds up to the number of lines: nine cells in four columns give
        // (9 + 3) / 4 = 3 lines, and 3 * 200 + 2 * 20 = 640. No top or bottom padding is set, so
        // none is added.
        Assert.Equal((9 + columns - 1) / columns * 200f + ((9 + columns - 1) / columns - 1) * 20f, list.ScreenRect.Height, 2);
        // No cell runs past the list's right edge when more than one fits.
        if (columns > 1) Assert.All(rects, r => Assert.True(r.X + r.Width <= width - 20f + 0.01f, $"{r} past {width}"));
        for (var i = 1; i < rects.Count; i++)
        {
            // Cells may touch, so the test is on the area of the intersection and not on whether
            // one exists. Each cell is compared with the one before it in order.
            var overlap = rects[i].Intersect(rects[i - 1]);
            Assert.True(overlap.Width * overlap.Height == 0f, $"cells {i - 1} and {i} overlap");
        }
    }

    // A 300 x 200 view over ten 100-high rows, with a scroll bar whose thumb the list moves.
    private sealed class LongList
    {
        /// <summary>
        /// Passing ui puts a second list into an existing scene, so the two share one world and one
        /// input; x keeps them apart. With the default ten rows the content is 1000 high in a view
        /// of 200, which leaves 800 to scroll.
        /// </summary>
        public LongList(int rows = 10, UiScene? ui = null, float x = 100f)
        {
            Ui = ui ?? new UiScene();
            var view = Ui.Rect("view", null, x, 100f, 300f, 200f);
            view.SceneObject.AddComponent<UiImage>();
            view.SceneObject.AddComponent<UiClip>();
            List = view.SceneObject.AddComponent<UiScrollList>();
            Content = Ui.Rect("content", view.SceneObject, 0f, 0f, 300f, 0f);
            var grid = Content.SceneObject.AddComponent<UiGridLayout>();
            grid.CellSize = new Vector2(300f, 100f);
            grid.FitContent = true;
            List.Content = Content;
            for (var i = 0; i < rows; i++) Ui.Button($"row{i}", Content.SceneObject, 0f, 0f, 1f, 1f);
            // The bar is a child of the view and not of the content, so it stays put while the
            // rows move, and hiding the content's children cannot touch it.
            Bar = Ui.Rect("bar", view.SceneObject, 290f, 0f, 10f, 200f);
            var handle = Bar.World!.CreateObject("handle", Bar.SceneObject).AddComponent<UiRect>();
            handle.Stretch();
            List.Handle = handle;
            // One frame runs here so that a test can read the list, bar and thumb straight after
            // construction.
            Ui.World.Frames(1);
        }

        public UiScene Ui { get; }

        public UiScrollList List { get; }

        public UiRect Content { get; }

        public UiRect Bar { get; }

        public UiRect Handle => List.Handle!;

        /// <summary>
        /// Scrolling towards the end moves the content up, to a negative y, so the sign is turned
        /// to give a distance from the start that grows as the list scrolls.
        /// </summary>
        public float Offset => -Content.AnchoredPosition.Y;

        /// <summary>
        /// The key is held for one frame and released for another. The released frame lets the next
        /// call with the same key count as a new press. The key goes to the shared input, not to
        /// this list in particular.
        /// </summary>
        public void Key(Key key)
        {
            Ui.World.Input.KeyDown(key);
            Ui.World.Frames(1);
            Ui.World.Input.KeyUp(key);
            Ui.World.Frames(1);
        }
    }

    /// <summary>
    /// An arrow moves the list by 120, which is not a whole number of 100-high rows. Down, Down, Up
    /// is therefore 240 - 120 = 120, and PageDown moves nine tenths of the 200-high view.
    /// </summary>
    public static TheoryData<Key[], float> KeyPresses => new()
    {
        { [Key.Down], 120f },
        { [Key.Down, Key.Down, Key.Up], 120f },
        { [Key.Up], 0f },                      // already at the start
        { [Key.PageDown], 180f },              // most of a view
        { [Key.End], 800f },                   // 1000 of content in 200 of view
        { [Key.End, Key.Down], 800f },         // never past the end
        { [Key.End, Key.Home], 0f },
        { [Key.Right, Key.Left], 0f },         // a vertical list ignores the side keys
    };

    [Theory]
    [MemberData(nameof(KeyPresses))]
    public void TheArrowAndPageKeysScrollAShownList(Key[] keys, float offset)
    {
        var l = new LongList();

        foreach (var k in keys) l.Key(k);

        Assert.Equal(offset, l.Offset, 2);
    }

    // Two lists side by side, the right one drawn over the left; what the user did last decides
    // which one the keys move.
    public static TheoryData<string, bool> TwoLists => new()
    {
        { "pointer over left", true },
        { "pointer over right", false },
        { "left wheeled, pointer away", true },
        { "left wheeled, pointer over right", false },
        { "left wheeled then hidden and shown, pointer away", false },
        { "nothing, pointer away", false }, // the topmost
    };

    /// <summary>
    /// Taken together the cases fix an order: the list under the pointer comes first, then the one
    /// last wheeled as long as it has not been hidden since, then the topmost.
    /// </summary>
    [Theory]
    [MemberData(nameof(TwoLists))]
    public void WithTwoListsShownTheKeysMoveOnlyOne(string before, bool leftMoves)
    {
        var left = new LongList(x: 100f);
        // Being made second in the same scene puts this list on top. It covers x from 600 to 900
        // and the left one 100 to 400, so the point called away lies outside both.
        var right = new LongList(ui: left.Ui, x: 600f);
        var input = left.Ui.World.Input;
        var away = new Vector2(1500f, 900f);
        var overLeft = UiScene.CenterOf(left.List);
        var overRight = UiScene.CenterOf(right.List);
        // The wording of the case drives the set-up through StartsWith, Contains and EndsWith, so
        // changing a case's text can change what it tests.
        if (before.StartsWith("left wheeled"))
        {
            input.PointerMove(overLeft);
            input.Scroll(-1f);
            left.Ui.World.Frames(1);
        }
        if (before.Contains("hidden"))
        {
            // A frame runs while the list is hidden, so that the hiding is not undone before an
            // update has seen it.
            left.List.SceneObject.SetActive(false);
            left.Ui.World.Frames(1);
            left.List.SceneObject.SetActive(true);
        }
        input.PointerMove(before.EndsWith("over left") ? overLeft : before.EndsWith("over right") ? overRight : away);
        left.Ui.World.Frames(1);
        // The wheel may already have moved the left list, so the key's effect is measured from
        // here and not from zero.
        var (leftBefore, rightBefore) = (left.Offset, right.Offset);

        left.Key(Key.Down);

        Assert.Equal(leftMoves ? leftBefore + 120f : leftBefore, left.Offset, 2);
        Assert.Equal(leftMoves ? rightBefore : rightBefore + 120f, right.Offset, 2);
    }

    [Fact]
    public void AListThatDoesNotTakeKeysOrIsHiddenIgnoresThem()
    {
        // Both halves press Down from the start, where a list that listens would move to 120.
        // ArrowKeys is turned back on before the second half so that only the hiding can explain
        // the list staying still.
        var l = new LongList();
        l.List.ArrowKeys = false;
        l.Key(Key.Down);
        Assert.Equal(0f, l.Offset);

        l.List.ArrowKeys = true;
        l.List.SceneObject.SetActive(false);
        l.Key(Key.Down);
        Assert.Equal(0f, l.Offset);
    }

    [Fact]
    public void WheelDragAndKeysAllMoveTheSameList()
    {
        // The offsets add up: one wheel notch gives 60, dragging the pointer up by 100 brings it
        // to 160, and Down adds 120 for 280. Each way of scrolling carries on from where the last
        // one stopped.
        var l = new LongList();
        var world = l.Ui.World;

        world.MoveTo(new Vector2(200f, 200f));
        world.Input.Scroll(-1f);
        world.Frames(1);
        Assert.Equal(60f, l.Offset, 2);

        world.Drag(new Vector2(200f, 250f), new Vector2(200f, 150f));
        Assert.Equal(160f, l.Offset, 2);

        l.Key(Key.Down);
        Assert.Equal(280f, l.Offset, 2);
    }

    [Fact]
    public void TheScrollBarShowsHowMuchIsSeenAndWhereAndHidesWhenAllFits()
    {
        var l = new LongList();

        Assert.True(l.List.CanScroll);
        Assert.True(l.Bar.SceneObject.ActiveSelf);
        // 200 of 1000 seen, at the start: the thumb fills the top fifth of the bar.
        Assert.Equal(new Rect(390f, 100f, 10f, 40f), l.Handle.ScreenRect);

        // The thumb is 200 * 200 / 1000 = 40 high, so it can travel 160 along the 200-high bar. At
        // the end its top is at 100 + 160 = 260.
        l.Key(Key.End);
        Assert.Equal(new Rect(390f, 260f, 10f, 40f), l.Handle.ScreenRect);
        Assert.Equal(1f, l.List.Position, 3);

        // Two rows of 100 remain, exactly the height of the view, so this also covers the edge
        // where content and view are equal.
        for (var i = 2; i < 10; i++) l.Content.SceneObject.Children[i].SetActive(false);
        l.Ui.World.Frames(1);
        Assert.False(l.List.CanScroll);
        Assert.False(l.Bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, l.Offset, 2); // the content came back to its start
    }

    [Fact]
    public void AResizedScreenKeepsTheContentCoveringTheView()
    {
        // At the end of the list the content's bottom edge lies on the view's, so any height the
        // view gains would open a gap below unless the content is moved back down. The checks
        // compare screen rects because the view itself moves and grows.
        var l = new LongList();
        l.Key(Key.End);
        Assert.Equal(800f, l.Offset, 2);

        // The canvas grows taller in canvas units, so the view (anchored to stretch) sees more.
        var view = l.List.GetComponent<UiRect>()!;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.SizeDelta = new Vector2(0f, -400f);
        l.Ui.World.Screen.Resize(1920, 1080);
        l.Ui.World.Frames(1);
        var viewRect = view.ScreenRect;
        var content = l.Content.ScreenRect;
        Assert.True(content.Y + content.Height >= viewRect.Y + viewRect.Height - 0.01f, "the content's end left a gap at the bottom of the view");
        Assert.True(content.Y <= viewRect.Y + 0.01f, "the content's start left a gap at the top of the view");
    }

    public static TheoryData<int, int, bool> CameraShapes => new()
    {
        { 1920, 1080, false },
        { 2560, 1080, false },
        { 1440, 1080, false },
        { 720, 1280, false },
        { 720, 1280, true },
        { 800, 600, true },
    };

    /// <summary>
    /// Points on the edges of the 16:9 view are turned into world positions, the screen is resized,
    /// and the same positions are projected again. If they still land on the screen, the new shape
    /// shows at least what the old one did.
    /// </summary>
    [Theory]
    [MemberData(nameof(CameraShapes))]
    public void ACameraThatKeepsItsWidthShowsWhatItShowsAt16By9AtNarrowerShapes(int width, int height, bool orthographic)
    {
        var world = TestWorld.Create();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = orthographic;
        camera.KeepWidthAspect = 16f / 9f;
        // The four points at the edges of the view at 16:9, ten units out.
        world.Screen.Resize(1920, 1080);
        // ToList makes the points be worked out now, while the screen is 1920 x 1080. Left lazy,
        // the query would run after the resize and the check would only undo its own projection.
        var edges = new[] { new Vector2(0f, 540f), new Vector2(1920f, 540f), new Vector2(960f, 0f), new Vector2(960f, 1080f) }
            .Select(p => camera.ScreenToWorldPoint(new Vector3(p, 10f))).ToList();

        world.Screen.Resize(width, height);

        foreach (var p in edges)
        {
            var s = camera.WorldToScreenPoint(p);
            Assert.True(s.X >= -0.5f && s.X <= width + 0.5f && s.Y >= -0.5f && s.Y <= height + 0.5f, $"{p} lands at {s} on {width}x{height}");
            // Picking and drawing agree: the ray through that pixel passes the point.
            var ray = camera.ScreenPointToRay(new Vector2(s.X, s.Y));
            // For a ray direction of length one, the dot product is the distance along the ray to
            // the spot nearest the point, so any distance left over is how far the ray misses.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(p, ray.GetPoint(along)) < 0.01f, $"the ray through {s} misses {p}");
        }
        var left = camera.WorldToScreenPoint(edges[0]);
        var right = camera.WorldToScreenPoint(edges[1]);
        // 1920 / 1080 and 16 / 9 are the same ratio and round to the same float, so the 16:9 case
        // takes the else branch along with the wider one.
        var aspect = (float)width / height;
        if (aspect < 16f / 9f)
        {
            // Narrower: still exactly as much from side to side.
            Assert.Equal(0f, left.X, 1);
            Assert.Equal(width, right.X, 1);
            // A perspective camera has to open its vertical angle to keep the width on a narrower
            // screen. The angle says nothing for an orthographic one, so that case passes here and
            // rests on the edge checks.
            Assert.True(camera.ViewFieldOfView > camera.FieldOfView || orthographic);
        }
        else Assert.Equal(camera.FieldOfView, camera.ViewFieldOfView);
    }

    /// <summary>
    /// The portrait screen is far narrower than 16:9, the shape at which a kept width would have
    /// enlarged the view, so equal values show that nothing was adjusted.
    /// </summary>
    [Fact]
    public void ACameraWithoutAKeptWidthKeepsItsVerticalView()
    {
        var world = TestWorld.Create();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        world.Screen.Resize(720, 1280);

        Assert.Equal(camera.FieldOfView, camera.ViewFieldOfView);
        Assert.Equal(camera.OrthographicSize, camera.ViewOrthographicSize);
    }
}
