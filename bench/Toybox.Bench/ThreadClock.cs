using System.Runtime.InteropServices;

namespace Toybox.Bench;

/// <summary>
/// The CPU time of the calling thread, so a timing on a busy machine leaves out the time the
/// thread waited for a core. Falls back to wall time where the system has no thread clock.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    /// <summary>Whether the times are the thread's CPU time (else wall time).</summary>
    public static bool IsCpuTime => Available;

    /// <summary>Microseconds on the thread's clock.</summary>
    public static double NowMicroseconds()
    {
        if (Available && ClockGetTime(ThreadCpuTime, out var t) == 0) return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
        return System.Diagnostics.Stopwatch.GetTimestamp() * 1e6 / System.Diagnostics.Stopwatch.Frequency;
    }

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTime, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
