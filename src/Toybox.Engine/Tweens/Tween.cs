namespace Toybox.Engine.Tweens;

/// <summary>
/// Names one started tween; settings chain, e.g. <c>t.SetEase(Ease.OutBack).OnComplete(done)</c>.
/// A handle of a tween that has completed or been killed is stale: reading it says not active and
/// everything else does nothing. A tween appended to a sequence is driven by that sequence: only
/// its easing, completion callback and target can still be set.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    /// <summary>True until the tween completes or is killed (waiting out a delay or paused counts).</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused (for a step: its sequence is not paused).</summary>
    public bool IsPlaying => Live is { } c && !c.Root.paused;

    internal TweenCore? Live => core is { } c && c.generation == generation && c.state == TweenState.Active ? c : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.system.CheckThread();
            c.ease = ease;
        }
        return this;
    }

    /// <summary>Seconds to wait before the tween starts (its start value is read when the delay is over).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Own("set its delay") is { } c) c.delay = TweenSystem.Seconds(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all, or endlessly for -1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "loops must be at least 1, or -1 for endless");
        if (Own("set its loops") is { } c)
        {
            c.loops = count;
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, so a time scale of 0 does not hold it.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Own("choose its clock") is { } c) c.realTime = realTime;
        return this;
    }

    /// <summary>
    /// What the tween belongs to: <see cref="TweenSystem.KillTweensOf"/> finds it by this, and when it
    /// is a component, scene object or transform that gets destroyed, the tween stops quietly.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.system.CheckThread();
            c.SetTarget(target);
        }
        return this;
    }

    /// <summary>Runs once, from the frame update, when the tween reaches its end; replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c)
        {
            c.system.CheckThread();
            c.onComplete = callback;
        }
        return this;
    }

    public Tween Pause()
    {
        if (Own("pause it") is { } c) c.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Own("play it") is { } c) c.paused = false;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end value
    /// (for endless loops, the end of the current loop) and its completion callback runs now.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Own("kill it") is { } c) c.system.Kill(c, complete);
    }

    private TweenCore? Own(string what)
    {
        if (Live is not { } c) return null;
        c.system.CheckThread();
        if (c.parent != null)
            throw new InvalidOperationException($"this tween is a step of a sequence; control the sequence to {what}");
        return c;
    }

    public bool Equals(Tween other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
