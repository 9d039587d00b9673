using Toybox.Engine;

/// <summary>
/// Hands work to the main thread: a job added from any thread (an advert's closing callback) runs
/// first-in first-out in the next per-frame pass. Reached through <see cref="wkr"/>.
/// </summary>
public sealed class MainThreadQueue : Component
{
    private static MainThreadQueue? current;

    private readonly object gate = new();
    private readonly Queue<Action> jobs = new();

    /// <summary>The live queue: the one created last.</summary>
    public static MainThreadQueue? wkr => Volatile.Read(ref current);

    /// <summary>Safe from any thread; the job runs on the main thread.</summary>
    public void AddJob(Action newJob)
    {
        ArgumentNullException.ThrowIfNull(newJob);
        lock (gate) jobs.Enqueue(newJob);
    }

    /// <summary>Adds a job to the live queue; safe from any thread. Without a queue the job could never run, so that fails.</summary>
    /// <exception cref="InvalidOperationException">There is no main-thread queue.</exception>
    public static void Enqueue(Action job) =>
        (wkr ?? throw new InvalidOperationException("there is no main-thread queue to run the job on")).AddJob(job);

    protected override void OnCreate() => Volatile.Write(ref current, this);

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
}
