/*
 * Makes worlds for the tests with ThrowOnError set and a fixed wall clock, and steps them at sixty
 * frames a second by default.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests.Core;

internal static class TestWorld
{
    public const float Dt = 1f / 60f;

    public static World Create() => new(new WorldOptions { ThrowOnError = true, WallClockUtc = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) });

    public static void Frames(this World world, int count, float dt = Dt)
    {
        for (var i = 0; i < count; i++) world.Step(dt);
    }

    public static HookRecorder Recorder(this SceneObject o, List<string> log, string label)
    {
        // Set before AddComponent, which takes no arguments to pass them.
        HookRecorder.Next = (log, label);
        return o.AddComponent<HookRecorder>();
    }
}
