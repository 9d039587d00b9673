/*
 * Checks MainThreadQueue, which takes jobs from any thread and runs them in order on the main
 * thread when the host steps. The static wkr refers to the queue created last, and the static
 * Enqueue works even while there is none. Jobs outlive their queue within one game and pass to the
 * next queue, but are dropped once another game has replaced theirs. The tests add jobs, replace
 * queues or hosts, and step to see what runs and where.
 */
using Toybox.Engine.Hosting;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Services;

public class MainThreadQueueTests
{
    [Fact]
    public void Jobs_run_first_in_first_out_and_a_job_queued_by_a_job_runs_in_the_same_pass()
    {
        var host = Fields.Host();
        var queue = host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        var order = new List<string>();
        queue.AddJob(() =>
        {
            order.Add("A");
            // The frame is read when the job runs, not when it is added, so the text proves in
            // which pass it ran. It is queued behind B, giving A, B, C.
            queue.AddJob(() => order.Add("C@" + host.World.Clock.Frame));
        });
        queue.AddJob(() => order.Add("B"));

        host.Step();

        Assert.Equal(new[] { "A", "B", "C@" + host.World.Clock.Frame }, order);
        // A second step adds nothing: a job leaves the queue when it runs.
        host.Step();
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void The_queue_created_last_is_the_one_reached_through_wkr()
    {
        var host = Fields.Host();
        var first = host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        Assert.Same(first, MainThreadQueue.wkr);
        var second = host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        Assert.Same(second, MainThreadQueue.wkr);
    }

    [Fact]
    public void A_job_added_on_another_thread_runs_on_the_main_thread_in_the_next_pass()
    {
        var host = Fields.Host();
        host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        var main = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        var worker = new Thread(() => MainThreadQueue.wkr!.AddJob(() =>
        {
            host.World.CheckThread();
            ranOn = Environment.CurrentManagedThreadId;
        }));
        worker.Start();
        // Joining makes sure the job is in the queue before the step, and that it has had its
        // chance to run too early on the worker.
        worker.Join();
        Assert.Null(ranOn);

        host.Step();
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void Jobs_added_from_many_threads_at_once_all_run_once()
    {
        var host = Fields.Host();
        var queue = host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        var ran = 0;

        // Adding is what is contended here. The plain ran++ needs no lock, because the jobs
        // themselves run one after another on the main thread.
        Parallel.For(0, 1000, _ => queue.AddJob(() => ran++));
        host.Step();

        Assert.Equal(1000, ran);
    }

    [Fact]
    public void An_absent_job_is_refused_at_once()
    {
        var host = Fields.Host();
        var queue = host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();
        Assert.Throws<ArgumentNullException>(() => queue.AddJob(null!));
        Assert.Throws<ArgumentNullException>(() => MainThreadQueue.Enqueue(null!));
    }

    private static MainThreadQueue NewQueue(HeadlessHost host) =>
        host.World.CreateObject("MainThreadQueue").AddComponent<MainThreadQueue>();

    [Fact]
    public void Jobs_of_a_destroyed_queue_and_those_added_until_the_next_one_exists_run_there_in_order()
    {
        var host = Fields.Host();
        var old = NewQueue(host);
        var order = new List<string>();
        // Switched off first, so the job is still in it when it goes.
        old.SceneObject.SetActive(false);
        old.AddJob(() => order.Add("left in the old queue"));

        host.World.Destroy(old.SceneObject);
        // The step completes the destruction; after it wkr is null instead of pointing at a dead
        // queue.
        host.Step();
        Assert.Null(MainThreadQueue.wkr);
        // The dead queue object still accepts jobs, so code that kept a reference to it loses
        // nothing.
        old.AddJob(() => order.Add("added to the old queue after its end"));
        MainThreadQueue.Enqueue(() => order.Add("added while there was no queue"));
        host.Step();
        Assert.Empty(order);

        // The new queue takes over the waiting jobs on creation, before its own first job is
        // added, so they run ahead of it.
        var next = NewQueue(host);
        Assert.Same(next, MainThreadQueue.wkr);
        next.AddJob(() =>
        {
            order.Add("added to the new queue");
            next.AddJob(() => order.Add("queued by a job"));
        });
        host.Step();

        Assert.Equal(new[]
        {
            "left in the old queue", "added to the old queue after its end", "added while there was no queue",
            "added to the new queue", "queued by a job",
        }, order);
        host.Step();
        Assert.Equal(5, order.Count);
    }

    [Fact]
    public void A_newer_queue_takes_over_the_jobs_of_the_one_it_replaces()
    {
        var host = Fields.Host();
        var old = NewQueue(host);
        var order = new List<string>();
        old.AddJob(() => order.Add("A"));

        var next = NewQueue(host);
        // The replaced queue is still alive, yet its jobs join the newer one's line. That is why
        // B, added through the old queue, runs before C.
        old.AddJob(() => order.Add("B"));
        next.AddJob(() => order.Add("C"));
        host.Step();

        Assert.Equal(new[] { "A", "B", "C" }, order);
    }

    [Fact]
    public void A_job_of_a_game_that_was_replaced_by_another_is_dropped_with_a_warning()
    {
        var ended = Fields.Host();
        var old = NewQueue(ended);
        var ran = 0;
        old.AddJob(() => ran++);

        // Making a second host ends the first game. The job queued before this and the one added
        // after it are both dropped, hence two warnings, and they go to the ended game's log, not
        // the running one's.
        var running = Fields.Host();
        NewQueue(running);
        old.AddJob(() => ran++);
        running.Step();

        Assert.Equal(0, ran);
        Assert.Equal(2, ended.CountLines("dropped: the game they were queued in has ended"));
        Assert.Empty(running.LogLines.Lines);
    }

    [Fact]
    public void A_job_queued_from_another_thread_between_two_queues_runs_on_the_next_one()
    {
        // An advert closing on its package's thread while the scene that held the queue is being replaced.
        var host = Fields.Host();
        var queue = NewQueue(host);
        var unfaded = false;
        host.World.Destroy(queue.SceneObject);
        host.Step();
        // The static Enqueue is used because wkr is null between the two queues.
        var closing = new Thread(() => MainThreadQueue.Enqueue(() =>
        {
            host.World.CheckThread();
            unfaded = true;
        }));
        closing.Start();
        closing.Join();

        NewQueue(host);
        host.Step();

        Assert.True(unfaded);
    }

    /// <summary>
    /// Order is promised per producer, not across producers: each thread numbers its own jobs, and
    /// the numbers must arrive without a gap, a repeat or a swap.
    /// </summary>
    [Fact]
    public void A_million_jobs_from_four_threads_run_once_each_in_their_order_on_the_main_thread()
    {
        const int threads = 4;
        const int perThread = 250_000;
        var host = Fields.Host();
        var queue = NewQueue(host);
        var main = Environment.CurrentManagedThreadId;
        var next = new int[threads];
        var faults = 0;
        var ran = 0;

        void Run(int thread, int number)
        {
            if (Environment.CurrentManagedThreadId != main || next[thread] != number) faults++;
            // The expected number is set from the job just seen, so one lost job counts as one
            // fault instead of spoiling every later comparison.
            next[thread] = number + 1;
            ran++;
        }

        // The gate holds all producers until every thread has started, so that they really
        // compete.
        using var go = new ManualResetEventSlim();
        var producers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            // A for loop has one variable shared by all closures, so both t and i are copied;
            // otherwise jobs would report later values.
            var thread = t;
            producers[t] = new Thread(() =>
            {
                go.Wait();
                for (var i = 0; i < perThread; i++)
                {
                    // Now and then a pause, so frames run between the bursts.
                    if (i % 50_000 == 49_999) Thread.Sleep(1);
                    var number = i;
                    queue.AddJob(() => Run(thread, number));
                }
            });
            producers[t].Start();
        }

        go.Set();
        var frames = 0;
        // The time limit keeps a lost job from looping the test forever; the count below then
        // fails instead.
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (ran < threads * perThread && DateTime.UtcNow < limit)
        {
            host.Step();
            frames++;
        }
        foreach (var p in producers) p.Join();
        // After the joins nothing more can be added, so this last step runs whatever is still
        // waiting and would expose extra jobs.
        host.Step();

        Assert.Equal(0, faults);
        Assert.Equal(threads * perThread, ran);
        Assert.All(next, n => Assert.Equal(perThread, n));
        Assert.True(frames > 1, "the jobs should have arrived while frames ran");
    }
}
