/*
 * Checks what a press looks and sounds like: its shortest visible time and spring back, the
 * shrunken drawing, and the press sound or refusal. The tests feed input to a UiScene, step the
 * world so that the effects advance, and compare with the constants on UiSelectable, so retuning
 * those rarely means editing expected values.
 */
using System.Numerics;
using Toybox.Engine.Audio;
using Toybox.Engine.Tests.Input;
using Toybox.Engine.UI;

namespace Toybox.Engine.Tests.UI;

public class UiPressFeedbackTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_tap_within_one_frame_looks_pressed_long_enough_to_see_then_springs_back()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        var button = ui.Button("Play", null, 100f, 100f, 200f, 100f, clicks);
        ui.World.Frames(1);

        // Down and up both arrive before the next step, so the button is already released when the
        // frame ends. The click still counts, and PressDepth stays at 1 although IsPressed is
        // false.
        ui.World.Input.PointerDown(new Vector2(200f, 150f));
        ui.World.Input.PointerUp(new Vector2(200f, 150f));
        ui.World.Step(Dt);
        Assert.Equal(["Play"], clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, button.PressDepth);
        Assert.Equal(button.PressedColor, button.CurrentTint);

        // Still fully pressed until the shortest press to be seen is over, then half way back...
        while (ui.World.Clock.RealTime < UiSelectable.MinimumPressShown - Dt) ui.World.Step(Dt);
        Assert.Equal(1f, button.PressDepth);
        while (ui.World.Clock.RealTime < UiSelectable.MinimumPressShown + UiSelectable.SpringBack / 2f) ui.World.Step(Dt);
        // A wide range, because whole frames seldom land on the exact middle of the spring. The
        // tint is already back to normal by then, while the depth is still on its way.
        Assert.InRange(button.PressDepth, 0.05f, 0.95f);
        Assert.Equal(button.NormalColor, button.CurrentTint);

        // ...and at rest after the spring.
        ui.World.Frames(10);
        Assert.Equal(0f, button.PressDepth);
    }

    [Fact]
    public void A_held_button_is_drawn_smaller_about_its_centre_but_takes_the_pointer_where_it_always_did()
    {
        var ui = new UiScene();
        var button = ui.Button("Play", null, 100f, 100f, 200f, 100f);
        ui.World.Frames(1);
        var rest = ui.Draw().Single().Rect;

        ui.World.Press(new Vector2(200f, 150f));
        ui.World.Step(Dt);
        var pressed = ui.Draw().Single().Rect;

        Assert.True(button.IsPressed);
        // Only the drawn rect shrinks, evenly about the centre; the raycast below shows that the
        // hit area keeps its full size.
        Assert.Equal(rest.Width * (1f - UiSelectable.PressedShrink), pressed.Width, 3);
        Assert.Equal(rest.Center.X, pressed.Center.X, 3);
        Assert.Equal(rest.Center.Y, pressed.Center.Y, 3);
        // A point inside the old edge, outside the drawn one, still belongs to the button.
        Assert.True(ui.World.Ui.Raycast(new Vector2(101f, 101f), UiLayer.Overlay, out var hit));
        Assert.Same(button.SceneObject, hit.SceneObject);
    }

    [Fact]
    public void Pressing_a_live_control_makes_the_press_sound_and_a_switched_off_one_says_it_refused_silently()
    {
        var ui = new UiScene();
        var live = ui.Button("Live", null, 0f, 0f);
        var off = ui.Button("Off", null, 300f, 0f);
        off.Interactable = false;
        var refused = 0;
        off.Refused += () => refused++;
        // The unequal steps tell the two buttons apart: a total of 1 means one refusal from the
        // disabled button and none from the live one.
        live.Refused += () => refused += 100;
        var speaker = ui.World.CreateObject("Sounds");
        var source = speaker.AddComponent<AudioSource>();
        speaker.AddComponent<UiPressSound>().Clip = new AudioClip("tap", new float[100], 1, 1000);
        ui.World.Frames(1);

        ui.World.Click(new Vector2(50f, 25f));
        ui.World.Click(new Vector2(350f, 25f));

        Assert.Equal(1, ui.World.Ui.PressSoundsPlayed);
        Assert.Equal(1, source.PlayCount);
        Assert.Equal(1, refused);

        // Without the sound's object the world is silent, and nothing breaks.
        speaker.SetActive(false);
        ui.World.Click(new Vector2(50f, 25f));
        // The count stays at 1 because a click with no active sound object plays nothing.
        Assert.Equal(1, ui.World.Ui.PressSoundsPlayed);
        Assert.Null(ui.World.Ui.PressSound);
    }
}
