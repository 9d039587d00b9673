using Toybox.Engine.Logging;
using Toybox.Engine.Services;
using Toybox.Engine.Storage;

namespace Toybox.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed delta per frame, the wall clock under control, faked
/// device services unless real ones are given, and the log kept in memory for reading back.
/// </summary>
public sealed class HeadlessHost
{
    private readonly DateTime wallStart;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        if (!(options.FixedDelta > 0f)) throw new ArgumentOutOfRangeException(nameof(options), "the fixed delta must be positive");
        FixedDelta = options.FixedDelta;
        wallStart = options.WallClockStartUtc;
        LogLines = new MemoryLogSink(options.LogCapacity);
        Log = new Log(() => World?.Clock.UtcNow ?? wallStart);
        Log.AddSink(LogLines);
        Services = options.Services ?? PlatformServices.CreateFakes(
            options.DataFolder ?? Directory.CreateTempSubdirectory("toybox-").FullName, options.RandomSeed);
        World = new World(new WorldOptions
        {
            ThrowOnError = options.Strict,
            WallClockUtc = WallClock,
            Log = Log,
            Services = Services,
            Settings = options.Settings ?? new MemoryStoredSettings(Log),
        });
        World.Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        if (Services.Adverts is Services.Fakes.FakeAdvertPackage { Clock: null } ads) ads.Clock = World.Clock;
    }

    public World World { get; }

    public Log Log { get; }

    /// <summary>The most recent log entries.</summary>
    public MemoryLogSink LogLines { get; }

    public PlatformServices Services { get; }

    public float FixedDelta { get; }

    public IStoredSettings Settings => World.Settings;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(FixedDelta);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public int StepSeconds(float seconds)
    {
        var frames = FramesFor(seconds);
        Step(frames);
        return frames;
    }

    public int FramesFor(float seconds) => seconds <= 0f ? 0 : (int)Math.Ceiling(seconds / FixedDelta - 1e-4);

    // Headless, the wall clock follows real (stepped) time from a fixed start, plus any move forward.
    private DateTime WallClock() => wallStart + TimeSpan.FromSeconds(World?.Clock.RealTime ?? 0);
}
