/*
 * Exercises toggles, buttons, sliders, text fields and scroll lists through simulated pointer and
 * keyboard input, and checks both their state and the events they raise. A UiScene supplies the
 * world and places elements by position and size; the tests then press, drag, click or type
 * through its World. Typed characters, keys and wheel steps are queued on World.Input and take
 * effect when Frames runs, whereas the pointer helpers are followed directly by assertions.
 * TextField and Gallery build the setups shared by the text and scrolling tests, with listeners
 * that collect reports in order.
 */
using System.Numerics;
using Toybox.Engine.Events;
using Toybox.Engine.Input;
using Toybox.Engine.Tests.Input;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

public class UiControlTests
{
    [Fact]
    public void AToggleFlipsOnClickAndReportsEachChange()
    {
        var ui = new UiScene();
        var box = ui.Image("box", null, 0f, 0f, 50f, 50f);
        var toggle = box.SceneObject.AddComponent<UiToggle>();
        var check = ui.Image("check", box.SceneObject, 10f, 10f, 30f, 30f);
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(check.Enabled);

        // The first click lands on the check image, a child lying over the box, and the second on
        // the bare box. Both must reach the toggle on the parent.
        ui.World.Click(new Vector2(25f, 25f));
        ui.World.Click(new Vector2(5f, 5f));
        Assert.Equal([true, false], seen);

        toggle.IsOn = false;           // no change, no report
        // Silent for listeners, yet the check graphic still has to follow. The next assignment is
        // then a real change and adds the third report.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        toggle.IsOn = false;
        Assert.Equal([true, false, false], seen);
        Assert.False(check.Enabled);

        toggle.Interactable = false;
        ui.World.Click(new Vector2(25f, 25f));
        Assert.False(toggle.IsOn);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void ACopiedButtonTemplateKeepsItsGraphicAndAuthoredClick()
    {
        var ui = new UiScene();
        var template = SceneObject.CreateDetached("Button");
        var rect = template.AddComponent<UiRect>();
        // With anchors and pivot at zero the rect starts at its parent's corner and spans 100 by
        // 50, so the click at (10, 10) hits the copy.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100f, 50f);
        var image = template.AddComponent<UiImage>();
        var button = template.AddComponent<UiButton>();
        button.TargetGraphic = image;
        var flag = SceneObject.CreateDetached("Flag");
        flag.SetParent(template);
        var toggle = flag.AddComponent<UiToggle>();
        // The call stores a target component, a method name and an argument. Its target lies
        // inside the template, so copying has to redirect it to the copy's own Flag; otherwise the
        // click would switch on the template's toggle, which the last assertion rules out.
        button.OnClick.AddCall(new EditorCall(toggle, nameof(UiToggle.SetIsOnWithoutNotify), EditorArgumentKind.Bool, true));

        var copy = ui.World.Instantiate(template, ui.Root);
        ui.World.Click(new Vector2(10f, 10f));

        Assert.Same(copy.GetComponent<UiImage>(), copy.GetComponent<UiButton>()!.TargetGraphic);
        Assert.True(copy.Find("Flag")!.GetComponent<UiToggle>()!.IsOn);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void ASliderFollowsPressAndDragAndClampsItsValue()
    {
        var ui = new UiScene();
        var track = ui.Image("track", null, 100f, 100f, 400f, 20f);
        var slider = track.SceneObject.AddComponent<UiSlider>();
        // The track spans x 100 to 500, so the value is (x - 100) / 400 * 10: 200 gives 2.5, 202
        // gives 2.55 and 400 gives 7.5. The pointer's y plays no part once the drag has begun.
        slider.MaxValue = 10f;
        var fill = ui.Rect("fill", track.SceneObject, 0f, 0f, 0f, 0f);
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.World.Press(new Vector2(200f, 110f));          // a quarter in
        Assert.Equal(2.5f, slider.Value, 4);
        Assert.Equal(0.25f, fill.AnchorMax.X, 4);
        ui.World.MoveTo(new Vector2(202f, 110f));         // a slider drags without a threshold
        ui.World.MoveTo(new Vector2(400f, 300f));         // off the track: still its drag
        ui.World.MoveTo(new Vector2(900f, 110f));         // beyond the end
        ui.World.MoveTo(new Vector2(950f, 110f));         // clamped: no change, no report
        ui.World.Release(new Vector2(950f, 110f));

        Assert.Equal([2.5f, 2.55f, 7.5f, 10f], seen.Select(v => MathF.Round(v, 3)));
        // At the maximum the fill covers the whole track, starting at 100 with width 400, although
        // it was created with no size.
        Assert.Equal(100f, fill.ScreenRect.X);
        Assert.Equal(400f, fill.ScreenRect.Width);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void SliderValuesFromCodeAreClampedToTheRange(float given, float expected)
    {
        var ui = new UiScene();
        var slider = ui.Image("s", null, 0f, 0f, 100f, 10f).SceneObject.AddComponent<UiSlider>();
        var reports = 0;
        slider.OnValueChanged.AddListener(_ => reports++);

        slider.Value = given;

        Assert.Equal(expected, slider.Value);
        // The slider starts at 0, so input that clamps to 0, NaN included, changes nothing and is
        // not reported. The silent setter below must leave the count as it is.
        Assert.Equal(expected == 0f ? 0 : 1, reports);
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(expected == 0f ? 0 : 1, reports);
    }

    /// <summary>
    /// On a 200 by 200 slider with y growing downward, RightToLeft reads 1 - 150 / 200 = 0.25,
    /// BottomToTop 1 - 150 / 200 = 0.25 and TopToBottom 150 / 200 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 150f, 50f, 0.25f)]
    [InlineData(SliderDirection.BottomToTop, 50f, 150f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 50f, 150f, 0.75f)]
    public void SliderDirectionsReadThePointerTheirWay(SliderDirection direction, float x, float y, float expected)
    {
        var ui = new UiScene();
        var slider = ui.Image("s", null, 0f, 0f, 200f, 200f).SceneObject.AddComponent<UiSlider>();
        slider.Direction = direction;

        ui.World.Press(new Vector2(x, y));

        Assert.Equal(expected, slider.Value, 4);
    }

    /// <summary>
    /// Builds a 300 by 40 field at the origin whose listener gathers each reported text. The
    /// default limit of 0 means no limit: "2.5" can be typed in full.
    /// </summary>
    private static (UiScene ui, UiTextInput input, List<string> changes) TextField(int limit = 0)
    {
        var ui = new UiScene();
        var field = ui.Image("field", null, 0f, 0f, 300f, 40f);
        var input = field.SceneObject.AddComponent<UiTextInput>();
        input.CharacterLimit = limit;
        input.TextComponent = ui.Rect("text", field.SceneObject, 0f, 0f, 300f, 40f).SceneObject.AddComponent<UiText>();
        var changes = new List<string>();
        input.OnValueChanged.AddListener(changes.Add);
        return (ui, input, changes);
    }

    [Fact]
    public void ATextInputTakesFocusOnAPressAndReportsEveryKeystroke()
    {
        var (ui, input, changes) = TextField();
        ui.World.Input.TypeChar('x');
        ui.World.Frames(1);
        Assert.Empty(changes); // nothing is typed into a field without the focus

        // The earlier 'x' must be dropped, not held back until the field gains the focus, since
        // the first report expected is "2".
        ui.World.Click(new Vector2(10f, 10f));
        Assert.True(input.IsFocused);
        foreach (var c in "2.5") ui.World.Input.TypeChar(c);
        // A line break is not inserted and not reported: the expected list goes straight from
        // "2.5" to the first deletion.
        ui.World.Input.TypeChar('\n');
        ui.World.Frames(1);
        ui.World.Input.KeyDown(Key.Backspace);
        ui.World.Input.KeyDown(Key.Backspace); // the system's repeat deletes again
        ui.World.Frames(1);

        Assert.Equal(["2", "2.", "2.5", "2.", "2"], changes);
        Assert.Equal("2", input.TextComponent!.Text);
    }

    [Fact]
    public void TextFromCodeReportsOnlyRealChanges()
    {
        var (_, input, changes) = TextField();
        input.Text = "3";
        input.Text = "3";
        // Leaves no report of its own but does change the text, which makes the empty string that
        // follows a real change.
        input.SetTextWithoutNotify("4");
        input.Text = "";
        Assert.Equal(["3", ""], changes);
    }

    [Fact]
    public void TheCharacterLimitStopsTyping()
    {
        var (ui, input, changes) = TextField(limit: 2);
        input.Focus();
        // All three characters arrive in one frame, and the third is refused without a report. The
        // setter further down obeys the same limit by cutting "wxyz" to "wx".
        foreach (var c in "abc") ui.World.Input.TypeChar(c);
        ui.World.Frames(1);

        Assert.Equal("ab", input.Text);
        Assert.Equal(["a", "ab"], changes);
        input.Text = "wxyz";
        Assert.Equal("wx", input.Text);
    }

    [Fact]
    public void EditingEndsOnEnterOrAPressElsewhere()
    {
        var (ui, input, _) = TextField();
        var ended = new List<string>();
        input.OnEndEdit.AddListener(ended.Add);

        ui.World.Click(new Vector2(10f, 10f));
        ui.World.Input.TypeChar('a');
        // Queued after 'a' in the same frame, so the character has to be taken in before editing
        // ends; the first end report is "a".
        ui.World.Input.KeyDown(Key.Enter);
        ui.World.Frames(1);
        Assert.False(input.IsFocused);

        ui.World.Click(new Vector2(10f, 10f));
        // Far outside the field, so the press takes the focus away and reports the unchanged "a" a
        // second time. The 'b' typed afterwards goes nowhere.
        ui.World.Click(new Vector2(900f, 900f));
        Assert.False(input.IsFocused);
        ui.World.Input.TypeChar('b');
        ui.World.Frames(1);

        Assert.Equal(["a", "a"], ended);
        Assert.Equal("a", input.Text);
    }

    [Fact]
    public void AHiddenTextInputLosesTheFocus()
    {
        var (ui, input, _) = TextField();
        input.Focus();
        input.SceneObject.SetActive(false);
        // Checked without running a frame: deactivating the object has to release the focus at
        // once.
        Assert.Null(ui.World.Ui.FocusedInput);
    }

    /// <summary>
    /// A viewport at y 100 to 300 over five stacked buttons of 100 each. Item0 and item1 are
    /// visible at first and item2 starts at 300, just below the view. The 500 of content can move
    /// up by at most 500 - 200 = 300.
    /// </summary>
    private sealed class Gallery
    {
        public Gallery()
        {
            var view = Ui.Rect("view", null, 100f, 100f, 300f, 200f);
            view.SceneObject.AddComponent<UiClip>();
            List = view.SceneObject.AddComponent<UiScrollList>();
            Content = Ui.Rect("content", view.SceneObject, 0f, 0f, 300f, 0f);
            var grid = Content.SceneObject.AddComponent<UiGridLayout>();
            grid.CellSize = new Vector2(300f, 100f);
            // The content is created with height 0 and gets its 500 from the five cells; the 1 by
            // 1 size passed to the buttons is likewise replaced by the cell size.
            grid.FitContent = true;
            List.Content = Content;
            for (var i = 0; i < 5; i++) Ui.Button($"item{i}", Content.SceneObject, 0f, 0f, 1f, 1f, Clicks);
        }

        /// <summary>
        /// Property initialisers run before the constructor body, which is why the constructor can
        /// already use Ui and Clicks.
        /// </summary>
        public UiScene Ui { get; } = new();

        public UiScrollList List { get; }

        public UiRect Content { get; }

        public List<string> Clicks { get; } = new();
    }

    [Fact]
    public void DraggingAScrollListMovesItsContentWithinTheViewport()
    {
        var g = new Gallery();

        g.Ui.World.Drag(new Vector2(200f, 250f), new Vector2(200f, 130f));
        Assert.Equal(-120f, g.Content.AnchoredPosition.Y, 3);
        Assert.Empty(g.Clicks); // the press on item1 became a scroll

        // Asks for another 650 upward from -120, far past the limit, so the offset has to stop at
        // -300.
        g.Ui.World.Drag(new Vector2(200f, 250f), new Vector2(200f, -400f));
        Assert.Equal(-300f, g.Content.AnchoredPosition.Y, 3); // 500 of content in 200 of view
        Assert.Equal(0f, g.Content.AnchoredPosition.X);

        g.Ui.World.Click(new Vector2(200f, 150f)); // the fourth item now shows at the top
        Assert.Equal(["item3"], g.Clicks);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        var g = new Gallery();
        g.Ui.World.MoveTo(new Vector2(200f, 200f));

        // Two wheel steps move the content by 120, so one step is 60. Scrolling back by 5 would be
        // 300, but only 120 is left and the offset stops at 0.
        g.Ui.World.Input.Scroll(-2f);
        g.Ui.World.Frames(1);
        Assert.Equal(-120f, g.Content.AnchoredPosition.Y, 3);
        g.Ui.World.Input.Scroll(5f);
        g.Ui.World.Frames(1);
        Assert.Equal(0f, g.Content.AnchoredPosition.Y, 3);
        // The list's use of the wheel does not consume it: the delta is still readable after the
        // frame.
        Assert.Equal(5f, g.Ui.World.Input.ScrollDelta);
    }

    [Fact]
    public void ItemsScrolledOutOfTheViewportCannotBePressed()
    {
        var g = new Gallery();
        g.Ui.World.Click(new Vector2(200f, 350f)); // item2 lies below the view, clipped away
        Assert.Empty(g.Clicks);
        g.Ui.World.Click(new Vector2(200f, 250f));
        Assert.Equal(["item1"], g.Clicks);
    }

    [Fact]
    public void ContentSmallerThanTheViewportStaysAtItsStart()
    {
        var g = new Gallery();
        // Only item0 stays active, leaving 100 of content in a view of 200. There is nothing to
        // scroll, so the request for -50 has to end at 0.
        for (var i = 1; i < 5; i++) g.Content.SceneObject.Children[i].SetActive(false);

        g.List.ScrollBy(new Vector2(0f, -50f));

        Assert.Equal(0f, g.Content.AnchoredPosition.Y, 3);
    }
}
