/*
 * Runs the desktop app through one real recording, then times the stop of a long one without a
 * device. Run opens the window, starts recording, lets the warm-up frames pass, and takes its
 * allocation counters only around the measured frames. The capture figures are read before the
 * stop, and the stop is timed on its own. A second recorder with a hand-set clock then repeats the
 * stop at full length. Both save into one temporary folder, named by process id and deleted at the
 * end.
 */
using System.Diagnostics;
using Raylib_cs;
using Toybox.Desktop;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Logging;

namespace Toybox.DesktopBench;

/// <summary>
/// The desktop app drawing frames while the lamp is on and the microphone records from the
/// default input device: bytes the main thread allocates a frame (the capture thread's own do
/// not count), how late captured sound reaches the frame loop, and what a stop costs.
/// </summary>
internal static class MicrophoneLoop
{
    public static void Run(int warmup, int frames)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var data = Path.Combine(Path.GetTempPath(), "toybox-bench-mic-" + Environment.ProcessId);
        var services = new DesktopServices(log, data, AdvertAvailability.None, []);
        var world = new World(new WorldOptions { Log = log, Services = services.Platform });
        DesktopWindow.Open();
        Raylib.SetTargetFPS(60);
        var app = new DesktopApp(world, services, ContentFolder.Font(ContentFolder.Find()));
        services.Flashlight.TurnOn();
        var started = Stopwatch.StartNew();
        services.Microphone.StartRecording(599);
        // Negative means no device has been seen yet. Both loops check after each frame, so the
        // time is only as fine as a frame, about 17 ms at 60 a second; if it stays negative the
        // report says "never".
        var opened = -1d;
        for (var i = 0; i < warmup; i++)
        {
            app.Frame();
            if (opened < 0 && services.Microphone.HasDevice) opened = started.Elapsed.TotalMilliseconds;
        }
        // Read after the warm-up so that start-up allocations stay out of the per-frame figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcs = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            app.Frame();
            if (opened < 0 && services.Microphone.HasDevice) opened = started.Elapsed.TotalMilliseconds;
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var collections = GC.CollectionCount(0) - gcs;
        // Captured frames divided by the sample rate gives seconds, comparable with the held
        // length. These readings come before StopRecording, while the recording still runs.
        var captured = services.Microphone.CapturedFrames / (double)DesktopMicrophoneRecorder.Frequency;
        var held = services.Microphone.RecordingSeconds;
        var latest = services.Microphone.LastCaptureLatency * 1000;
        var most = services.Microphone.MaxCaptureLatency * 1000;
        var stop = Stopwatch.StartNew();
        services.Microphone.StopRecording(Path.Combine(data, "Microphone_record.wav"), _ => { });
        var stopMs = stop.Elapsed.TotalMilliseconds;
        Console.WriteLine(
            $"microphone: {frames} frames recording with the lamp on, main thread {perFrame:0.#} B/frame, gen0 collections {collections}; " +
            $"device open after {(opened < 0 ? "never" : opened.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms")}; " +
            $"{captured:0.00} s of {held:0.00} s held had reached the frame loop; capture latency last {latest:0} ms, most {most:0} ms; stop and save {stopMs:0} ms");
        app.Dispose();
        DesktopWindow.Close();

        // The longest recording the game asks for, held to its end: what the stop costs the main thread.
        var clock = 0d;
        // The lambda captures the variable, not its value, so setting clock to 599 below makes the
        // recorder see 599 seconds pass without waiting.
        using (var longest = new DesktopMicrophoneRecorder(log, () => clock, useDevice: false))
        {
            longest.StartRecording(599);
            clock = 599;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var save = Stopwatch.StartNew();
            longest.StopRecording(Path.Combine(data, "Microphone_record (1).wav"), _ => { });
            // The division is between whole numbers and drops the remainder: 1.9 MB prints as 1.
            Console.WriteLine($"microphone: stop and save of a 599 s recording {save.Elapsed.TotalMilliseconds:0} ms, {(GC.GetAllocatedBytesForCurrentThread() - allocated) / (1024 * 1024):0} MB allocated (the clip)");
        }
        Directory.Delete(data, recursive: true);
    }
}
