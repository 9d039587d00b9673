using System.Diagnostics;
using System.Globalization;

namespace Toybox.Desktop;

/// <summary>
/// Timestamps of the start's steps, printed to standard error with the first frame when the
/// environment variable TOYBOX_START_TRACE is set. Set to the launch time in Unix nanoseconds
/// (<c>TOYBOX_START_TRACE=$(date +%s%N) toybox</c>) it counts from then, so the runtime's own
/// start before <c>Main</c> shows too; otherwise from the first mark. Off, a mark costs one test.
/// </summary>
public static class StartTrace
{
    public const string Variable = "TOYBOX_START_TRACE";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) is not null;
    private static readonly List<(string Step, long Ticks, int Thread)> Marks = [];
    private static long launchUnixNs;
    private static long firstUnixNs;
    private static long firstTicks;

    public static bool Enabled => On;

    /// <summary>Notes that <paramref name="step"/> is done, on whichever thread it ran.</summary>
    public static void Mark(string step)
    {
        if (!On) return;
        var now = Stopwatch.GetTimestamp();
        lock (Marks)
        {
            if (Marks.Count == 0)
            {
                firstTicks = now;
                firstUnixNs = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks * 100;
                var launch = Environment.GetEnvironmentVariable(Variable);
                if (long.TryParse(launch, NumberStyles.None, CultureInfo.InvariantCulture, out var ns)) launchUnixNs = ns;
            }
            Marks.Add((step, now, Environment.CurrentManagedThreadId));
        }
    }

    /// <summary>Prints the marks so far, each as milliseconds since the launch (or the first mark).</summary>
    public static void Print()
    {
        if (!On) return;
        lock (Marks)
        {
            var offset = launchUnixNs > 0 ? (firstUnixNs - launchUnixNs) / 1e6 : 0;
            var previous = 0.0;
            foreach (var (step, ticks, thread) in Marks)
            {
                var at = offset + Stopwatch.GetElapsedTime(firstTicks, ticks).TotalMilliseconds;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {at,8:0.0} ms  +{at - previous,6:0.0}  [{thread,2}] {step}"));
                previous = at;
            }
            Marks.Clear();
            var loaded = AppDomain.CurrentDomain.GetAssemblies();
            Console.Error.WriteLine($"start: {loaded.Length} assemblies loaded: " + string.Join(", ", Array.ConvertAll(loaded, a => a.GetName().Name)));
        }
    }
}
