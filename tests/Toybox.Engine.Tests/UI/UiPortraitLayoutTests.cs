/*
 * Checks the component that swaps a rect's authored layout for a second one on tall screens, and
 * shows some content only there. Home builds both uses, and its Resize changes the screen and runs
 * a frame before a test reads the outcome. One test goes through screen shapes, the other turns
 * the same screen back and forth.
 */
using System.Numerics;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

public class UiPortraitLayoutTests
{
    // A play button centred on the screen that, on a tall screen, sits lower and larger; and a
    // picture shelf that only a tall screen shows.
    private sealed class Home
    {
        public Home()
        {
            Play = Ui.Rect("Play", null, 0f, 0f, 640f, 220f);
            // Replaces the corner placement from the helper; this centred layout is the one a wide
            // screen must keep.
            Play.AnchorMin = Play.AnchorMax = Play.Pivot = new Vector2(0.5f, 0.5f);
            Play.AnchoredPosition = new Vector2(0f, 30f);
            Tall = Play.SceneObject.AddComponent<UiPortraitLayout>();
            // No AnchoredPosition is set for the tall layout, so the test expects zero there in
            // place of the authored 30.
            Tall.AnchorMin = Tall.AnchorMax = new Vector2(0.5f, 0.68f);
            Tall.Pivot = new Vector2(0.5f, 0.5f);
            Tall.SizeDelta = new Vector2(640f, 220f);
            Tall.Scale = new Vector2(1.5f, 1.5f);
            var shelf = Ui.Rect("Shelf", null, 0f, 0f, 1000f, 300f);
            Shelf = shelf.SceneObject.AddComponent<UiPortraitLayout>();
            Shelf.PortraitOnly = true;
            Shelf.SizeDelta = new Vector2(1000f, 300f);
            Picture = Ui.Image("Picture", shelf.SceneObject, 0f, 0f, 300f, 300f).SceneObject;
        }

        public UiScene Ui { get; } = new();

        public UiRect Play { get; }

        public UiPortraitLayout Tall { get; }

        public UiPortraitLayout Shelf { get; }

        public SceneObject Picture { get; }

        public void Resize(int w, int h)
        {
            Ui.World.Screen.Resize(w, h);
            // Gives the layout component a frame to react to the new size.
            Ui.World.Frames(1);
        }
    }

    public static TheoryData<int, int, bool> Shapes => new()
    {
        { 1920, 1080, false },
        { 800, 600, false },
        { 2560, 1080, false },
        { 1000, 1000, false }, // square is not tall
        { 768, 1024, true },   // 3:4, the widest tall shape
        { 720, 1280, true },
        { 720, 1560, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_tall_screen_takes_the_second_layout_and_a_wide_one_keeps_the_authored_one(int w, int h, bool tall)
    {
        var home = new Home();
        home.Resize(w, h);

        Assert.Equal(tall, home.Tall.IsPortrait);
        Assert.Equal(tall ? new Vector2(0.5f, 0.68f) : new Vector2(0.5f, 0.5f), home.Play.AnchorMin);
        Assert.Equal(tall ? Vector2.Zero : new Vector2(0f, 30f), home.Play.AnchoredPosition);
        Assert.Equal(tall ? 1.5f : 1f, home.Play.Transform.LocalScale.X);
        Assert.Equal(tall, home.Picture.ActiveInHierarchy);
        // The larger button is larger where it takes the pointer too.
        var drawn = home.Play.ScreenRect.Width / home.Play.PixelsPerUnit.X;
        Assert.Equal(tall ? 960f : 640f, drawn, 1);
    }

    [Fact]
    public void Turning_the_screen_back_and_forth_restores_each_layout_exactly()
    {
        var home = new Home();
        // Read before a frame has run, so it is the authored layout itself that must come back.
        var wide = home.Play.ScreenRect;
        home.Resize(720, 1280);
        var tall = home.Play.ScreenRect;
        home.Resize(1920, 1080);
        Assert.Equal(wide, home.Play.ScreenRect);
        Assert.False(home.Picture.ActiveInHierarchy);
        home.Resize(720, 1280);
        // A scale applied on top of the last one would give 2.25 here in place of 1.5.
        Assert.Equal(tall, home.Play.ScreenRect);
        Assert.True(home.Picture.ActiveInHierarchy);
    }
}
