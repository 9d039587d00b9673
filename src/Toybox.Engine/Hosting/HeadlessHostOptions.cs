using Toybox.Engine.Services;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Hosting;

public sealed class HeadlessHostOptions
{
    /// <summary>Seconds per frame; the clock is stepped by exactly this much.</summary>
    public float FixedDelta { get; init; } = 1f / 60f;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Fail the step on the first error in game code (the default for tests).</summary>
    public bool Strict { get; init; } = true;

    /// <summary>Where the wall clock starts; a fixed date keeps runs repeatable.</summary>
    public DateTime WallClockStartUtc { get; init; } = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Stored settings to use; in memory when not given.</summary>
    public IStoredSettings? Settings { get; init; }

    /// <summary>The device services; every one faked when not given.</summary>
    public PlatformServices? Services { get; init; }

    /// <summary>The app's data folder when services are faked; a fresh temporary folder when not given.</summary>
    public string? DataFolder { get; init; }

    public int RandomSeed { get; init; } = 1;

    /// <summary>How many recent log lines to keep for reading back.</summary>
    public int LogCapacity { get; init; } = 500;
}
