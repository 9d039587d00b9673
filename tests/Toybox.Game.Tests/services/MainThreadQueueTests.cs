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
            queue.AddJob(() => order.Add("C@" + host.World.Clock.Frame));
        });
        queue.AddJob(() => order.Add("B"));

        host.Step();

        Assert.Equal(new[] { "A", "B", "C@" + host.World.Clock.Frame }, order);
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
    }
}
