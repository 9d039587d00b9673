using Toybox.Engine;

namespace Toybox.TestKit;

/// <summary>The world most tests start from: errors in hooks fail the test, and the wall clock stands still.</summary>
public static class TestWorld
{
    public const float Dt = 1f / 60f;

    public static readonly DateTime WallClock = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static World Create() => new(new WorldOptions { ThrowOnError = true, WallClockUtc = () => WallClock });

    public static void Frames(this World world, int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) world.Step(dt);
    }
}
