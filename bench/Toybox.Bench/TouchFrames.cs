using System.Numerics;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>
/// The scene of 200 objects (3D parts with colliders, screen buttons) under ten fingers at once:
/// each touches in turn, drags for half a second and lifts, one of them tapping between two frames;
/// against the mouse doing one finger's part alone and against no input at all.
/// </summary>
public static class TouchFrames
{
    private const int Fingers = 10;
    private const int Cycle = 48;

    /// <summary>Prints the figures; the bytes the fingers' frames allocated.</summary>
    public static long Report(int frames)
    {
        var idle = BenchScenes.Objects200();
        BenchScenes.WarmUp(idle);
        FrameMeter.Measure(idle, "200 objects, no input", frames);

        var mouse = BenchScenes.Objects200();
        BenchScenes.WarmUp(mouse);
        var mouseBytes = FrameMeter.Measure(mouse, "200 objects, the mouse pressing, dragging, releasing", frames, i => MouseFrame(mouse, i));

        var touched = BenchScenes.Objects200();
        BenchScenes.WarmUp(touched);
        var fingerBytes = FrameMeter.Measure(touched, "200 objects, ten fingers touching, dragging, lifting", frames, i => FingerFrame(touched, i));
        return mouseBytes + fingerBytes;
    }

    private static Vector2 Start(World world, int finger) =>
        new(world.Screen.Width * (0.05f + (0.09f * finger)), world.Screen.Height * (0.2f + (0.06f * finger)));

    private static void FingerFrame(World world, int frame)
    {
        var input = world.Input;
        for (var f = 0; f < Fingers; f++)
        {
            var t = (frame + (f * 5)) % Cycle;
            var at = Start(world, f) + (new Vector2(2f, 1f) * Math.Min(t, 30));
            if (f == Fingers - 1)
            {
                // The last finger only taps, its touch beginning and ending between two frames.
                if (t == 0)
                {
                    input.TouchDown(100 + f, at);
                    input.TouchUp(100 + f, at);
                }
                continue;
            }
            if (t == 0) input.TouchDown(100 + f, at);
            else if (t < 30) input.TouchMove(100 + f, at);
            else if (t == 30) input.TouchUp(100 + f, at);
        }
    }

    private static void MouseFrame(World world, int frame)
    {
        var t = frame % Cycle;
        var at = Start(world, 0) + (new Vector2(2f, 1f) * Math.Min(t, 30));
        world.Input.SetPointer(at, t < 30);
    }
}
