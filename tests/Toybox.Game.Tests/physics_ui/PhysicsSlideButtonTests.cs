/*
 * Checks a slide that turns on when dragged far enough along its own X axis and off when dragged
 * as far the other way. Slide builds the control with a recording switch and a known length, and
 * drags are given in screen pixels that the fixed camera maps to world distance. MoveBy spreads a
 * movement over several frames, for tests that look at the slide while it is still held.
 * IsCheckingPosition tells whether a press is still being watched: it starts with the press and
 * ends when the slide is thrown or released.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.PhysicsUi;

public class PhysicsSlideButtonTests
{
    // With the scene's camera (60 degrees, near plane 0.3, 720 pixels high) one pixel at the near
    // plane is about 0.00048 world units, so 0.01 along the slide is about 21 pixels of drag.
    private const float Distance = 0.01f;
    /// <summary>
    /// At 0.00048 units per pixel, 40 pixels are about 0.019 and pass the length of 0.01, while the
    /// 12 pixels of Short are about 0.006 and stay below it. A change of camera or Distance must
    /// keep the two on either side of it.
    /// </summary>
    private const float Past = 40f;
    private const float Short = 12f;

    private readonly ToyScene scene = new();

    /// <summary>
    /// The rotation is set before the control is added. startNow runs one frame so that the control
    /// has been started before the first press; passing false leaves that frame to the test.
    /// </summary>
    private PhysicsSlideButton Slide(Vector3? euler = null, bool startNow = true)
    {
        PhysicsSlideButton s = null!;
        scene.Part("Slide", Vector3.Zero, o =>
        {
            if (euler is { } e) o.Transform.LocalEulerAngles = e;
            s = o.AddComponent<PhysicsSlideButton>();
            s.Set("enableDistance", new Vector2(Distance, 0f));
            scene.Probe(o, "lamp");
        });
        if (startNow) scene.Step();
        return s;
    }

    private Vector2 Centre => scene.Driver.ScreenPointOf(scene.Toy.Find("Slide")!);

    private void MoveBy(Vector2 delta, int frames = 5)
    {
        // Read once, since moves are counted from this start. With 40 pixels in 5 frames the
        // pointer stands at 8, 16, 24, 32 and 40; reading it inside the loop would add the steps
        // up.
        var from = scene.World.Input.PointerPosition;
        for (var i = 1; i <= frames; i++)
        {
            scene.World.Input.PointerMove(from + delta * i / frames);
            scene.Step();
        }
    }

    [Fact]
    public void Dragging_along_the_slide_past_its_length_turns_it_on_and_back_the_other_way_off()
    {
        var slide = Slide();

        scene.Driver.Drag("Toy/Slide", new Vector2(Past, 0f));
        Assert.True(slide.IsEnabled);
        scene.Driver.Drag("Toy/Slide", new Vector2(-Past, 0f));

        Assert.False(slide.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn", "lamp.ToOff" }, scene.Log);
    }

    // Two fingers: the one that pressed the slide throws it, whatever the other one does.
    [Fact]
    public void A_finger_throws_the_slide_while_another_finger_holds_still_elsewhere()
    {
        var slide = Slide();
        var driver = scene.Driver;
        driver.FingerDownAt(1, Centre + new Vector2(300f, 200f));
        driver.FingerDown(2, "Toy/Slide");
        driver.FingerMove(2, new Vector2(Past, 0f), 5);
        Assert.True(slide.IsEnabled);
        driver.FingerUp(2);

        // The held finger dragging off while the other presses the slide again leaves it on.
        driver.FingerDown(3, "Toy/Slide");
        // Finger 1 moves 120 pixels towards off, three times what is needed. The slide stays on
        // because it follows finger 3, and it is still checking because finger 3 has not moved.
        driver.FingerMove(1, new Vector2(-Past * 3, 0f), 5);
        Assert.True(slide.IsEnabled);
        Assert.True(slide.IsCheckingPosition);
        driver.FingerUp(3);
        driver.FingerUp(1);
        Assert.Equal(new[] { "lamp.ToOn" }, scene.Log);
    }

    /// <summary>
    /// The cases are too short, long enough but across the slide, and short towards the state it
    /// already has. Even without a throw, the release must end the check.
    /// </summary>
    [Theory]
    [InlineData(Short, 0f)]
    [InlineData(0f, Past)] // across the slide
    [InlineData(-Short, 0f)]
    public void A_drag_that_does_not_pass_the_length_along_the_slide_changes_nothing(float dx, float dy)
    {
        var slide = Slide();

        scene.Driver.Drag("Toy/Slide", new Vector2(dx, dy));

        Assert.False(slide.IsEnabled);
        Assert.Empty(scene.Log);
        Assert.False(slide.IsCheckingPosition);
    }

    [Fact]
    public void Released_before_the_threshold_the_rest_of_the_movement_does_nothing()
    {
        var slide = Slide();
        scene.Driver.PointerDownAt(Centre);
        MoveBy(new Vector2(Short, 0f));
        scene.Driver.PointerUpAt(scene.World.Input.PointerPosition);

        // Together with the first part this makes 52 pixels from the press point, enough to throw
        // the slide if the release had not ended the watch.
        MoveBy(new Vector2(Past, 0f));

        Assert.False(slide.IsEnabled);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void One_drag_changes_the_state_at_most_once()
    {
        var slide = Slide();
        scene.Driver.PointerDownAt(Centre);
        MoveBy(new Vector2(Past, 0f));
        Assert.True(slide.IsEnabled);
        Assert.False(slide.IsCheckingPosition);

        // Ends 40 pixels on the other side of the press point, far enough to turn off. Nothing
        // happens because the throw already ended the check for this press.
        MoveBy(new Vector2(-2 * Past, 0f));
        scene.Driver.PointerUpAt(scene.World.Input.PointerPosition);

        Assert.True(slide.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn" }, scene.Log);
    }

    [Fact]
    public void A_drag_towards_the_state_it_has_keeps_watching_so_it_can_be_reversed()
    {
        var slide = Slide();
        slide.Enable();
        scene.Log.Clear();
        scene.Driver.PointerDownAt(Centre);
        MoveBy(new Vector2(Past, 0f));
        // The slide is on already, so passing the length towards on changes nothing and does not
        // use up the drag. The way back ends at -40 pixels from the press point and turns it off.
        Assert.True(slide.IsCheckingPosition);

        MoveBy(new Vector2(-2 * Past, 0f));

        Assert.False(slide.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOff" }, scene.Log);
        scene.Driver.PointerUpAt(scene.World.Input.PointerPosition);
    }

    [Fact]
    public void The_direction_turns_with_the_control()
    {
        var slide = Slide(euler: new Vector3(0f, 0f, 90f));
        var screenAlong = ScreenDirectionOf(slide);

        // Turned by 90 degrees about Z, the slide now runs across this drag, so 40 pixels to the
        // right count for nothing.
        scene.Driver.Drag("Toy/Slide", new Vector2(Past, 0f));
        Assert.False(slide.IsEnabled);
        scene.Driver.Drag("Toy/Slide", screenAlong * Past);

        Assert.True(slide.IsEnabled);
    }

    [Fact]
    public void Pressed_while_locked_it_keeps_the_press_point_and_acts_from_it_once_unlocked()
    {
        var slide = Slide();
        slide.SetInteractable(false);
        scene.Driver.PointerDownAt(Centre);
        MoveBy(new Vector2(Past, 0f));
        Assert.False(slide.IsEnabled);
        Assert.True(slide.IsCheckingPosition);

        slide.SetInteractable(true);
        // The pointer does not move after the unlock. One frame is enough because the check
        // compares the current position with the press point kept from the locked press.
        scene.Step();

        Assert.True(slide.IsEnabled);
        scene.Driver.PointerUpAt(scene.World.Input.PointerPosition);
    }

    [Fact]
    public void A_press_in_its_first_frame_already_works()
    {
        var slide = Slide(startNow: false);

        scene.Driver.Drag("Toy/Slide", new Vector2(Past, 0f));

        Assert.True(slide.IsEnabled);
    }

    [Fact]
    public void Locking_mid_drag_stops_the_check_until_it_is_unlocked()
    {
        var slide = Slide();
        scene.Driver.PointerDownAt(Centre);
        slide.SetInteractable(false);
        MoveBy(new Vector2(Past, 0f));
        Assert.False(slide.IsEnabled);

        // A release is noticed even while locked. If it were not, the old press point would still
        // be watched and the unlock would throw the slide, as it does when the press is still
        // held.
        scene.Driver.PointerUpAt(scene.World.Input.PointerPosition);
        slide.SetInteractable(true);
        scene.Step();

        Assert.False(slide.IsEnabled);
        Assert.Empty(scene.Log);
    }

    // The screen direction in which the control's local +X points.
    private Vector2 ScreenDirectionOf(Component c)
    {
        // Projects the control's origin and a point one unit along its X axis. Normalizing drops
        // the length, which depends on perspective, so callers can scale the result in pixels.
        var a = scene.Camera.WorldToScreenPoint(c.Transform.Position);
        var b = scene.Camera.WorldToScreenPoint(c.Transform.TransformPoint(Vector3.UnitX));
        return Vector2.Normalize(new Vector2(b.X - a.X, b.Y - a.Y));
    }
}
