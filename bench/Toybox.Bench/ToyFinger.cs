using System.Numerics;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>
/// A child's finger on the benchmark toy: in a fixed 24-frame cycle it presses one control,
/// drags a little (within the control, far enough to throw a slide switch: right on one pass
/// over the controls, left on the next) and lets go, then moves on to the next control. Input
/// queued here is dispatched in the next frame, as a device's would be.
/// </summary>
public sealed class ToyFinger : Component
{
    private const int Cycle = 24;
    private Vector2[] targets = Array.Empty<Vector2>();
    private int frame;
    private int target;
    private float direction = 1f;

    public void Aim(Vector2[] screenPoints) => targets = screenPoints;

    protected override void OnUpdate()
    {
        if (targets.Length == 0) return;
        var input = World.Input;
        var at = targets[target];
        var step = frame % Cycle;
        if (step == 0) input.PointerDown(at);
        else if (step <= 10) input.PointerMove(at + new Vector2(1.2f * step * direction, 0f));
        else if (step == 11) input.PointerUp(at + new Vector2(12f * direction, 0f));
        else input.PointerMove(at + new Vector2(0f, 30f + step));
        if (step == Cycle - 1 && ++target == targets.Length)
        {
            target = 0;
            direction = -direction;
        }
        frame++;
    }
}
