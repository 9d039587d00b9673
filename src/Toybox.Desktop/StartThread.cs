namespace Toybox.Desktop;

/// <summary>
/// Runs start-up work on a thread of its own: the thread pool is not up yet when the window run
/// starts, and making it costs the main thread more than a plain thread does.
/// </summary>
internal static class StartThread
{
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return done.Task;
    }
}
