using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Toybox.Desktop.Audio;
using Toybox.Desktop.Input;
using Toybox.Desktop.Rendering;
using Toybox.Desktop.Services;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// One world running in the window: each frame reads the devices, steps the world, mirrors its
/// audio, and draws the scene, the screen UI and the desktop's overlays. The window must be open.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    /// <summary>Longer frames (a stall, a debugger) are stepped as this long, so the game does not leap.</summary>
    public const float MaxFrameDelta = 0.25f;

    private readonly InputBridge input;
    private readonly OverlayPainter painter;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrame;
    private string? screenshotPath;
    private AudioBackend? audio;

    /// <param name="prepared">What was made ahead while the window opened (decoded pictures, the font), or null.</param>
    public DesktopApp(World world, DesktopServices services, string? fontPath, PreparedStart? prepared = null)
    {
        if (!DesktopWindow.IsOpen) throw new InvalidOperationException("open the window first");
        World = world;
        Services = services;
        services.Attach(world);
        Renderer = new SceneRenderer(fontPath, world.Log, prepared);
        input = new InputBridge(services.Overlays, services.Pause);
        painter = new OverlayPainter(Renderer.Font);
        world.Screen.Resize(Math.Max(Raylib.GetScreenWidth(), 1), Math.Max(Raylib.GetScreenHeight(), 1));
    }

    public World World { get; }

    public DesktopServices Services { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>Made with the first frame: the audio device may still be opening until then.</summary>
    public AudioBackend Audio => audio ??= new AudioBackend(World.Log, DesktopWindow.AudioDeviceReady());

    internal InputBridge Input => input;

    /// <summary>The user closed the window or the game asked to quit.</summary>
    public bool ShouldClose => Raylib.WindowShouldClose() || Services.Quitter.QuitRequested;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Runs frames until the window closes or the game quits (or <paramref name="frames"/> are drawn).</summary>
    public void Run(int? frames = null, string? screenshot = null)
    {
        while (!ShouldClose)
        {
            var last = frames is { } n && FramesDrawn + 1 >= n;
            Frame(realDelta: null, readDevices: true, screenshot: last ? screenshot : null);
            if (last) break;
        }
        Shutdown();
    }

    /// <summary>
    /// One frame. <paramref name="realDelta"/> null measures real time; tests pass a fixed step.
    /// With <paramref name="readDevices"/> false the mouse and keyboard are left alone (tests feed input themselves).
    /// </summary>
    public void Frame(float? realDelta = null, bool readDevices = true, string? screenshot = null, bool capture = false)
    {
        var now = clock.Elapsed.TotalSeconds;
        var delta = realDelta ?? (float)Math.Min(now - lastFrame, MaxFrameDelta);
        if (FramesDrawn == 0 && realDelta is null) delta = 1f / 60f;
        lastFrame = now;

        if (readDevices) input.Feed(World);
        else if (Raylib.GetScreenWidth() != World.Screen.Width || Raylib.GetScreenHeight() != World.Screen.Height)
            World.Screen.Resize(Math.Max(Raylib.GetScreenWidth(), 1), Math.Max(Raylib.GetScreenHeight(), 1));
        Services.Update(delta);
        World.Step(delta);
        Audio.Update(World);
        if (FramesDrawn == 0) StartTrace.Mark("first step");

        Renderer.RenderScene(World);
        if (FramesDrawn == 0) StartTrace.Mark("scene rendered");
        Raylib.BeginDrawing();
        Renderer.Present(World);
        painter.Screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        painter.Pointer = Raylib.GetMousePosition();
        painter.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        Services.Overlays.Draw(painter);
        screenshot ??= screenshotPath;
        // What is still queued in raylib's batch is not in the back buffer yet.
        if (capture || screenshot is not null) Rlgl.DrawRenderBatchActive();
        if (capture) LastCapture = Capture();
        if (screenshot is not null)
        {
            screenshotPath = null;
            SaveScreen(screenshot);
        }
        if (FramesDrawn == 0)
        {
            StartTrace.Mark("presented");
            // The frame limit would count the first frame from the window's opening and hold it back.
            Raylib.SetTargetFPS(0);
            Raylib.EndDrawing();
            Raylib.SetTargetFPS(DesktopWindow.FramesPerSecond);
        }
        else
        {
            Raylib.EndDrawing();
        }
        FramesDrawn++;
        if (FramesDrawn == 1)
        {
            StartTrace.Mark("first frame");
            World.Log.Info($"first frame drawn {SinceProcessStart():0} ms after the process started");
            StartTrace.Mark("first frame logged");
            StartTrace.Print();
        }
    }

    /// <summary>The last frame drawn with capture asked for.</summary>
    public FramePixels? LastCapture { get; private set; }

    /// <summary>Writes the next frame, as drawn, to <paramref name="path"/> as PNG.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Resizes the window as a user dragging its corner would; the layout follows from the next frame.</summary>
    public void ResizeWindow(int width, int height)
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
        World.Screen.Resize(Math.Max(Raylib.GetScreenWidth(), 1), Math.Max(Raylib.GetScreenHeight(), 1));
    }

    /// <summary>Stored settings reach their file; call when the run ends.</summary>
    public void Shutdown()
    {
        World.Settings.Flush();
    }

    public void Dispose()
    {
        input.Dispose();
        audio?.Dispose();
        Renderer.Dispose();
        Services.Dispose();
    }

    private static long processStartTicks;

    /// <summary>Reads when the process started, so the first frame's line need not; any thread.</summary>
    internal static void NoteProcessStart()
    {
        if (Interlocked.Read(ref processStartTicks) != 0) return;
        using var self = Process.GetCurrentProcess();
        Interlocked.Exchange(ref processStartTicks, self.StartTime.ToUniversalTime().Ticks);
    }

    private static double SinceProcessStart()
    {
        NoteProcessStart();
        return (DateTime.UtcNow - new DateTime(Interlocked.Read(ref processStartTicks), DateTimeKind.Utc)).TotalMilliseconds;
    }

    private static unsafe FramePixels Capture()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FramePixels(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The full path of the last screenshot written, or null when the last one failed (or none was asked for).</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Why the last screenshot was not written, or null.</summary>
    public string? LastScreenshotError { get; private set; }

    // Read from the back buffer before it is swapped, and written to the full path given.
    private void SaveScreen(string path)
    {
        LastScreenshot = null;
        LastScreenshotError = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LastScreenshotError = $"the screenshot could not be written to {path}: {e.Message}";
            World.Log.Error(LastScreenshotError);
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                LastScreenshotError = $"the screenshot could not be written to {full}";
                World.Log.Error(LastScreenshotError);
            }
            else
            {
                LastScreenshot = full;
                World.Log.Info($"screenshot written to {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
