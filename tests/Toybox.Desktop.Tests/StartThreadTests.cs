/*
 * Checks that StartThread.Run gives work a background thread of its own and passes its result or
 * exception to the awaiting caller.
 */
namespace Toybox.Desktop.Tests;

public sealed class StartThreadTests
{
    [Fact]
    public async Task The_work_runs_on_a_named_background_thread_of_its_own_and_hands_back_its_result()
    {
        var caller = Environment.CurrentManagedThreadId;

        // The work reads the thread's details itself, since the code after the await may run on a
        // different thread.
        var (result, thread, name, background) = await StartThread.Run("start test", () =>
            (6 * 7, Environment.CurrentManagedThreadId, Thread.CurrentThread.Name, Thread.CurrentThread.IsBackground));

        Assert.Equal(42, result);
        Assert.NotEqual(caller, thread);
        Assert.Equal("start test", name);
        // A background thread never keeps the process from ending.
        Assert.True(background);
    }

    [Fact]
    public async Task What_the_work_throws_reaches_the_one_who_waits_for_it()
    {
        var task = StartThread.Run<int>("start test", () => throw new InvalidDataException("broken"));

        // ThrowsAsync wants this exact type, so an AggregateException wrapped around it would
        // fail.
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => task);
        Assert.Equal("broken", e.Message);
    }

    [Fact]
    public async Task Many_at_once_each_finish()
    {
        var tasks = Enumerable.Range(0, 32).Select(i => StartThread.Run("start test", () => i * i)).ToArray();

        var results = await Task.WhenAll(tasks);

        // Task.WhenAll keeps the order of the tasks, so finishing out of order does not matter.
        Assert.Equal(Enumerable.Range(0, 32).Select(i => i * i), results);
    }
}
