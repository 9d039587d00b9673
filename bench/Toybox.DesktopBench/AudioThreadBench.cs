using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Toybox.Desktop;

namespace Toybox.DesktopBench;

/// <summary>
/// CPU of the audio device's thread while the game's sounds play, against the window thread's,
/// on whatever device the environment gives (ALSA's null device, a sound server's null sink, a
/// card). Threads are told apart by what the device starts: the busiest thread the process did not
/// have before the device opened is the mixer's.
/// </summary>
internal static class AudioThreadBench
{
    public static int Run(double seconds)
    {
        var before = Threads();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine("no audio device opened");
            return 1;
        }
        var content = ContentFolder.Find() ?? throw new DirectoryNotFoundException("no content folder");
        var sound = Raylib.LoadSound(Path.Combine(content, "Sounds", "tune_sunny.wav"));
        var start = Threads();
        var watch = Stopwatch.StartNew();
        // A frame's worth of work on this thread, paced as the window would be.
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (!Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
            Thread.Sleep(16);
        }
        var end = Threads();
        var wall = watch.Elapsed.TotalMilliseconds;
        var main = end[Environment.ProcessId] - start.GetValueOrDefault(Environment.ProcessId);
        var mixer = end.Where(t => !before.ContainsKey(t.Key)).Select(t => t.Value - start.GetValueOrDefault(t.Key)).DefaultIfEmpty(0).Max();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"audio over {wall / 1000:0.0}s: mixer thread {mixer:0} ms CPU ({100 * mixer / wall:0.0} % of a core), main thread {main:0} ms, ratio {(main > 0 ? mixer / main : double.PositiveInfinity):0.0}"));
        Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
        return 0;
    }

    // CPU milliseconds of each thread of this process, by thread id.
    private static Dictionary<int, double> Threads()
    {
        var result = new Dictionary<int, double>();
        foreach (var folder in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(folder, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                result[int.Parse(Path.GetFileName(folder), CultureInfo.InvariantCulture)] = ticks * 10.0;
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }
        return result;
    }
}
