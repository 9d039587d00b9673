/*
 * Measures the squeezed ball inside the full desktop app, for comparison with SqueezeBareLoop. Run
 * builds the services, world, window and app in that order, adds a camera and the ball, and draws
 * one frame before pressing. Each pass of the loop then drags the ball and lets the app do the
 * rest, with only the frames after the warm-up timed.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Bench;
using Toybox.Desktop;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Logging;
using Toybox.Engine.Rendering;
using Camera = Toybox.Engine.Rendering.Camera;
using Color = Toybox.Engine.Color;
using Material = Toybox.Engine.Rendering.Material;

namespace Toybox.DesktopBench;

/// <summary>A soft ball of 20k vertices squeezed by two moving fingers, with bloom, stepped and drawn by the desktop app.</summary>
internal static class SqueezeToyboxLoop
{
    /// <summary>
    /// SqueezeBareLoop asks for the same number, and its 16-bit indices limit how far this can be
    /// raised.
    /// </summary>
    public const int Vertices = 20_000;

    public static void Run(int warmup, int frames, double startMs)
    {
        var log = new Log();
        var data = Path.Combine(Path.GetTempPath(), "toybox-bench-" + Environment.ProcessId);
        var services = new DesktopServices(log, data, AdvertAvailability.None, [], useMicrophone: false);
        var world = new World(new WorldOptions { Log = log, Services = services.Platform });
        DesktopWindow.Open();
        Raylib.SetTargetFPS(0);
        var app = new DesktopApp(world, services, ContentFolder.Font(ContentFolder.Find()));

        var cam = world.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -SqueezeBareLoop.CameraDistance);
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Bloom = new BloomSettings { Enabled = true };
        var ball = new SqueezeBall(world, Vertices, Vector3.Zero);
        ball.Renderer.SharedMaterial = new Material { Color = new Color(0.75f, 0.35f, 0.5f) };
        app.Frame(1f / 60f);
        // The app sets its frame limit again after its first frame: keep the bench unlimited.
        Raylib.SetTargetFPS(0);
        // Pressed after one frame, as the bare loop presses after one world step, so both start
        // dragging from the same point.
        ball.Press();

        var measure = new Measure();
        for (var i = 0; i < warmup + frames; i++)
        {
            if (i == warmup) measure.Begin();
            if (i >= warmup) measure.FrameStart();
            ball.Drag(1f / 60f);
            // Only the last frame looks at BENCH_SHOT; when set, its value is handed to the
            // screenshot request, made before the frame is drawn.
            if (i == warmup + frames - 1 && Environment.GetEnvironmentVariable("BENCH_SHOT") is { } shot) app.RequestScreenshot(shot);
            // The step is fixed at 1/60 s however fast frames run, so equal frame counts give
            // equal simulated time in both benches.
            app.Frame(1f / 60f);
            if (i >= warmup) measure.FrameEnd();
            if (i == 0) Console.WriteLine($"squeeze: first frame {Environment.TickCount64 - startMs:0}ms after process start");
        }
        measure.Report($"squeeze ({ball.Asset.VertexCount} vertices)");
        app.Dispose();
        DesktopWindow.Close();
    }
}
