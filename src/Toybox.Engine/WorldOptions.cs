using Toybox.Engine.Logging;
using Toybox.Engine.Services;
using Toybox.Engine.Storage;

namespace Toybox.Engine;

public sealed class WorldOptions
{
    /// <summary>Fail the frame on the first error caught in game code (what tests want).</summary>
    public bool ThrowOnError { get; init; }

    /// <summary>Source of the wall clock; tests pass a fixed one.</summary>
    public Func<DateTime>? WallClockUtc { get; init; }

    public string SceneName { get; init; } = "Main";

    /// <summary>The log to write to; a fresh one without sinks when not given.</summary>
    public Log? Log { get; init; }

    /// <summary>The device services; fakes when not given (engine tests only).</summary>
    public PlatformServices? Services { get; init; }

    /// <summary>The stored settings; an in-memory store when not given.</summary>
    public IStoredSettings? Settings { get; init; }
}
