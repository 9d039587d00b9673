using System.Runtime.InteropServices;

namespace Toybox.Desktop;

/// <summary>
/// Runs start-up work on a thread of its own: the thread pool is not up yet when the window run
/// starts, and making it costs the main thread more than a plain thread does. On Linux the thread
/// is made with pthreads directly: starting a runtime thread waits until the new thread is
/// running, which the window's thread would otherwise spend before asking for its window.
/// </summary>
internal static unsafe class StartThread
{
    private static bool nativeFailed = !OperatingSystem.IsLinux();

    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Body()
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
        if (!nativeFailed && TryStartNative(name, Body)) return done.Task;
        new Thread(Body) { IsBackground = true, Name = name }.Start();
        return done.Task;
    }

    private static bool TryStartNative(string name, Action body)
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "pthread_create", out var create)
            || !NativeLibrary.TryGetExport(libc, "pthread_detach", out var detach))
        {
            nativeFailed = true;
            return false;
        }
        var handle = GCHandle.Alloc(new NativeWork(name, body));
        nint thread;
        var started = ((delegate* unmanaged<nint*, nint, delegate* unmanaged<nint, nint>, nint, int>)create)(&thread, 0, &Entry, GCHandle.ToIntPtr(handle)) == 0;
        if (started)
        {
            ((delegate* unmanaged<nint, int>)detach)(thread);
            return true;
        }
        handle.Free();
        return false;
    }

    [UnmanagedCallersOnly]
    private static nint Entry(nint argument)
    {
        var handle = GCHandle.FromIntPtr(argument);
        var work = (NativeWork)handle.Target!;
        handle.Free();
        try
        {
            var self = Thread.CurrentThread;
            self.IsBackground = true;
            self.Name = work.Name;
        }
        catch (InvalidOperationException)
        {
            // Named already: a name is only for debuggers and profilers.
        }
        // Body catches what the work throws; nothing may escape into native code.
        work.Body();
        return 0;
    }

    private sealed record NativeWork(string Name, Action Body);
}
