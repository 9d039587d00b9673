using System.Diagnostics;
using Toybox.Engine;

namespace Toybox.Bench;

/// <summary>Times frames of a world after a warm-up and counts what they allocate, printing one line.</summary>
public static class FrameMeter
{
    public const int WarmUp = 300;

    /// <param name="beforeFrame">Called with the frame's number before each step (input to feed); null for none.</param>
    /// <returns>The bytes allocated over the timed frames.</returns>
    public static long Measure(World world, string name, int frames, Action<int>? beforeFrame = null)
    {
        for (var i = 0; i < WarmUp; i++)
        {
            beforeFrame?.Invoke(i);
            world.Step(1f / 60f);
        }
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            world.Step(1f / 60f);
        }
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name}: {watch.Elapsed.TotalMilliseconds * 1000 / frames:N1} us/frame, {allocated} bytes allocated over {frames} frames");
        return allocated;
    }
}
