/*
 * Checks which graphics end up in the UI draw list, in what order, and with which colour, clip
 * rect and scale. A UiScene builds canvases and graphics; Draw returns the collected items and
 * DrawnNames their names, listed back to front, for the main layer or for a given one. Most tests
 * change a property and collect again without running a frame, so the list must reflect the
 * current state on each request. Pointer input and destruction are the exceptions, where a frame
 * is run first.
 */
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void CanvasesDrawBySortOrderThenHierarchyAndChildrenOverParents()
    {
        var ui = new UiScene();
        var panel = ui.Image("panel", null, 0f, 0f, 500f, 500f);
        ui.Image("a", panel.SceneObject, 0f, 0f, 10f, 10f);
        ui.Image("b", panel.SceneObject, 0f, 0f, 10f, 10f);
        ui.Image("after-panel", null, 0f, 0f, 10f, 10f);

        var top = ui.World.CreateObject("Top").AddComponent<Canvas>();
        top.SortOrder = 5;
        ui.World.CreateObject("top-image", top.SceneObject).AddComponent<UiImage>();
        // Has the same sort order as the scene's own canvas, so hierarchy position decides and its
        // image follows that canvas's graphics. The canvas with order 5 comes last wherever it
        // stands.
        var laterSameOrder = ui.World.CreateObject("Later").AddComponent<Canvas>();
        ui.World.CreateObject("later-image", laterSameOrder.SceneObject).AddComponent<UiImage>();
        top.SceneObject.SetSiblingIndex(0); // first in the hierarchy, but the higher order wins

        Assert.Equal(["panel", "a", "b", "after-panel", "later-image", "top-image"], ui.DrawnNames());

        panel.SceneObject.Children[1].SetSiblingIndex(0);
        Assert.Equal(["panel", "b", "a", "after-panel", "later-image", "top-image"], ui.DrawnNames());
    }

    // The order is asked for at every pointer event and kept between; each change that moves a
    // canvas in it must show at the next ask, in the same frame.
    [Fact]
    public void The_canvas_order_follows_every_change_made_since_it_was_last_asked_for()
    {
        var world = TestWorld.Create();
        var a = world.CreateObject("A").AddComponent<Canvas>();
        var b = world.CreateObject("B").AddComponent<Canvas>();
        var c = world.CreateObject("C").AddComponent<Canvas>();
        // Asks afresh on each call and joins the names, so "BCA" means that B is drawn first and A
        // last.
        string Order() => string.Concat(world.Ui.OrderedCanvases.Select(x => x.Name));
        Assert.Equal("ABC", Order());

        a.SceneObject.SetSiblingIndex(2);
        Assert.Equal("BCA", Order());
        b.SortOrder = 1;
        Assert.Equal("CAB", Order());
        b.SortOrder = 0;
        // B is back at order 0, which alone would give BCA. Nested under B, C stops being listed
        // as a canvas of its own, leaving BA; once detached it returns at the end of the roots.
        c.SceneObject.SetParent(b.SceneObject);
        Assert.Equal("BA", Order());
        c.SceneObject.SetParent(null);
        Assert.Equal("BAC", Order());
        a.Enabled = false;
        Assert.Equal("BC", Order());
        a.Enabled = true;
        b.SceneObject.SetActive(false);
        Assert.Equal("AC", Order());
        var d = world.CreateObject("D").AddComponent<Canvas>();
        d.SceneObject.SetSiblingIndex(0);
        Assert.Equal("DAC", Order());
        world.Destroy(d.SceneObject);
        // Destruction is checked after a frame, unlike the changes above, which must show straight
        // away.
        world.Frames(1);
        Assert.Equal("AC", Order());
    }

    [Fact]
    public void InactiveObjectsDisabledGraphicsAndInvisibleOnesAreLeftOut()
    {
        var ui = new UiScene();
        var hidden = ui.Image("hidden", null, 0f, 0f, 10f, 10f);
        ui.Image("under-hidden", hidden.SceneObject, 0f, 0f, 10f, 10f);
        var off = ui.Image("off", null, 0f, 0f, 10f, 10f);
        var clear = ui.Image("clear", null, 0f, 0f, 10f, 10f);
        var text = ui.Rect("label", null, 0f, 0f, 10f, 10f).SceneObject.AddComponent<UiText>();
        text.Text = "hi";
        var inner = ui.World.CreateObject("inner", ui.Root).AddComponent<Canvas>();
        ui.World.CreateObject("in-inner", inner.SceneObject).AddComponent<UiImage>();

        // Each element drops out for a different reason: an inactive parent also takes its child
        // along, then come a disabled graphic, a colour with alpha 0 and a disabled nested canvas.
        // Only the label has none of these.
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;
        clear.Color = Color.White.WithAlpha(0f);
        inner.Enabled = false;

        Assert.Equal(["label"], ui.DrawnNames());
        ui.Canvas.Enabled = false;
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void CanvasGroupAlphasMultiplyIntoTheColour()
    {
        var ui = new UiScene();
        var outer = ui.Rect("outer", null, 0f, 0f, 100f, 100f).SceneObject;
        outer.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
        var inner = ui.Rect("inner", outer, 0f, 0f, 100f, 100f).SceneObject;
        var innerGroup = inner.AddComponent<UiCanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = inner.AddComponent<UiImage>();
        image.Color = new Color(1f, 0.5f, 0f, 0.8f);

        // Alpha is 0.5 * 0.5 * 0.8 = 0.2 and RGB stays as set. Halving is exact in binary floats,
        // so the colours can be compared without tolerance. A disabled group drops out of the
        // product: 0.5 * 0.8 = 0.4.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.2f), ui.Draw().Single().Color);
        innerGroup.Enabled = false;
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), ui.Draw().Single().Color);
    }

    [Fact]
    public void ButtonsTintTheirTargetGraphicByState()
    {
        var ui = new UiScene();
        var button = ui.Button("b", null, 0f, 0f);
        button.TargetGraphic!.Color = new Color(0.5f, 1f, 1f, 1f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.5f);

        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), ui.Draw().Single().Color);
        // The pointer state is only recorded here; the frame that follows turns it into a press.
        ui.World.Input.SetPointer(UiScene.CenterOf(button), true);
        ui.World.Frames(1);
        Assert.True(button.IsPressed);
        // The state colour multiplies the graphic's own: 0.5 * 0.5 = 0.25 for red and 1 * 0.5 =
        // 0.5 for green and blue. Switching Interactable off then drops the press without a frame,
        // and the disabled colour halves the alpha instead.
        Assert.Equal(new Color(0.25f, 0.5f, 0.5f, 1f), ui.Draw().Single().Color);
        button.Interactable = false;
        Assert.False(button.IsPressed);
        Assert.Equal(new Color(0.5f, 1f, 1f, 0.5f), ui.Draw().Single().Color);
    }

    [Fact]
    public void ClippedItemsCarryTheClipRect()
    {
        var ui = new UiScene();
        var view = ui.Rect("view", null, 100f, 100f, 200f, 200f);
        view.SceneObject.AddComponent<UiClip>();
        var nested = ui.Rect("nested", view.SceneObject, 150f, 0f, 200f, 100f);
        nested.SceneObject.AddComponent<UiClip>();
        ui.Image("item", nested.SceneObject, 0f, 0f, 500f, 50f);
        ui.Image("free", null, 0f, 0f, 10f, 10f);

        var items = ui.Draw();
        Assert.True(items[0].IsClipped);
        // The clip is the overlap of both clip areas. The view covers x 100 to 300 and y 100 to
        // 300, the nested one x 250 to 450 and y 100 to 200, which leaves x 250 to 300 and y 100
        // to 200. The item's own width of 500 does not matter.
        Assert.Equal(new Rect(250f, 100f, 50f, 100f), items[0].ClipRect);
        Assert.False(items[1].IsClipped);
    }

    [Fact]
    public void CameraBackgroundCanvasesFormTheirOwnLayer()
    {
        var ui = new UiScene();
        ui.Image("front", null, 0f, 0f, 10f, 10f);
        var background = ui.World.CreateObject("Background").AddComponent<Canvas>();
        background.RenderMode = CanvasRenderMode.CameraBackground;
        ui.World.CreateObject("sky", background.SceneObject).AddComponent<UiImage>();

        // No camera yet: drawn over the scene like any screen canvas.
        Assert.Equal(["front", "sky"], ui.DrawnNames());

        var camera = ui.World.CreateObject("Camera").AddComponent<Camera>();
        // Both the render mode and an assigned camera are needed to leave the main layer. From
        // here on the canvas is listed only under Background, and it vanishes from there when the
        // camera is disabled.
        background.Camera = camera;
        Assert.Equal(["front"], ui.DrawnNames());
        Assert.Equal(["sky"], ui.DrawnNames(UiLayer.Background));

        camera.Enabled = false;
        Assert.Empty(ui.Draw(UiLayer.Background));
    }

    [Fact]
    public void TextItemsCarryThePixelScaleForTheirFontSize()
    {
        var ui = new UiScene(960, 540);
        var text = ui.Rect("t", null, 0f, 0f, 100f, 40f).SceneObject.AddComponent<UiText>();
        text.FontSize = 40f;

        var item = ui.Draw().Single();
        // On this 960 by 540 screen the canvas scale is 0.5, so a font size of 40 covers 20
        // pixels. FontSize itself stays unscaled, and whoever draws the text has to multiply by
        // the item's scale.
        Assert.Equal(20f, text.FontSize * item.Scale.Y, 3);
        Assert.Same(ui.Canvas, item.Canvas);
    }

    [Fact]
    public void TheCallersListIsClearedAndRefilled()
    {
        var ui = new UiScene();
        ui.Image("a", null, 0f, 0f, 10f, 10f);
        var list = new List<UiDrawItem>();

        ui.World.Ui.CollectDrawList(list, UiLayer.Overlay);
        // Collecting twice into the same list must not add up: without clearing first it would
        // hold two entries for the one image.
        ui.World.Ui.CollectDrawList(list, UiLayer.Overlay);

        Assert.Single(list);
    }
}
