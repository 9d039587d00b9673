using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Hosting;

namespace Toybox.Bench;

/// <summary>
/// A child's finger on a toy's controls through the test driver, one control at a time in a
/// fixed 24-frame turn: press, stay or drag (a pass of taps, one dragging right and one left,
/// far enough to throw a slide switch), let go, then hover about until the next turn. A control
/// hidden at its turn is hovered over instead. Each <see cref="Frame"/> steps one frame.
/// </summary>
public sealed class ControlFinger(TestDriver driver, SceneObject[] controls)
{
    private const int FramesPerControl = 24;
    private int frame;
    private int index;
    private int pass;
    private Vector2 at;
    private bool pressed;

    /// <summary>The control whose turn it is.</summary>
    public SceneObject Control => controls[index];

    /// <summary>The frame of the turn that comes next (0 presses).</summary>
    public int Step => frame % FramesPerControl;

    // A toy that moves its camera (or drives out of view) can take a control behind it.
    private bool InView(SceneObject control)
    {
        if (control.GetComponent<Toybox.Engine.UI.UiRect>() is not null) return true;
        if (Toybox.Engine.Rendering.Camera.Main(driver.World) is not { } camera) return false;
        return camera.WorldToScreenPoint(control.Transform.Position).Z > 0f;
    }

    public void Frame()
    {
        var input = driver.World.Input;
        var step = frame % FramesPerControl;
        var direction = pass % 3 == 0 ? 0f : pass % 3 == 1 ? 1f : -1f;
        var control = controls[index];
        if (step == 0 && control.ActiveInHierarchy && InView(control))
        {
            at = driver.ScreenPointOf(control);
            input.PointerDown(at);
            pressed = true;
        }
        else if (pressed && step <= 10) input.PointerMove(at + new Vector2(16f * step * direction, 0f));
        else if (pressed && step == 11)
        {
            input.PointerUp(at + new Vector2(160f * direction, 0f));
            pressed = false;
        }
        else input.PointerMove(at + new Vector2(40f * MathF.Cos(step * 0.5f), 30f + 20f * MathF.Sin(step * 0.5f)));
        driver.Step();
        if (step == FramesPerControl - 1 && ++index == controls.Length)
        {
            index = 0;
            pass++;
        }
        frame++;
    }
}
