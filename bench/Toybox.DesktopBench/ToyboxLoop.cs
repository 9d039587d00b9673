/*
 * Runs a synthetic scene through the desktop app for a stretch of warmup frames and then measured
 * ones, and prints the figures. Run opens the window, makes the app on the world, and has Build
 * fill that world; Build hands back the blob meshes because the loop reshapes them on every pass.
 * Measure begins once the warmup is over and brackets the mesh updates together with app.Frame. At
 * the end the app is disposed while the window is still open.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Desktop;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Logging;
using Toybox.Engine.Rendering;
using Toybox.Engine.UI;
using Camera = Toybox.Engine.Rendering.Camera;
using Color = Toybox.Engine.Color;
using Material = Toybox.Engine.Rendering.Material;
using Mesh = Toybox.Engine.Rendering.Mesh;

namespace Toybox.DesktopBench;

/// <summary>The real thing: a world with the bench layout, stepped and drawn by the desktop app.</summary>
internal static class ToyboxLoop
{
    public static void Run(int warmup, int frames, double startMs)
    {
        var log = new Log();
        // The process id in the folder name keeps two benches running at the same time out of each
        // other's data.
        var data = Path.Combine(Path.GetTempPath(), "toybox-bench-" + Environment.ProcessId);
        var services = new DesktopServices(log, data, AdvertAvailability.None, [], useMicrophone: false);
        var world = new World(new WorldOptions { Log = log, Services = services.Platform });
        Rss("before window");
        DesktopWindow.Open();
        Raylib.SetTargetFPS(0);
        Rss("window and audio open");
        var content = ContentFolder.Find();
        var app = new DesktopApp(world, services, ContentFolder.Font(content));
        Rss("app made");
        var blobs = Build(world);
        // A grid with one more point than rings along both sides: 10 rings would need 11 * 11 =
        // 121 positions. The one buffer is refilled for each blob, so the loop allocates no arrays
        // here.
        var positions = new Vector3[(BenchLayout.BlobRings + 1) * (BenchLayout.BlobRings + 1)];

        var measure = new Measure();
        for (var i = 0; i < warmup + frames; i++)
        {
            if (i == warmup) measure.Begin();
            // Starts before the blobs are reshaped, so the cost of rewriting their positions
            // counts as part of the frame.
            if (i >= warmup) measure.FrameStart();
            for (var b = 0; b < blobs.Length; b++)
            {
                BenchLayout.Blob(positions, BenchLayout.BlobRings, (float)world.Clock.GameTime, b);
                blobs[b].SetPositions(positions);
            }
            // Asked for ahead of the last frame's app.Frame, while a frame is still to come. With
            // 100 warmup and 500 measured frames that is i = 599.
            if (i == warmup + frames - 1 && Environment.GetEnvironmentVariable("BENCH_SHOT") is { } shot) app.RequestScreenshot(shot);
            app.Frame(1f / 60f);
            // The app sets its frame limit again after its first frame: keep the bench unlimited.
            if (i == 0) Raylib.SetTargetFPS(0);
            if (i >= warmup) measure.FrameEnd();
            // Printed after FrameEnd, so the printing stays outside the frame's own bracket. The
            // labels count from one: i = 59 reads "after frame 60".
            if (i is 0 or 59) Rss($"after frame {i + 1}");
            // The subtraction makes sense when startMs is on the same clock as
            // Environment.TickCount64, in milliseconds since the system started.
            if (i == 0) Console.WriteLine($"toybox: first frame {Environment.TickCount64 - startMs:0}ms after process start");
        }
        measure.Report("toybox");
        app.Dispose();
        DesktopWindow.Close();
    }

    /// <summary>
    /// Any value of BENCH_RSS turns this on. The heap figure is taken without forcing a collection,
    /// so it can include garbage, and both figures are whole megabytes rounded down.
    /// </summary>
    private static void Rss(string when)
    {
        if (Environment.GetEnvironmentVariable("BENCH_RSS") is null) return;
        Console.WriteLine($"  rss {when}: {System.Diagnostics.Process.GetCurrentProcess().WorkingSet64 / (1024 * 1024)}MB, managed heap {GC.GetTotalMemory(false) / (1024 * 1024)}MB");
    }

    private static Mesh[] Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -14f);
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Bloom = new BloomSettings { Enabled = true };
        var box = Mesh.Box(2f);
        var sphere = Mesh.Sphere(0.8f, 24);
        for (var i = 0; i < BenchLayout.Boxes; i++) Renderer(world, "Box", box, BenchLayout.BoxAt(i), new Color(0.9f, 0.3f, 0.3f), false);
        for (var i = 0; i < BenchLayout.Spheres; i++) Renderer(world, "Ball", sphere, BenchLayout.SphereAt(i), new Color(0.3f, 0.6f, 0.95f), i % 3 == 0);
        // One index list serves all blobs: they share a topology, and later frames change
        // positions but not triangles.
        var indices = BenchLayout.BlobIndices(BenchLayout.BlobRings);
        var positions = new Vector3[(BenchLayout.BlobRings + 1) * (BenchLayout.BlobRings + 1)];
        var blobs = new Mesh[BenchLayout.Blobs];
        for (var i = 0; i < blobs.Length; i++)
        {
            BenchLayout.Blob(positions, BenchLayout.BlobRings, 0f, i);
            blobs[i] = Mesh.Custom(positions, indices: indices);
            Renderer(world, "Blob", blobs[i], BenchLayout.BlobAt(i), new Color(0.95f, 0.8f, 0.3f), false);
        }
        for (var i = 0; i < BenchLayout.Lines; i++)
        {
            var line = world.CreateObject("Line").AddComponent<LineRenderer>();
            line.PositionCount = 8;
            for (var p = 0; p < 8; p++) line.SetPosition(p, new Vector3(-8f + p * 2.2f, 6f - i * 0.6f, 1f + MathF.Sin(p) * 0.3f));
            line.StartWidth = line.EndWidth = 0.12f;
            line.Color = new Color(1f, 1f, 1f);
        }
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280f, 720f);
        for (var i = 0; i < BenchLayout.Images; i++) Ui(world, canvas, i, isText: false);
        for (var i = 0; i < BenchLayout.Texts; i++) Ui(world, canvas, i, isText: true);
        return blobs;
    }

    private static void Renderer(World world, string name, Mesh mesh, Vector3 at, Color color, bool glow)
    {
        var o = world.CreateObject(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A new material per object, even where colours are equal. The emission colour is filled
        // in regardless; the UseEmission switch is what makes an object glow.
        var m = new Material { Color = color, EmissionColor = color };
        if (glow) m.SetFloat(Material.UseEmission, 1f);
        r.SharedMaterial = m;
    }

    private static void Ui(World world, SceneObject canvas, int i, bool isText)
    {
        var o = world.CreateObject(isText ? "Text" : "Image", canvas);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        // Positions are in the canvas's 1280 wide reference space. Texts step by 250 at 240 wide,
        // so the fifth ends at 1260; images step by 125 at 110 wide, so the tenth ends at 1255.
        // More of either would run past the right edge.
        rect.AnchoredPosition = isText ? new Vector2(20f + i * 250f, 660f) : new Vector2(20f + i * 125f, 20f);
        rect.SizeDelta = isText ? new Vector2(240f, 50f) : new Vector2(110f, 60f);
        if (isText)
        {
            var t = o.AddComponent<UiText>();
            t.Text = "Toy " + i;
            t.FontSize = 36f;
        }
        else
        {
            o.AddComponent<UiImage>().Color = new Color(0.4f + i * 0.05f, 0.8f, 0.5f, 0.9f);
        }
    }
}
