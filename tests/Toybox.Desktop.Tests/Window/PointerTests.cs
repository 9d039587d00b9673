/*
 * Clicks and touches fed straight into the app's input, checked by the click counts they leave on
 * a 3D box and a screen button. Each test hands a lambda to the shared WindowFixture, which runs
 * it on the window's thread; the lambda builds its own FixtureScene, draws a frame, sends input
 * through Click or Touch and returns plain values. The asserts then run back on the test's thread.
 * No real mouse or touch screen is involved, so positions are window pixels chosen to match the
 * fixture's layout.
 */
using System.Numerics;
using Toybox.Desktop.Input;
using Toybox.Engine.Input;
using Toybox.Engine.Services;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class PointerTests
{
    private readonly WindowFixture window;

    public PointerTests(WindowFixture window) => this.window = window;

    [WindowTheory]
    [InlineData(435, 400, 1, 0)] // lower half of the box: nothing over it
    [InlineData(435, 310, 0, 1)] // upper half: the button covers it
    public void A_click_reaches_the_3D_object_under_it_unless_a_screen_element_is_on_top(int x, int y, int boxClicks, int buttonClicks)
    {
        var (box, button, pixel) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            // Captured before the click, so the pixel read below shows what the pointer met and
            // not how the scene reacted to it.
            var frame = scene.Frames(1);
            Click(scene, new Vector2(x, y));
            return (scene.BoxClicks.Clicks, scene.ButtonClicks.Clicks, frame[x, y]);
        });
        Assert.Equal(boxClicks, box);
        Assert.Equal(buttonClicks, button);
        // What was clicked is what is drawn there.
        Assert.True(boxClicks == 1 ? pixel.R > 200 && pixel.G < 40 : pixel is { R: 255, G: 255, B: 255 }, $"pixel under the click: {pixel}");
    }

    [WindowFact]
    public void A_system_dialog_takes_the_pointer_before_the_game()
    {
        var (clicks, answer) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            PermissionAnswer? given = null;
            // The answer arrives through the callback, so given stays null for as long as the
            // dialog waits. The frame after this puts the dialog up before the click is sent.
            scene.Services.Permissions.Request(PermissionNames.Camera, a => given = a);
            scene.Frames(1);
            Click(scene, new Vector2(435, 400));
            return (scene.BoxClicks.Clicks, given);
        });
        Assert.Equal(0, clicks);
        // The click landed on the dialog's panel, on none of its buttons: still waiting.
        Assert.Null(answer);
    }

    // The box's lower half and the button, as in the click test above.
    [WindowFact]
    public void Two_fingers_click_the_3D_object_and_the_screen_button_at_once()
    {
        var (box, button, boxDowns, buttonDowns) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            scene.Frames(1);
            // The ids 1 and 2 keep the fingers apart, and each Ended below must carry the id of
            // its Began. Both go into one Touch call, so they land in the same input frame.
            Touch(scene, new ScreenTouch(TouchPhase.Began, 1, new Vector2(435, 400)), new ScreenTouch(TouchPhase.Began, 2, new Vector2(455, 300)));
            // Read while both fingers are still down; the clicks are only read after both have
            // lifted.
            var downs = (scene.BoxClicks.Downs, scene.ButtonClicks.Downs);
            Touch(scene, new ScreenTouch(TouchPhase.Ended, 1, new Vector2(435, 400)), new ScreenTouch(TouchPhase.Ended, 2, new Vector2(455, 300)));
            return (scene.BoxClicks.Clicks, scene.ButtonClicks.Clicks, downs.Item1, downs.Item2);
        });
        Assert.Equal((1, 1), (boxDowns, buttonDowns));
        Assert.Equal((1, 1), (box, button));
    }

    [WindowFact]
    public void A_finger_on_a_system_dialog_reaches_the_dialog_and_not_the_game()
    {
        var (downs, waiting) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            PermissionAnswer? given = null;
            scene.Services.Permissions.Request(PermissionNames.Camera, a => given = a);
            scene.Frames(1);
            Touch(scene, new ScreenTouch(TouchPhase.Began, 1, new Vector2(435, 400)));
            Touch(scene, new ScreenTouch(TouchPhase.Ended, 1, new Vector2(435, 400)));
            return (scene.BoxClicks.Downs, given is null);
        });
        Assert.Equal(0, downs);
        Assert.True(waiting);
    }

    /// <summary>
    /// Sends one input frame's worth of touches: the feeds must sit between BeginFrame and
    /// EndFrame, and the drawn frame afterwards lets the world act on them. Touches passed in one
    /// call are simultaneous; a press and its release need two calls.
    /// </summary>
    private static void Touch(FixtureScene scene, params ScreenTouch[] touches)
    {
        var bridge = scene.App.Input.Touches;
        // The size the touch positions are measured against; it matches the 1280 by 720 that
        // ResizeTests restores on the shared window.
        var screen = new Vector2(1280, 720);
        bridge.BeginFrame();
        foreach (var t in touches) bridge.Feed(scene.World, t, screen);
        bridge.EndFrame(scene.World, screen);
        scene.Frames(1);
    }

    /// <summary>
    /// Presses and releases at the same point with a frame after each, so the world sees the button
    /// go down in one step and up in the next.
    /// </summary>
    private static void Click(FixtureScene scene, Vector2 at)
    {
        scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: true, wentDown: true));
        scene.Frames(1);
        scene.App.Input.FeedPointer(scene.World, DrawingTests.Press(at, down: false, wentUp: true));
        scene.Frames(1);
    }
}
