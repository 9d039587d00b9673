using System.Numerics;
using System.Runtime.CompilerServices;

namespace Toybox.Engine.Tweens;

/// <summary>
/// The pooled record behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. A value tween
/// works out its value from the time since it started, so large deltas, loops and rewinds land on
/// the same values; a sequence moves a playhead over its steps and fires what it crosses.
/// </summary>
internal sealed class TweenCore
{
    // More loop wraps than this in one frame are skipped over (a long hitch on a short endless loop).
    private const int MaxWrapsPerUpdate = 64;

    public readonly List<SequenceStep> steps = new();

    public TweenSystem system = null!;
    public int generation;
    public TweenState state;
    public TweenKind kind;
    public TweenCore? parent;
    public long startFrame;

    public bool advanced;
    public bool paused;
    public bool busy;
    public bool completeRequested;
    public bool begun;

    public double duration;
    public double delay;
    public int loops = 1;
    public LoopType loopType;
    public bool realTime;
    public Ease ease;
    public double elapsed;
    public Action? onComplete;

    public object? target;
    private Component? ownerComponent;
    private SceneObject? ownerObject;

    public Vector4 from;
    public Vector4 to;
    public IColored? colored;
    public Transform? transform;
    // The getter and setter of a float, vector or colour tween, of the delegate types its kind
    // names: one pair of fields keeps the record small, as every running tween is read each frame.
    public Delegate? getter;
    public Delegate? setter;

    // Sequence playhead.
    public double lastStart;
    public double cycle;
    public double playhead;
    public bool fromStart;

    public bool IsSequence => kind == TweenKind.Sequence;

    public double TotalTime => loops < 0 ? double.PositiveInfinity : delay + duration * loops;

    public TweenCore Root => parent ?? this;

    public void SetTarget(object? value)
    {
        target = value;
        ownerComponent = value as Component;
        ownerObject = value switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            _ => null,
        };
    }

    /// <summary>False once the object or component this tween (or any step of this sequence) drives is destroyed.</summary>
    public bool OwnersAlive()
    {
        if (ownerComponent is { IsAlive: false } || ownerObject is { IsAlive: false }) return false;
        if (kind != TweenKind.Sequence) return true; // only sequences have steps
        for (var i = 0; i < steps.Count; i++)
            if (steps[i].Tween is { } t && !t.OwnersAlive()) return false;
        return true;
    }

    public bool InvolvesTarget(object value)
    {
        if (ReferenceEquals(target, value)) return true;
        for (var i = 0; i < steps.Count; i++)
            if (steps[i].Tween is { } t && ReferenceEquals(t.target, value)) return true;
        return false;
    }

    /// <summary>Brings the tween to <paramref name="time"/> seconds after its start, delay included.</summary>
    public void Play(double time)
    {
        if (IsSequence) PlaySequence(time);
        else PlayValue(time);
    }

    /// <summary>The time at which the tween ends: its last loop, or for endless loops the current one.</summary>
    public double EndTime()
    {
        if (loops > 0) return TotalTime;
        double current;
        if (IsSequence) current = begun ? cycle : 0;
        else current = elapsed <= delay || duration <= 0 ? 0 : Locate(elapsed - delay, out _);
        return delay + (current + 1) * duration;
    }

    public void AddStep(TweenCore tween, bool join)
    {
        var start = join ? lastStart : duration;
        var length = tween.TotalTime;
        steps.Add(new SequenceStep(start, length, tween, null));
        lastStart = start;
        duration = Math.Max(duration, start + length);
        tween.parent = this;
    }

    public void AddCallback(Action callback)
    {
        steps.Add(new SequenceStep(duration, 0, null, callback));
        lastStart = duration;
    }

    public void AddInterval(double seconds)
    {
        lastStart = duration;
        duration += seconds;
    }

    /// <summary>Clears everything so a pooled record holds no references and stale handles stop matching.</summary>
    public void Reset()
    {
        generation++;
        state = TweenState.Pooled;
        steps.Clear();
        system = null!;
        parent = null;
        advanced = paused = busy = completeRequested = begun = realTime = fromStart = false;
        duration = delay = elapsed = lastStart = cycle = playhead = 0;
        loops = 1;
        loopType = LoopType.Restart;
        onComplete = null;
        SetTarget(null);
        from = to = default;
        colored = null;
        transform = null;
        getter = null;
        setter = null;
    }

    private void PlayValue(double time)
    {
        if (time < delay)
        {
            if (begun) SetAt(0f); // only a sequence rewinding past the delay gets here
            return;
        }
        if (!begun)
        {
            Capture();
            begun = true;
        }
        var c = Locate(time - delay, out var local);
        var progress = duration <= 0 ? 1.0 : local / duration;
        if (!Forward(c)) progress = 1.0 - progress;
        SetAt(Easing.Evaluate(ease, (float)progress));
    }

    /// <summary>Sets the value as if the step were back at its start, for sequence rewinds.</summary>
    public void Rewind()
    {
        if (begun) SetAt(0f);
    }

    // Which loop a time falls in and how far into it; the end of a loop belongs to that loop.
    private double Locate(double t, out double local)
    {
        if (duration <= 0)
        {
            local = 0;
            return loops > 0 ? loops - 1 : 0;
        }
        var c = Math.Ceiling(t / duration) - 1;
        if (c < 0) c = 0;
        if (loops > 0 && c >= loops)
        {
            local = duration;
            return loops - 1;
        }
        local = Math.Clamp(t - c * duration, 0, duration);
        return c;
    }

    private bool Forward(double loop) => loopType == LoopType.Restart || loop % 2 == 0;

    private void Capture()
    {
        switch (kind)
        {
            case TweenKind.Float:
                from = new Vector4(Unsafe.As<Func<float>>(getter)!(), 0, 0, 0);
                break;
            case TweenKind.Vector:
                from = new Vector4(Unsafe.As<Func<Vector3>>(getter)!(), 0);
                break;
            case TweenKind.ColorValue:
                from = ToVector(Unsafe.As<Func<Color>>(getter)!());
                break;
            case TweenKind.Alpha:
                from = new Vector4(colored!.Color.A, 0, 0, 0);
                break;
            case TweenKind.Tint:
                from = ToVector(colored!.Color);
                break;
            case TweenKind.Position:
                from = new Vector4(transform!.Position, 0);
                break;
            case TweenKind.LocalPosition:
                from = new Vector4(transform!.LocalPosition, 0);
                break;
            case TweenKind.LocalScale:
                from = new Vector4(transform!.LocalScale, 0);
                break;
        }
    }

    private void SetAt(float e)
    {
        // At e == 1 the target itself is written, so no rounding remains at the end.
        var v = e == 1f ? to : from + (to - from) * e;
        switch (kind)
        {
            case TweenKind.Float:
                Unsafe.As<Action<float>>(setter)!(v.X);
                break;
            case TweenKind.Vector:
                Unsafe.As<Action<Vector3>>(setter)!(AsVector3(v));
                break;
            case TweenKind.ColorValue:
                Unsafe.As<Action<Color>>(setter)!(ToColor(v));
                break;
            case TweenKind.Alpha:
                colored!.Color = colored.Color.WithAlpha(v.X);
                break;
            case TweenKind.Tint:
                colored!.Color = ToColor(v);
                break;
            case TweenKind.Position:
                transform!.Position = AsVector3(v);
                break;
            case TweenKind.LocalPosition:
                transform!.LocalPosition = AsVector3(v);
                break;
            case TweenKind.LocalScale:
                transform!.LocalScale = AsVector3(v);
                break;
        }
    }

    private void PlaySequence(double time)
    {
        if (time < delay) return;
        var t = time - delay;
        double target;
        double local;
        if (duration <= 0)
        {
            // An instant sequence with endless loops plays one loop per update.
            target = loops > 0 ? loops - 1 : begun ? cycle + 1 : 0;
            local = 0;
        }
        else target = Locate(t, out local);

        if (!begun)
        {
            begun = true;
            cycle = 0;
            playhead = 0;
            fromStart = true;
        }
        if (target - cycle > MaxWrapsPerUpdate)
        {
            var skip = target - cycle - MaxWrapsPerUpdate;
            if (loopType == LoopType.Yoyo && skip % 2 != 0) skip--;
            cycle += skip;
        }
        while (cycle < target)
        {
            if (!Move(Forward(cycle) ? duration : 0)) return;
            cycle++;
            if (loopType == LoopType.Restart)
            {
                for (var i = steps.Count - 1; i >= 0; i--)
                    steps[i].Tween?.Rewind();
                playhead = 0;
                fromStart = true;
            }
        }
        Move(Forward(target) ? local : duration - local);
    }

    // Moves the playhead to p1, updating the steps it crosses and firing the callbacks it passes.
    // Returns false when a callback killed the sequence.
    private bool Move(double p1)
    {
        var p0 = playhead;
        var inclusive = fromStart;
        fromStart = false;
        playhead = p1;
        if (p1 >= p0)
        {
            for (var i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                var end = s.End;
                if (s.Start > p1 || (inclusive ? end < p0 : end <= p0)) continue;
                if (s.Tween is { } tween)
                {
                    tween.PlayValue(Math.Min(p1 - s.Start, s.Length));
                    if (p1 >= end) system.Fire(tween.onComplete, "completion callback of a tween in a sequence");
                }
                else system.Fire(s.Callback, "sequence callback");
                if (state != TweenState.Active) return false;
            }
        }
        else
        {
            // Backwards (yoyo): later steps first, so earlier steps' values win on a shared target.
            for (var i = steps.Count - 1; i >= 0; i--)
            {
                var s = steps[i];
                if (s.End < p1 || (inclusive ? s.Start > p0 : s.Start >= p0)) continue;
                if (s.Tween is { } tween)
                {
                    if (p1 <= s.Start) tween.Rewind();
                    else tween.PlayValue(p1 - s.Start);
                }
                else system.Fire(s.Callback, "sequence callback");
                if (state != TweenState.Active) return false;
            }
        }
        return true;
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
