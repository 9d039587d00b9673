/*
 * Steps coroutine-like bodies and calls component methods by name, both on the world's clock.
 * Start and AddTimedCall register a record in the scheduler's list and in its owner's list;
 * Advance then goes over the routines first and the timed calls second. Ending a record only marks
 * it dead and takes it off its owner's list. The scheduler's lists shrink in Compact and
 * CompactCalls, after each pass, so indexes hold while user code starts and stops things. A
 * routine's slot is its index in both the routine list and the array of due entries, which must
 * change together.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Toybox.Engine;

/// <summary>Runs timed routines and timed calls of components in the frame's routine phase.</summary>
public sealed class RoutineScheduler
{
    // Guards against float sums of fixed deltas landing a hair short of a wait's end.
    private const double Epsilon = 1e-7;

    /// <summary>
    /// Keyed by the owner's runtime type; a failed lookup is kept too, as null.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly World world;
    private readonly List<Routine> routines = new();
    // When each routine of the list is due, in the same order: the frame's pass reads these and
    // touches a routine only when it is due.
    private Due[] due = new Due[16];
    /// <summary>
    /// Records come back here only in Compact, once they have left the list, so a listed record is
    /// never handed out again.
    /// </summary>
    private readonly Stack<Routine> pool = new();
    private readonly List<TimedCall> calls = new();
    private readonly Stack<TimedCall> callPool = new();
    private bool routinesDirty;
    private bool callsDirty;

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines alive now, for diagnostics.</summary>
    public int RunningCount
    {
        get
        {
            // Dead records stay listed until the next Compact, so the list's count can be too
            // high.
            var n = 0;
            foreach (var r in routines) if (r.alive) n++;
            return n;
        }
    }

    /// <summary>
    /// Runs the body up to its first wait before returning, so a body that never waits gives back a
    /// handle that has already ended.
    /// </summary>
    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        world.CheckThread();
        (body as RoutineBody)?.CheckFree();
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        // Makes handles from the record's earlier use stale.
        r.generation++;
        r.owner = owner;
        r.alive = true;
        r.stack.Clear();
        r.stack.Add(body);
        r.condition = null;
        (body as RoutineBody)?.Attach(r);
        r.slot = routines.Count;
        routines.Add(r);
        // Slots run without gaps, so the array is full exactly when the new slot equals its
        // length: slot 16 grows it from 16 to 32.
        if (r.slot == due.Length) Array.Resize(ref due, due.Length * 2);
        due[r.slot] = new Due { Alive = true, Wait = WaitKind.NextFrame, WaitFrame = world.Clock.Frame };
        var owned = owner.ownedRoutines ??= new List<Routine>(2);
        r.ownerSlot = owned.Count;
        owned.Add(r);
        var handle = new RoutineHandle(r);
        Step(r);
        return handle;
    }

    internal void Stop(Component owner, RoutineHandle handle)
    {
        // A component can stop only its own routines; a stale or foreign handle is ignored.
        if (handle.routine is not { } r || r.generation != handle.generation || !r.alive || r.owner != owner)
            return;
        Kill(r);
    }

    internal void StopAll(Component owner)
    {
        // Killing takes the routine off the owner's list, the last one first.
        var owned = owner.ownedRoutines;
        if (owned == null) return;
        for (var i = owned.Count - 1; i >= 0; i--)
            if (i < owned.Count) Kill(owned[i]);
    }

    internal void AddTimedCall(Component owner, string methodName, float delay, float period, bool repeat)
    {
        world.CheckThread();
        // Reflection on the runtime type does not find private methods declared in a base class.
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        // Checked before a record is taken from the pool, so a bad name leaves nothing half
        // filled. A method that returns a value is refused as well.
        if (method == null || method.ReturnType != typeof(void))
            throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call", nameof(methodName));
        var c = callPool.Count > 0 ? callPool.Pop() : new TimedCall();
        c.owner = owner;
        c.name = methodName;
        c.action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        c.next = world.Clock.GameTime + Math.Max(0f, delay);
        c.period = period;
        c.repeat = repeat;
        // Keeps the first call out of the current frame, even with a delay of 0.
        c.startFrame = world.Clock.Frame;
        c.alive = true;
        calls.Add(c);
        var owned = owner.ownedCalls ??= new List<TimedCall>(2);
        c.ownerSlot = owned.Count;
        owned.Add(c);
    }

    internal void CancelTimedCalls(Component owner, string? name)
    {
        var owned = owner.ownedCalls;
        if (owned == null) return;
        // EndCall moves the last record into the gap. Going down, that record has been looked at
        // already, so none is missed.
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            if (i >= owned.Count) continue;
            var c = owned[i];
            if (name == null || c.name == name) EndCall(c);
        }
    }

    internal bool HasTimedCall(Component owner, string name)
    {
        var owned = owner.ownedCalls;
        if (owned == null) return false;
        foreach (var c in owned)
            if (c.alive && c.name == name) return true;
        return false;
    }

    /// <summary>
    /// The record keeps its name, owner and action until CompactCalls, so a call that has just been
    /// ended can still be made and reported.
    /// </summary>
    private void EndCall(TimedCall c)
    {
        if (!c.alive) return;
        c.alive = false;
        callsDirty = true;
        TakeFromOwner(c.owner.ownedCalls, c.ownerSlot, static (x, slot) => x.ownerSlot = slot);
        c.ownerSlot = -1;
    }

    // Swaps the last record into the gap; the moved record learns its new place.
    private static void TakeFromOwner<T>(List<T>? owned, int slot, Action<T, int> moved)
    {
        if (owned == null || slot < 0 || slot >= owned.Count) return;
        // Constant time, but the order is lost: taking slot 1 from A, B, C, D leaves A, D, C, and
        // D learns slot 1.
        var last = owned.Count - 1;
        if (slot != last)
        {
            owned[slot] = owned[last];
            moved(owned[slot], slot);
        }
        owned.RemoveAt(last);
    }

    /// <summary>Ends what belongs to a component whose object left the hierarchy or was destroyed.</summary>
    internal void EndOwnedBy(Component owner)
    {
        StopAll(owner);
        CancelTimedCalls(owner, null);
    }

    internal void Advance()
    {
        var clock = world.Clock;
        // Fixed here: routines started during the pass had their first step in Start and wait for
        // a later frame.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            // Read afresh each time: a routine started by another may have grown the list.
            var d = due[i];
            // A routine steps at most once per frame through this pass, whatever it waits for.
            if (!d.Alive || d.WaitFrame >= clock.Frame) continue;
            var ready = d.Wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => clock.GameTime + Epsilon >= d.Until,
                WaitKind.RealSeconds => clock.RealTime + Epsilon >= d.Until,
                _ => Check(routines[i]),
            };
            // A condition may stop its own routine and still return true; Step then finds the
            // record dead and runs nothing.
            if (ready) Step(routines[i]);
        }
        if (routinesDirty) Compact();

        count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            if (!c.alive || c.startFrame >= clock.Frame || clock.GameTime + Epsilon < c.next) continue;
            if (!c.repeat)
            {
                // Ended before it is made, so the method can schedule itself again and
                // HasTimedCall no longer counts this one.
                EndCall(c);
                Call(c);
                continue;
            }
            if (c.period <= 0f)
            {
                c.next = clock.GameTime + Epsilon; // every frame in which game time moves
                Call(c);
                continue;
            }
            // Catch up at most a few periods in one frame so a long hitch cannot stall the loop.
            for (var n = 0; n < 8 && c.alive && clock.GameTime + Epsilon >= c.next; n++)
            {
                // Counted from the planned time, not from now, so late frames cause no drift. With
                // period 0.5, next 1.0 and game time 2.1 it calls three times and leaves next at
                // 2.5. What the limit cuts off stays due for the following frames.
                c.next += c.period;
                Call(c);
            }
        }
        if (callsDirty) CompactCalls();
    }

    /// <summary>
    /// An exception is reported and goes no further, so a repeating call stays scheduled after a
    /// failure.
    /// </summary>
    private void Call(TimedCall c)
    {
        try
        {
            c.action();
        }
        catch (Exception e)
        {
            world.ReportError(e, $"timed call {c.name} of {c.owner}");
        }
    }

    /// <summary>
    /// A condition that throws ends its routine, as it could otherwise fail again every frame.
    /// </summary>
    private bool Check(Routine r)
    {
        try
        {
            return r.condition!();
        }
        catch (Exception e)
        {
            world.ReportError(e, $"wait condition of a routine on {r.owner}");
            Kill(r);
            return false;
        }
    }

    /// <summary>
    /// Runs the innermost body until it yields a real wait. Entering a nested body and returning to
    /// the outer one both loop at once, so neither costs a frame.
    /// </summary>
    private void Step(Routine r)
    {
        var clock = world.Clock;
        while (r.alive)
        {
            var top = r.stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportError(e, $"routine on {r.owner}");
                Kill(r);
                return;
            }
            // The stack is empty by now, and whatever the body yielded is dropped.
            if (!r.alive) return; // stopped from inside its own body
            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0)
                {
                    Kill(r);
                    return;
                }
                continue;
            }
            // Taken only after MoveNext: the body may have started routines and so replaced the
            // array, and an earlier reference would write to the old one.
            ref var d = ref due[r.slot];
            d.WaitFrame = clock.Frame;
            switch (top.Current)
            {
                case WaitSeconds ws:
                    d.Wait = WaitKind.GameSeconds;
                    // Counted from the moment of the yield; zero or negative seconds end in the
                    // next frame.
                    d.Until = clock.GameTime + ws.Seconds;
                    return;
                case WaitRealSeconds wr:
                    d.Wait = WaitKind.RealSeconds;
                    d.Until = clock.RealTime + wr.Seconds;
                    return;
                case WaitUntil wu:
                    d.Wait = WaitKind.Condition;
                    r.condition = wu.Condition;
                    return;
                case IEnumerator nested:
                    if (nested is RoutineBody body)
                    {
                        // Also catches a body that yields itself. The whole routine ends, not just
                        // the nested part.
                        if (body.IsBusy)
                        {
                            world.ReportError(new InvalidOperationException($"{body.GetType().Name} is running already and cannot be waited on again"), $"routine on {r.owner}");
                            Kill(r);
                            return;
                        }
                        body.Attach(r);
                    }
                    // A nested body gets no record of its own; it shares this routine's slot and
                    // ends with it.
                    r.stack.Add(nested);
                    continue;
                // Null and objects of any other type wait one frame.
                default:
                    d.Wait = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Kill(Routine r)
    {
        if (!r.alive) return;
        r.alive = false;
        // Advance reads only this copy of the flag, so it must change together with the record's
        // own.
        due[r.slot].Alive = false;
        r.stack.Clear();
        r.condition = null;
        routinesDirty = true;
        TakeFromOwner(r.owner.ownedRoutines, r.ownerSlot, static (x, slot) => x.ownerSlot = slot);
        r.ownerSlot = -1;
    }

    private void Compact()
    {
        // Live records slide down in order; the write index never passes the read index, so
        // nothing unread is overwritten. With the middle one of three dead, the third moves from
        // slot 2 to 1, along with its due entry.
        var w = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.alive)
            {
                due[w] = due[i];
                r.slot = w;
                routines[w++] = r;
            }
            else
            {
                // Keeps the pool from holding on to the component. The generation stays, so that
                // the next Start can raise it.
                r.owner = null!;
                r.slot = -1;
                pool.Push(r);
            }
        }
        routines.RemoveRange(w, routines.Count - w);
        routinesDirty = false;
    }

    private void CompactCalls()
    {
        var w = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.alive) calls[w++] = c;
            else
            {
                c.owner = null!;
                // The delegate refers to the owner too, so both references have to go.
                c.action = null!;
                callPool.Push(c);
            }
        }
        calls.RemoveRange(w, calls.Count - w);
        callsDirty = false;
    }

    private struct Due
    {
        /// <summary>
        /// In game time or real time, depending on Wait; not read for the other kinds.
        /// </summary>
        public double Until;
        /// <summary>
        /// The frame of the last step; the next one needs a later frame.
        /// </summary>
        public long WaitFrame;
        public WaitKind Wait;
        public bool Alive;
    }
}
