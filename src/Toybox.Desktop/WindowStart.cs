using System.Globalization;
using System.Runtime.InteropServices;
using Toybox.Desktop.Cli;
using Toybox.Desktop.Services;
using Toybox.Engine.Logging;

namespace Toybox.Desktop;

/// <summary>
/// What a window run sets up on a worker while the window opens: the data folder emptied when
/// asked and opened, the content folder found, the content check, the start pictures and the font
/// begun on workers of their own, the desktop services made and the sound libraries loaded. The
/// window's thread does nothing of it before the window is asked for; it reads
/// <see cref="Problem"/> once the window is open.
/// </summary>
internal sealed class WindowStart : IDisposable
{
    private WindowStart(string? problem, string? fontPath = null, PreparedStart? prepared = null, RunData? data = null, DesktopServices? services = null, MemoryLogSink? recent = null)
    {
        Recent = recent ?? new MemoryLogSink();
        Problem = problem;
        FontPath = fontPath;
        Prepared = prepared;
        Data = data;
        Services = services;
    }

    /// <summary>Why the run cannot start (the one line to print), or null.</summary>
    public string? Problem { get; }

    public string? FontPath { get; }

    /// <summary>The content check and the rest begun ahead; null with a <see cref="Problem"/>.</summary>
    public PreparedStart? Prepared { get; }

    /// <summary>The run's log and stored settings; null with a <see cref="Problem"/>.</summary>
    public RunData? Data { get; }

    /// <summary>The run's latest log lines, for the script runner's state.</summary>
    public MemoryLogSink Recent { get; }

    /// <summary>The desktop services, made with the run's log and data folder; null with a <see cref="Problem"/>.</summary>
    public DesktopServices? Services { get; }

    /// <summary>Starts the work on a thread of its own and returns at once.</summary>
    public static Task<WindowStart> Begin(RunOptions options) => StartThread.Run("start", () => Prepare(options));

    public void Dispose()
    {
        Services?.Dispose();
        Prepared?.Dispose();
        Data?.Dispose();
    }

    // The audio device opens once the window is made; the sound libraries it opens at run time
    // (PulseAudio's, then ALSA's) are loaded here first, so the window's thread is not held up on
    // the loader's lock while they load. Where one is missing the device does without it.
    private static void LoadSoundLibraries()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in SoundLibraries) NativeLibrary.TryLoad(name, out _);
        StartTrace.Mark("sound libraries loaded");
    }

    private static readonly string[] SoundLibraries = ["libpulse.so.0", "libasound.so.2"];

    private static WindowStart Prepare(RunOptions options)
    {
        try
        {
            if (options.Reset && options.DataFolder.Length > 0) DataFolder.Reset(options.DataFolder);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return new WindowStart($"data folder: {e.Message}");
        }
        var contentPath = ContentFolder.Find();
        if (contentPath is null) return new WindowStart(DesktopRun.NoContentFolder);
        StartTrace.Mark("content folder found");
        var fontPath = ContentFolder.Font(contentPath);
        var prepared = PreparedStart.Begin(contentPath, options.Game, fontPath);
        StartTrace.Mark("check and font begun");
        RunData? data = null;
        try
        {
            data = RunData.Open(options.DataFolder);
            StartTrace.Mark("data folder open");
            var recent = new MemoryLogSink();
            data.Log.AddSink(recent);
            var services = new DesktopServices(data.Log, data.Folder, options.Ads, options.Grant);
            StartTrace.Mark("services");
            // Made here, so the first frame's line costs the window's thread no more than the line:
            // the process's start time, the console, and the number and time formats of the line and
            // of the log file used once first.
            DesktopApp.NoteProcessStart();
            _ = Console.Out;
            _ = 1.5.ToString("0", CultureInfo.InvariantCulture);
            _ = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            StartTrace.Mark("console ready");
            LoadSoundLibraries();
            DesktopWindow.OpenAudioAfterWindow();
            return new WindowStart(null, fontPath, prepared, data, services, recent);
        }
        catch
        {
            data?.Dispose();
            prepared.Dispose();
            throw;
        }
    }
}
