using System.Numerics;

namespace Toybox.Engine.Tweens;

/// <summary>
/// Starts tweens and runs them from the frame loop. A tween starts counting in the frame after the
/// one that created it, so its completion never runs inside the call that started it, not even for
/// a duration of 0. Tweens on the same target run side by side; nothing is killed automatically.
/// A tween whose target object or component has been destroyed stops quietly at the next update.
/// </summary>
public sealed class TweenSystem
{
    // Guards against float sums of fixed deltas landing a hair short of a tween's end.
    private const double Epsilon = 1e-6;

    private readonly World world;
    private readonly List<TweenCore> tweens = new();
    private readonly Stack<TweenCore> pool = new();
    private bool dirty;

    internal TweenSystem(World world) => this.world = world;

    /// <summary>The easing of every new tween unless it sets its own: ease-out quad.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences running or waiting, for diagnostics.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i] is { state: TweenState.Active, parent: null }) n++;
            return n;
        }
    }

    /// <summary>Tweens the alpha of <paramref name="target"/>'s colour from its present value, keeping red, green and blue.</summary>
    public Tween FadeTo(IColored target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckOwner(target, nameof(target));
        var c = Create(TweenKind.Alpha, target, duration);
        c.colored = target;
        c.to = new Vector4(alpha, 0, 0, 0);
        return new Tween(c);
    }

    public Tween ColorTo(IColored target, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckOwner(target, nameof(target));
        var c = Create(TweenKind.Tint, target, duration);
        c.colored = target;
        c.to = new Vector4(color.R, color.G, color.B, color.A);
        return new Tween(c);
    }

    /// <summary>Moves the world position.</summary>
    public Tween MoveTo(Transform target, Vector3 position, float duration) => TransformTween(TweenKind.Position, target, position, duration);

    /// <summary>Moves the position in the parent's space.</summary>
    public Tween MoveLocalTo(Transform target, Vector3 localPosition, float duration) =>
        TransformTween(TweenKind.LocalPosition, target, localPosition, duration);

    public Tween ScaleTo(Transform target, Vector3 localScale, float duration) => TransformTween(TweenKind.LocalScale, target, localScale, duration);

    /// <summary>Tweens any float. It has no target unless one is given with <see cref="Tween.SetTarget"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Float, null, duration);
        c.getter = getter;
        c.setter = setter;
        c.to = new Vector4(to, 0, 0, 0);
        return new Tween(c);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.Vector, null, duration);
        c.getter = getter;
        c.setter = setter;
        c.to = new Vector4(to, 0);
        return new Tween(c);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Create(TweenKind.ColorValue, null, duration);
        c.getter = getter;
        c.setter = setter;
        c.to = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(c);
    }

    /// <summary>An empty sequence; fill it in the same frame, before it starts playing.</summary>
    public Sequence Sequence() => new(Create(TweenKind.Sequence, null, 0f));

    /// <summary>
    /// Kills every tween and sequence whose target is <paramref name="target"/>, and every sequence
    /// with a step on it. With <paramref name="complete"/> each first jumps to its end and completes.
    /// </summary>
    /// <returns>How many were killed.</returns>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        world.CheckThread();
        var n = 0;
        var count = tweens.Count; // tweens started by completions are not this call's business
        for (var i = 0; i < count; i++)
        {
            var c = tweens[i];
            if (c.state != TweenState.Active || c.parent != null || !c.InvolvesTarget(target)) continue;
            n++;
            Kill(c, complete);
        }
        return n;
    }

    /// <summary>Kills every running tween and sequence.</summary>
    public int KillAll(bool complete = false)
    {
        world.CheckThread();
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var c = tweens[i];
            if (c.state != TweenState.Active || c.parent != null) continue;
            n++;
            Kill(c, complete);
        }
        return n;
    }

    /// <summary>Whether a running tween or sequence drives <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < tweens.Count; i++)
        {
            var c = tweens[i];
            if (c.state == TweenState.Active && c.parent == null && c.InvolvesTarget(target)) return true;
        }
        return false;
    }

    internal void Advance(Clock clock)
    {
        try
        {
            // Tweens added meanwhile sit past count and wait for the next frame anyway.
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var c = tweens[i];
                if (c.state != TweenState.Active || c.parent != null || c.startFrame >= clock.Frame) continue;
                Update(c, clock);
            }
        }
        finally
        {
            if (dirty) Compact();
        }
    }

    internal void CheckThread() => world.CheckThread();

    internal void Kill(TweenCore c, bool complete)
    {
        world.CheckThread();
        if (c.state != TweenState.Active) return;
        if (complete) Complete(c);
        else MarkDead(c);
    }

    internal void Append(TweenCore sequence, Tween tween, bool join)
    {
        world.CheckThread();
        CheckBuildable(sequence);
        if (tween.Live is not { } t)
            throw new ArgumentException("the tween is no longer active", nameof(tween));
        if (t.system != this)
            throw new ArgumentException("the tween belongs to another world", nameof(tween));
        if (t.parent != null)
            throw new ArgumentException("the tween is already part of a sequence", nameof(tween));
        if (t.advanced)
            throw new ArgumentException("the tween has already started playing on its own", nameof(tween));
        if (t.loops < 0)
            throw new ArgumentException("a tween with endless loops cannot be a step of a sequence", nameof(tween));
        sequence.AddStep(t, join);
        dirty = true; // the step leaves the update list; its sequence drives it
    }

    internal void AppendCallback(TweenCore sequence, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        world.CheckThread();
        CheckBuildable(sequence);
        sequence.AddCallback(callback);
    }

    internal void AppendInterval(TweenCore sequence, float seconds)
    {
        world.CheckThread();
        CheckBuildable(sequence);
        sequence.AddInterval(Seconds(seconds, nameof(seconds)));
    }

    internal void Fire(Action? callback, string context)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            world.ReportError(e, context);
        }
    }

    /// <summary>Durations and delays: negative counts as 0 (content may hold anything); not-a-number is a bug.</summary>
    internal static double Seconds(float value, string name)
    {
        if (float.IsNaN(value) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "must be a finite number of seconds");
        return Math.Max(0f, value);
    }

    private static void CheckBuildable(TweenCore sequence)
    {
        if (sequence.state != TweenState.Active)
            throw new InvalidOperationException("the sequence is no longer active");
        if (sequence.advanced)
            throw new InvalidOperationException("a sequence cannot change once it has started playing");
    }

    private Tween TransformTween(TweenKind kind, Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckOwner(target.SceneObject, nameof(target));
        var c = Create(kind, target, duration);
        c.transform = target;
        c.to = new Vector4(to, 0);
        return new Tween(c);
    }

    private void CheckOwner(object target, string name)
    {
        var owner = target switch
        {
            Component component => component.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        if (owner != null && owner.World != world)
            throw new ArgumentException($"'{owner.Name}' belongs to another world or is a detached template", name);
    }

    private TweenCore Create(TweenKind kind, object? target, float duration)
    {
        world.CheckThread();
        var seconds = Seconds(duration, nameof(duration));
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        c.system = this;
        c.state = TweenState.Active;
        c.kind = kind;
        c.startFrame = world.Clock.Frame;
        c.duration = seconds;
        c.ease = DefaultEase;
        c.SetTarget(target);
        tweens.Add(c);
        return c;
    }

    private void Update(TweenCore c, Clock clock)
    {
        if (!c.OwnersAlive())
        {
            MarkDead(c);
            return;
        }
        if (c.paused) return;
        c.advanced = true;
        c.elapsed += c.realTime ? clock.RealDeltaTime : clock.DeltaTime;
        var total = c.TotalTime;
        var finished = c.elapsed + Epsilon >= total;
        if (!Play(c, finished ? total : c.elapsed)) return;
        if (finished)
        {
            var callback = c.onComplete;
            MarkDead(c);
            Fire(callback, "tween completion callback");
        }
        else if (c.completeRequested)
        {
            c.completeRequested = false;
            Complete(c);
        }
    }

    // Runs the tween's own code (setters, step callbacks); false when it ended meanwhile.
    private bool Play(TweenCore c, double time)
    {
        c.busy = true;
        try
        {
            c.Play(time);
        }
        catch (Exception e)
        {
            c.busy = false;
            MarkDead(c);
            world.ReportError(e, $"tween on {c.target?.ToString() ?? "a value"}");
            return false;
        }
        c.busy = false;
        return c.state == TweenState.Active;
    }

    private void Complete(TweenCore c)
    {
        if (c.busy)
        {
            // Asked from inside its own update (a step callback, a setter): finish after it returns.
            c.completeRequested = true;
            return;
        }
        if (!c.OwnersAlive())
        {
            MarkDead(c);
            return;
        }
        if (!Play(c, c.EndTime())) return;
        var callback = c.onComplete;
        MarkDead(c);
        Fire(callback, "tween completion callback");
    }

    private void MarkDead(TweenCore c)
    {
        c.state = TweenState.Dead;
        dirty = true;
        if (!c.IsSequence) return;
        for (var i = 0; i < c.steps.Count; i++)
            if (c.steps[i].Tween is { } step) step.state = TweenState.Dead;
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var c = tweens[i];
            if (c.parent != null || c.state == TweenState.Pooled) continue; // steps are released with their sequence
            if (c.state == TweenState.Active)
            {
                tweens[w++] = c;
                continue;
            }
            for (var s = 0; s < c.steps.Count; s++)
                if (c.steps[s].Tween is { } step) Release(step);
            Release(c);
        }
        tweens.RemoveRange(w, tweens.Count - w);
        dirty = false;
    }

    private void Release(TweenCore c)
    {
        c.Reset();
        pool.Push(c);
    }
}
