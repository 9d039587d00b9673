using Toybox.Engine;

/// <summary>
/// Hands work to the main thread: a job added from any thread (an advert's closing callback) runs
/// first-in first-out in the next per-frame pass. Reached through <see cref="wkr"/>.
/// A queue that ends (its object destroyed, or a newer queue created) passes the jobs it still
/// holds, and any added to it later, to the live queue of its game; while its game has none they
/// wait for the next one. Jobs of a game that was replaced by another are dropped with a warning.
/// </summary>
public sealed class MainThreadQueue : Component
{
    // Taken before any queue's own gate, never after.
    private static readonly object handover = new();
    private static readonly List<(World? World, Action Job)> waiting = new();
    private static MainThreadQueue? current;

    private readonly object gate = new();
    private readonly Queue<Action> jobs = new();
    private World? home;
    private bool ended;

    /// <summary>The live queue: the one created last, while its object lives; null between two.</summary>
    public static MainThreadQueue? wkr => Volatile.Read(ref current);

    /// <summary>Safe from any thread; the job runs on the main thread.</summary>
    public void AddJob(Action newJob)
    {
        ArgumentNullException.ThrowIfNull(newJob);
        lock (gate)
        {
            if (!ended)
            {
                jobs.Enqueue(newJob);
                return;
            }
        }
        Pass(newJob, home);
    }

    /// <summary>Adds a job to the live queue, or keeps it for the next queue while there is none; safe from any thread.</summary>
    public static void Enqueue(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        Pass(job, null);
    }

    protected override void OnCreate()
    {
        var dropped = 0;
        World? droppedFrom = null;
        lock (handover)
        {
            home = World;
            var previous = current;
            if (previous != null)
            {
                var lost = previous.End(this);
                if (lost > 0) (dropped, droppedFrom) = (lost, previous.home);
            }
            lock (gate)
            {
                foreach (var (world, job) in waiting)
                {
                    if (world == null || world == home) jobs.Enqueue(job);
                    else
                    {
                        dropped++;
                        droppedFrom = world;
                    }
                }
            }
            waiting.Clear();
            // Published last: nobody reaches this queue before the jobs handed to it are in.
            Volatile.Write(ref current, this);
        }
        if (dropped > 0) WarnDropped(droppedFrom, dropped);
    }

    protected override void OnDestroy()
    {
        lock (handover)
        {
            if (ReferenceEquals(current, this)) Volatile.Write(ref current, null);
            End(null);
        }
    }

    protected override void OnUpdate()
    {
        // One job out per lock, run outside it, so a job may queue more; those run in this pass too.
        while (true)
        {
            Action job;
            lock (gate)
            {
                if (!jobs.TryDequeue(out job!)) return;
            }
            job();
        }
    }

    // Under the handover lock. Moves what is left to the successor when it serves the same game, else
    // keeps it waiting (no successor yet) or drops it (another game took over); returns how many dropped.
    private int End(MainThreadQueue? successor)
    {
        lock (gate)
        {
            if (ended) return 0;
            ended = true;
        }
        // Ended under the gate: no other thread adds here any more, so the rest is read without it.
        var dropped = 0;
        while (jobs.TryDequeue(out var job))
        {
            if (successor == null) waiting.Add((home, job));
            else if (successor.home == home)
            {
                lock (successor.gate) successor.jobs.Enqueue(job);
            }
            else dropped++;
        }
        return dropped;
    }

    private static void Pass(Action job, World? world)
    {
        lock (handover)
        {
            var live = current;
            if (live == null)
            {
                waiting.Add((world, job));
                return;
            }
            if (world == null || live.home == world)
            {
                lock (live.gate) live.jobs.Enqueue(job);
                return;
            }
        }
        WarnDropped(world, 1);
    }

    private static void WarnDropped(World? world, int count) =>
        world?.Log.Warning($"{count} job(s) queued for the main thread were dropped: the game they were queued in has ended");
}
