namespace Toybox.Engine;

/// <summary>
/// Game time (scaled, may stand still), real time, and the wall clock. Advanced once per frame
/// by the world; the headless host steps it with a fixed delta so timelines are exact.
/// </summary>
public sealed class Clock
{
    private readonly Func<DateTime> wallSource;
    private float timeScale = 1f;

    public Clock(Func<DateTime>? wallClockUtc = null) => wallSource = wallClockUtc ?? (() => DateTime.UtcNow);

    /// <summary>Number of the frame being run; 0 before the first step.</summary>
    public long Frame { get; private set; }

    /// <summary>Seconds of game time since start: the sum of deltas times the time scale.</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since start, independent of the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds this frame.</summary>
    public float RealDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of at least 0");
            timeScale = value;
        }
    }

    /// <summary>How far the wall clock has been moved forward (scripts and tests move it by days).</summary>
    public TimeSpan WallClockOffset { get; private set; }

    public DateTime UtcNow => wallSource() + WallClockOffset;

    public DateTime Now => UtcNow.ToLocalTime();

    public void MoveWallClock(TimeSpan by) => WallClockOffset += by;

    internal void Advance(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsInfinity(realDelta))
            realDelta = 0f;
        Frame++;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = realDelta * timeScale;
        GameTime += DeltaTime;
    }
}
