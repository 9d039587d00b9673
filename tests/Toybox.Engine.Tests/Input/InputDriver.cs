using System.Numerics;

namespace Toybox.Engine.Tests.Input;

/// <summary>Feeds pointer input the way the host does, one frame per step.</summary>
internal static class InputDriver
{
    public static void Press(this World world, Vector2 px)
    {
        world.Input.SetPointer(px, true);
        world.Step(TestWorld.Dt);
    }

    public static void MoveTo(this World world, Vector2 px)
    {
        world.Input.SetPointer(px, world.Input.IsPointerDown);
        world.Step(TestWorld.Dt);
    }

    public static void Release(this World world, Vector2 px)
    {
        world.Input.SetPointer(px, false);
        world.Step(TestWorld.Dt);
    }

    public static void Click(this World world, Vector2 px)
    {
        world.Press(px);
        world.Release(px);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public static void Drag(this World world, Vector2 from, Vector2 to, int steps = 4)
    {
        world.Press(from);
        for (var i = 1; i <= steps; i++) world.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        world.Release(to);
    }
}
