using System.Collections;

namespace Toybox.Engine;

/// <summary>
/// A routine written as numbered steps that can be started again and again without allocating,
/// unlike an iterator method, which makes a new object per call. Each step does its work and
/// gives what to wait for; <see cref="Step"/> is called with 0, 1, 2, ... from each start on.
/// A body runs in one routine at a time: while <see cref="IsBusy"/> it cannot be started again.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    private Routine? routine;
    private int generation;
    private int next;
    private bool stepping;
    private bool done = true;
    private object? current;

    /// <summary>A routine runs this body, or the body is in the middle of a step (a restart from inside it needs another body).</summary>
    public bool IsBusy => stepping || (!done && routine is { alive: true } r && r.generation == generation);

    object? IEnumerator.Current => current;

    /// <summary>Does step <paramref name="index"/>; returns false when the routine is over, else sets what to wait for (null: the next frame).</summary>
    protected abstract bool Step(int index, out object? wait);

    bool IEnumerator.MoveNext()
    {
        stepping = true;
        try
        {
            if (Step(next++, out current)) return true;
            done = true;
            current = null;
            return false;
        }
        catch
        {
            done = true;
            throw;
        }
        finally
        {
            stepping = false;
        }
    }

    void IEnumerator.Reset() => next = 0;

    internal void CheckFree()
    {
        if (IsBusy) throw new InvalidOperationException($"{GetType().Name} is running already; stop its routine first or use another body");
    }

    internal void Attach(Routine r)
    {
        routine = r;
        generation = r.generation;
        next = 0;
        done = false;
        current = null;
    }
}
