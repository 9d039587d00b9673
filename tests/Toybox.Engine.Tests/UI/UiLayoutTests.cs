/*
 * Pins down where UI rectangles end up on screen: anchors, canvas scaling, parents, grids, picture
 * aspect and rects with no canvas. The tests build a small UiScene, set layout properties and read
 * ScreenRect or the collected draw items straight away, with no frame run in between. Expected
 * values are worked out by hand in pixels, except where one test compares the draw list with the
 * rects themselves. AssertRect does the comparisons that need a rounding margin.
 */
using System.Numerics;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta; the pivot then lands on the
    /// anchor point plus anchoredPosition. For the bottom-right row the anchor point is (1920,
    /// 1080), the offset moves it to (1890, 1065), and a pivot of one takes off the whole 60,
    /// giving (1830, 1005). For the stretched row the width is 1920 - 60 = 1860, centred, which
    /// leaves 30 at either side.
    /// </summary>
    public static TheoryData<string, Vector4, Vector2, Vector2, Vector2, Vector4, Vector4> Anchored => new()
    {
        // name, anchors (minX, minY, maxX, maxY), pivot, anchoredPosition, sizeDelta,
        // expected pixel rect (x, y, w, h) at 1920x1080 and at 1280x720 (scale 2/3)
        { "centred", new(0.5f, 0.5f, 0.5f, 0.5f), new(0.5f), Vector2.Zero, new(300f, 150f),
            new(810f, 465f, 300f, 150f), new(540f, 310f, 200f, 100f) },
        { "top-left corner", new(0f, 0f, 0f, 0f), Vector2.Zero, new(30f, 60f), new(150f, 90f),
            new(30f, 60f, 150f, 90f), new(20f, 40f, 100f, 60f) },
        { "bottom-right corner", new(1f, 1f, 1f, 1f), Vector2.One, new(-30f, -15f), new(60f, 60f),
            new(1830f, 1005f, 60f, 60f), new(1220f, 670f, 40f, 40f) },
        { "stretched with margins", new(0f, 0f, 1f, 1f), new(0.5f), Vector2.Zero, new(-60f, -30f),
            new(30f, 15f, 1860f, 1050f), new(20f, 10f, 1240f, 700f) },
        { "bottom strip", new(0f, 1f, 1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, 120f),
            new(0f, 960f, 1920f, 120f), new(0f, 640f, 1280f, 80f) },
        { "right half moved down", new(0.5f, 0f, 1f, 1f), new(0f, 0f), new(0f, 30f), Vector2.Zero,
            new(960f, 30f, 960f, 1080f), new(640f, 20f, 640f, 720f) },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void AnchorsPivotAndSizeGiveTheRectAtTwoWindowSizes(string name, Vector4 anchors, Vector2 pivot, Vector2 position, Vector2 size, Vector4 atReference, Vector4 atSmaller)
    {
        // The name only labels the row in the test results.
        _ = name;
        var ui = new UiScene();
        var rect = ui.World.CreateObject("r", ui.Root).AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(anchors.X, anchors.Y);
        rect.AnchorMax = new Vector2(anchors.Z, anchors.W);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        AssertRect(atReference, rect.ScreenRect);
        // The same rect is read again after the resize, so its screen position has to follow the
        // window without being set anew.
        ui.World.Screen.Resize(1280, 720);
        AssertRect(atSmaller, rect.ScreenRect);
        // The layout itself stays in canvas units.
        Assert.Equal(atReference.Z, rect.Size.X, 2);
    }

    /// <summary>
    /// With scaling on, the factor blends the width and height ratios to the 1920x1080 reference as
    /// powers, not as a plain average. At 960x1080 the ratios are 0.5 and 1, and an even mix gives
    /// the square root of 0.5, about 0.7071, where an average would give 0.75. At 3840x540 the
    /// ratios 2 and 0.5 cancel out to 1. Constant pixel size ignores both.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 960, 1080, 0.5f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1f, 960, 1080, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.5f, 960, 1080, 0.70710677f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0.5f, 3840, 540, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 0f, 3840, 2160, 2f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0.5f, 960, 1080, 1f)]
    public void TheScalerMatchesWidthHeightOrAMix(CanvasScaleMode mode, float match, int width, int height, float expected)
    {
        var ui = new UiScene(width, height);
        ui.Canvas.ScaleMode = mode;
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        var rect = ui.Rect("r", null, 100f, 100f, 200f, 100f);
        // Position and size are both multiplied by the factor, since the offset from the corner is
        // in canvas units too.
        AssertRect(new Vector4(100f, 100f, 200f, 100f) * expected, rect.ScreenRect);
    }

    [Fact]
    public void ChildrenAreLaidOutInTheirParentAndScaledAboutThePivot()
    {
        var ui = new UiScene();
        var panel = ui.Rect("panel", null, 100f, 100f, 400f, 200f);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(300f, 200f); // centre at (300, 200): spans 100..500 x 100..300
        var child = ui.Rect("child", panel.SceneObject, 20f, 10f, 100f, 50f);

        AssertRect(new Vector4(120f, 110f, 100f, 50f), child.ScreenRect);

        // Halving about the centre (300, 200) pulls the child in along with the panel: its left
        // edge goes from 120 to 300 - 180 / 2 = 210 and its top from 110 to 200 - 90 / 2 = 155.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Vector4(200f, 150f, 200f, 100f), panel.ScreenRect);
        AssertRect(new Vector4(210f, 155f, 50f, 25f), child.ScreenRect);
        Assert.Equal(new Vector2(100f, 50f), child.Size); // the layout size is not scaled

        panel.Transform.LocalScale = Vector3.Zero; // a screen shrunk away covers nothing
        Assert.Equal(0f, child.ScreenRect.Width);
    }

    [Fact]
    public void ObjectsWithoutARectPassTheirParentsRectThrough()
    {
        var ui = new UiScene();
        var panel = ui.Rect("panel", null, 100f, 100f, 400f, 200f);
        // Has no UiRect, so the child's offset of 10 counts from the panel's corner at 100 and
        // gives 110.
        var group = ui.World.CreateObject("group", panel.SceneObject);
        var child = ui.Rect("child", group, 10f, 10f, 50f, 50f);
        // A graphic on an object without a rect of its own is drawn over the whole of the parent's
        // rect.
        var fill = group.AddComponent<UiImage>();

        AssertRect(new Vector4(110f, 110f, 50f, 50f), child.ScreenRect);
        var drawn = ui.Draw().Single(i => i.Graphic == fill);
        Assert.Equal(panel.ScreenRect, drawn.Rect);
    }

    [Fact]
    public void AGridPlacesActiveChildrenInCellsAndCanFitItsContent()
    {
        var ui = new UiScene();
        var content = ui.Rect("content", null, 0f, 0f, 350f, 0f);
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Padding = new UiPadding(5f, 7f, 5f, 3f);
        grid.FitContent = true;
        var items = new List<UiRect>();
        // The authored place and size are deliberately far from any cell, so a match below can
        // only come from the grid.
        for (var i = 0; i < 6; i++) items.Add(ui.Rect($"item{i}", content.SceneObject, 999f, 999f, 1f, 1f));
        // An inactive child takes up no cell, so item2 moves into the second one.
        items[1].SceneObject.SetActive(false);

        // 350 wide minus padding holds 3 cells of 100 with 10 between.
        AssertRect(new Vector4(5f, 7f, 100f, 50f), items[0].ScreenRect);
        AssertRect(new Vector4(115f, 7f, 100f, 50f), items[2].ScreenRect);
        AssertRect(new Vector4(225f, 7f, 100f, 50f), items[3].ScreenRect);
        // The fourth active item starts the second row, at 7 + 50 + 20 = 77 down.
        AssertRect(new Vector4(5f, 77f, 100f, 50f), items[4].ScreenRect);
        AssertRect(new Vector4(115f, 77f, 100f, 50f), items[5].ScreenRect);
        // The height was authored as 0, so the 130 comes wholly from FitContent: top padding, two
        // rows with one gap, bottom padding.
        Assert.Equal(7f + 50f + 20f + 50f + 3f, content.ScreenRect.Height, 3);

        grid.StartAxis = GridStartAxis.Vertical;
        // Cells now fill downwards, two to a column, so item2 goes under item0 and item3 heads the
        // second column. Five active items need three columns, and FitContent now sets the width,
        // 330, in place of the height.
        grid.ConstraintCount = 2;
        AssertRect(new Vector4(5f, 77f, 100f, 50f), items[2].ScreenRect);
        AssertRect(new Vector4(115f, 7f, 100f, 50f), items[3].ScreenRect);
        Assert.Equal(5f + 3 * 100f + 2 * 10f + 5f, content.ScreenRect.Width, 3);
    }

    /// <summary>
    /// A rect can be computed alone through ScreenRect or while walking the tree to draw. The
    /// uneven scale, the fitted grid and the far-corner anchor are there to expose any difference
    /// between the two, and the rects are compared with no tolerance given.
    /// </summary>
    [Fact]
    public void TheDrawWalkAgreesWithEachRectsOwnLayout()
    {
        var ui = new UiScene(1280, 720);
        ui.Canvas.MatchWidthOrHeight = 0.3f;
        var panel = ui.Image("panel", null, 50f, 40f, 800f, 600f);
        panel.Transform.LocalScale = new Vector3(0.8f, 1.2f, 1f);
        var list = ui.Rect("list", panel.SceneObject, 10f, 10f, 500f, 0f);
        list.SceneObject.AddComponent<UiGridLayout>().FitContent = true;
        for (var i = 0; i < 7; i++) ui.Image($"cell{i}", list.SceneObject, 0f, 0f, 1f, 1f);
        var corner = ui.Image("corner", panel.SceneObject, 0f, 0f, 30f, 30f);
        var cornerRect = corner.GetComponent<UiRect>()!;
        cornerRect.AnchorMin = cornerRect.AnchorMax = cornerRect.Pivot = Vector2.One;

        var items = ui.Draw();
        // The panel, seven cells and the corner. The list has a layout but no graphic, so it adds
        // no item.
        Assert.Equal(9, items.Count);
        foreach (var item in items)
            Assert.Equal(item.Graphic.GetComponent<UiRect>()!.ScreenRect, item.Rect);
    }

    [Fact]
    public void PreservedAspectFitsThePictureInsideTheRect()
    {
        var ui = new UiScene();
        var image = ui.Image("i", null, 100f, 100f, 400f, 100f);
        image.Picture = new Toybox.Engine.Rendering.Picture(200, 100);

        Assert.Equal(new Rect(100f, 100f, 400f, 100f), ui.Draw().Single().Rect);
        // The picture is 2:1, so the height of 100 limits it to 200 wide; the 200 left over is
        // split evenly, moving the left edge from 100 to 200.
        image.PreserveAspect = true;
        Assert.Equal(new Rect(200f, 100f, 200f, 100f), ui.Draw().Single().Rect);
    }

    [Fact]
    public void RectsOutsideACanvasUseTheScreenInPixels()
    {
        var ui = new UiScene(800, 600);
        // Created without a parent, so there is no canvas above it to scale or bound it.
        var loose = ui.World.CreateObject("loose").AddComponent<UiRect>();
        loose.Stretch();

        Assert.Null(loose.Canvas);
        Assert.Equal(new Rect(0f, 0f, 800f, 600f), loose.ScreenRect);
    }

    /// <summary>
    /// Z and W of the expected vector hold width and height. Two decimals are enough for factors
    /// such as 2/3, which floats cannot hold exactly.
    /// </summary>
    private static void AssertRect(Vector4 expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Z, actual.Width, 2);
        Assert.Equal(expected.W, actual.Height, 2);
    }
}
