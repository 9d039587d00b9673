using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Toybox.DesktopBench;

/// <summary>Per-frame wall time and the process's CPU time over a run; prints one line of figures.</summary>
internal sealed partial class Measure
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID
    private readonly List<double> threadCpu = new(4096);
    private double threadCpuStart;

    private readonly List<double> frames = new(4096);
    private readonly Stopwatch watch = new();
    private TimeSpan cpuStart;
    private long allocatedStart;

    public void Begin()
    {
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        allocatedStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void FrameStart()
    {
        threadCpuStart = ThreadCpuMs();
        watch.Restart();
    }

    public void FrameEnd()
    {
        frames.Add(watch.Elapsed.TotalMilliseconds);
        threadCpu.Add(ThreadCpuMs() - threadCpuStart);
    }

    /// <summary>CPU time of the calling (window) thread: our own work, without the GL driver's worker threads.</summary>
    private static unsafe double ThreadCpuMs()
    {
        long* ts = stackalloc long[2];
        clock_gettime(ThreadCpuClock, ts);
        return ts[0] * 1000.0 + ts[1] / 1e6;
    }

    [LibraryImport("libc")]
    private static unsafe partial int clock_gettime(int clock, long* ts);

    private static double Quantile(List<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
    }

    /// <summary>Bytes the window thread allocated per measured frame.</summary>
    public double AllocatedPerFrame => (GC.GetAllocatedBytesForCurrentThread() - allocatedStart) / (double)frames.Count;

    /// <summary>Mean CPU time of the window thread per measured frame, in ms.</summary>
    public double MainThreadCpuPerFrame => threadCpu.Average();

    public void Report(string name)
    {
        var process = Process.GetCurrentProcess();
        var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames.Count;
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedStart) / (double)frames.Count;
        var sorted = frames.OrderBy(f => f).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        Console.WriteLine(
            $"{name}: frames={frames.Count} mean={frames.Average():0.00}ms p50={At(0.5):0.00}ms p99={At(0.99):0.00}ms max={sorted[^1]:0.00}ms " +
            $"cpu/frame={cpu:0.00}ms (all threads) main-thread-cpu/frame={threadCpu.Average():0.00}ms p99={Quantile(threadCpu, 0.99):0.00}ms alloc/frame={allocated:0}B rss={process.WorkingSet64 / (1024 * 1024)}MB");
    }
}
