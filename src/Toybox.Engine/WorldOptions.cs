namespace Toybox.Engine;

public sealed class WorldOptions
{
    /// <summary>Fail the frame on the first error caught in game code (what tests want).</summary>
    public bool ThrowOnError { get; init; }

    /// <summary>Source of the wall clock; tests pass a fixed one.</summary>
    public Func<DateTime>? WallClockUtc { get; init; }

    public string SceneName { get; init; } = "Main";
}
