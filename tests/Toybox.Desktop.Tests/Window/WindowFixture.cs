using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Toybox.Desktop.Tests.Window;

/// <summary>
/// The one window of the test process, on a thread of its own: raylib allows one window per
/// process, and every raylib call (and the worlds drawn) must stay on the thread that opened it.
/// Tests hand their work to <see cref="Run{T}"/>. The fixture starts no display itself: the test
/// command runs under xvfb-run.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread? thread;
    private Exception? openError;

    public WindowFixture()
    {
        if (MissingReason is not null) return;
        NullAudio.Configure();
        using var opened = new ManualResetEventSlim();
        thread = new Thread(() =>
        {
            try
            {
                AudioReady = DesktopWindow.Open();
            }
            catch (Exception e)
            {
                openError = e;
            }
            opened.Set();
            foreach (var item in work.GetConsumingEnumerable()) item();
            DesktopWindow.Close();
        })
        {
            Name = "window",
            IsBackground = true,
        };
        thread.Start();
        opened.Wait();
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no DISPLAY is set: run the window tests under a virtual display (xvfb-run -a dotnet test)"
            : null;

    public bool AudioReady { get; private set; }

    public T Run<T>(Func<T> action)
    {
        if (openError is not null) throw new InvalidOperationException("the test window did not open", openError);
        if (thread is null) throw new InvalidOperationException(MissingReason);
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                result = action();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            done.Set();
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    public void Run(Action action) => Run(() =>
    {
        action();
        return 0;
    });

    public void Dispose()
    {
        work.CompleteAdding();
        thread?.Join(TimeSpan.FromSeconds(10));
    }
}
