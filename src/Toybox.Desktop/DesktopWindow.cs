using Raylib_cs;

namespace Toybox.Desktop;

/// <summary>
/// The one raylib window of the process and its audio device. Raylib has a single window per
/// process, and every raylib call belongs to the thread that opened it.
/// </summary>
public static class DesktopWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Toybox";

    /// <summary>The frame rate the window is held to.</summary>
    public const int FramesPerSecond = 60;

    public static bool IsOpen { get; private set; }

    private static readonly ManualResetEventSlim WindowMade = new();
    private static Task<bool>? audioOpening;
    private static volatile bool windowReady;

    /// <summary>
    /// Opens the window (resizable, no multisampling: virtual displays may offer none) and the
    /// audio device; the device opens on a worker meanwhile, as it needs nothing of the window.
    /// </summary>
    /// <param name="fitScreen">Open at the size that fits the screen the window is on (<see cref="WindowSize.Fit"/>) instead, centred on it.</param>
    /// <param name="audioAfterWindow">Leave the audio device to <see cref="OpenAudioAfterWindow"/>.</param>
    /// <returns>Whether the audio device opened; false when it is left to <see cref="OpenAudioAfterWindow"/>.</returns>
    public static bool Open(int width = DefaultWidth, int height = DefaultHeight, bool hidden = false, bool fitScreen = false, bool audioAfterWindow = false)
    {
        if (IsOpen) throw new InvalidOperationException("the window is already open; raylib has one per process");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        StartTrace.Mark("raylib loaded");
        if (!audioAfterWindow) audioOpening = StartThread.Run("audio device", OpenAudio);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        StartTrace.Mark("init window");
        Raylib.InitWindow(width, height, Title);
        StartTrace.Mark("window made");
        windowReady = Raylib.IsWindowReady();
        WindowMade.Set();
        if (!windowReady)
        {
            if (AudioDeviceReady()) Raylib.CloseAudioDevice();
            WindowMade.Reset();
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        }
        IsOpen = true;
        if (fitScreen) FitScreen();
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(FramesPerSecond);
        return !audioAfterWindow && AudioDeviceReady();
    }

    /// <summary>
    /// For a window opened with audioAfterWindow: opens the audio device on a worker once the window
    /// is made, so it takes nothing from the window's opening (on a device that takes sound as fast
    /// as it is given, its mixer thread runs flat out from the moment it opens). Any thread, before
    /// the window is closed; <see cref="AudioDeviceReady"/> waits for it.
    /// </summary>
    public static void OpenAudioAfterWindow() => Volatile.Write(ref audioOpening, StartThread.Run("audio device", () =>
    {
        WindowMade.Wait();
        return windowReady && OpenAudio();
    }));

    /// <summary>Whether the audio device opened, once it is done opening.</summary>
    public static bool AudioDeviceReady()
    {
        if (Volatile.Read(ref audioOpening) is { } opening)
        {
            opening.GetAwaiter().GetResult();
            Volatile.Write(ref audioOpening, null);
            StartTrace.Mark("audio joined");
        }
        return Raylib.IsAudioDeviceReady();
    }

    private static bool OpenAudio()
    {
        Raylib.InitAudioDevice();
        StartTrace.Mark("audio device");
        return true;
    }

    private static void FitScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        int screenW = Raylib.GetMonitorWidth(monitor), screenH = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowSize.Fit(screenW, screenH);
        if (w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight()) return;
        Raylib.SetWindowSize(w, h);
        if (screenW > 0 && screenH > 0)
        {
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)at.X + (screenW - w) / 2, (int)at.Y + (screenH - h) / 2);
        }
    }

    /// <summary>Shows a window opened hidden.</summary>
    public static void Show()
    {
        if (IsOpen) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public static void Close()
    {
        if (!IsOpen) return;
        if (AudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        IsOpen = false;
        WindowMade.Reset();
    }
}
