namespace Toybox.Engine.Tweens;

/// <summary>
/// Names one sequence: steps that play one after another on one timeline. Build it in the frame it
/// was created; it starts playing at the next frame and cannot change after that. Steps follow the
/// sequence's clock and pause. A stale handle (completed, killed) reads not active and does nothing,
/// except that building on it fails.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Sequence(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { paused: false };

    private TweenCore? Live => core is { } c && c.generation == generation && c.state == TweenState.Active ? c : null;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        Builder().system.Append(core!, tween, join: false);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the step added last.</summary>
    public Sequence Join(Tween tween)
    {
        Builder().system.Append(core!, tween, join: true);
        return this;
    }

    /// <summary>Adds a wait after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Builder().system.AppendInterval(core!, seconds);
        return this;
    }

    /// <summary>Adds a call at the end of everything added so far; it runs each time the playhead passes it.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Builder().system.AppendCallback(core!, callback);
        return this;
    }

    /// <summary>Runs once, from the frame update, after the last step of the last loop.</summary>
    public Sequence OnComplete(Action? callback)
    {
        if (Live is { } c)
        {
            c.system.CheckThread();
            c.onComplete = callback;
        }
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        if (Checked() is { } c) c.delay = TweenSystem.Seconds(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Plays the whole timeline <paramref name="count"/> times, or endlessly for -1; yoyo plays every other loop backwards.</summary>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "loops must be at least 1, or -1 for endless");
        if (Checked() is { } c)
        {
            c.loops = count;
            c.loopType = type;
        }
        return this;
    }

    public Sequence SetRealTime(bool realTime = true)
    {
        if (Checked() is { } c) c.realTime = realTime;
        return this;
    }

    /// <summary>What <see cref="TweenSystem.KillTweensOf"/> also finds this sequence by; a destroyed one stops it.</summary>
    public Sequence SetTarget(object? target)
    {
        if (Checked() is { } c) c.SetTarget(target);
        return this;
    }

    public Sequence Pause()
    {
        if (Checked() is { } c) c.paused = true;
        return this;
    }

    public Sequence Play()
    {
        if (Checked() is { } c) c.paused = false;
        return this;
    }

    /// <summary>
    /// Stops the sequence; with <paramref name="complete"/> it first plays through to its end at once
    /// (for endless loops, the end of the current loop), running the callbacks it passes, then its own.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Checked() is { } c) c.system.Kill(c, complete);
    }

    private TweenCore? Checked()
    {
        var c = Live;
        c?.system.CheckThread();
        return c;
    }

    private TweenCore Builder() =>
        Live ?? throw new InvalidOperationException(core == null ? "this sequence was never created" : "the sequence is no longer active");

    public bool Equals(Sequence other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
