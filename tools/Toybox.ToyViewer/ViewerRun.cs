/*
 * Takes the viewer from command line to exit code. Run parses the options, finds the content
 * folder, opens one window and gives each toy path its own world and app in it. Without a mode
 * option the toy goes to ShowLive, which loads it through LiveToy and again when files change. The
 * other modes load the template first, from a store shared between toys, then list controls, write
 * icons, run a Tour or hand over to PlayByHand. Failed loads and world errors are added up for the
 * exit code.
 */
using _Main.Scripts.PhisycsUI;
using Raylib_cs;
using Toybox.Desktop;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.ToyViewer;

/// <summary>One run of the viewer: the window, a world per toy, and the mode asked for.</summary>
public static class ViewerRun
{
    /// <summary>
    /// Fixed frame length for the modes driven by code, so their toys do not move further on a
    /// slower machine.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// Returns 0 when nothing failed, 1 when the window did not open or a toy had errors, and 2
    /// when the arguments or the content folder could not be used.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = ViewerOptions.Parse(args, Console.Error);
        if (options is null) return 2;
        var contentPath = options.Content ?? ContentFolder.Find();
        if (contentPath is null || !Directory.Exists(contentPath))
        {
            Console.Error.WriteLine("no content folder found; give one with --content");
            return 2;
        }
        ContentTypes.Register(typeof(PhysicsButton).Assembly);
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var content = new ResourceStore(contentPath, log);
        var data = Directory.CreateTempSubdirectory("toyviewer-").FullName;

        try
        {
            // Opened outside the block that closes it, so Close runs only for a window that did
            // open. Icons need no visible window.
            DesktopWindow.Open(options.Width, options.Height, hidden: options.Icons);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        var failures = 0;
        try
        {
            foreach (var toyPath in ToyPaths.Expand(contentPath, options.Toys))
            {
                // A toy that is followed opens even when it does not load yet: its problems show in the window.
                var watched = Watched(options);
                // A watched toy skips this load because LiveToy makes its own stores. Past the
                // check below, a null template therefore means a watched toy and not a failed
                // load.
                var template = watched ? null : content.Load<SceneObject>(toyPath);
                if (!watched && template is null)
                {
                    Console.Error.WriteLine($"no toy template at '{toyPath}'");
                    failures++;
                    continue;
                }
                // Disposed at the end of each pass, also when continue leaves it early, and in
                // reverse order: the app goes before the services it was built with.
                using var services = new DesktopServices(log, data, AdvertAvailability.Ready, []);
                var world = new World(new WorldOptions { Log = log, Settings = new MemoryStoredSettings(log), Services = services.Platform });
                world.UseContent(content);
                using var app = new DesktopApp(world, services, ContentFolder.Font(contentPath));
                if (template is null)
                {
                    ToyStage.BuildCamera(world);
                    var live = new LiveToy(world, contentPath, toyPath, log);
                    // A screenshot without --frames is taken at frame 30; with neither option the
                    // toy stays until the window is closed.
                    ShowLive(app, live, options.Frames ?? (options.Screenshot is not null ? 30 : null), options.Screenshot);
                    if (live.Toy is null)
                    {
                        Console.Error.WriteLine(live.Error);
                        failures++;
                    }
                    failures += CountErrors(world);
                    continue;
                }
                var (camera, toy) = ToyStage.Build(world, template);
                // The first match wins when several modes are given: --list, then --icons, --tour
                // and --shots.
                if (options.List)
                {
                    app.Frame(Step, readDevices: false);
                    var driver = new TestDriver(world, Step, () => app.Frame(Step, readDevices: false));
                    var controls = new List<PhysicsElement>();
                    toy.GetComponentsInChildren(controls);
                    foreach (var c in controls)
                    {
                        var at = driver.ScreenPointOf(c.SceneObject);
                        Console.WriteLine($"{at.X:0} {at.Y:0} {c.GetType().Name} {c.SceneObject.Path}");
                    }
                    var buttons = new List<Toybox.Engine.UI.UiSelectable>();
                    toy.GetComponentsInChildren(buttons);
                    foreach (var b in buttons)
                    {
                        var at = driver.ScreenPointOf(b.SceneObject);
                        Console.WriteLine($"{at.X:0} {at.Y:0} {b.GetType().Name} {b.SceneObject.Path}");
                    }
                }
                else if (options.Icons)
                {
                    IconMaker.Frame(world, camera, toy);
                    for (var i = 0; i < 10; i++) app.Frame(Step, readDevices: false);
                    app.Frame(Step, readDevices: false, capture: true);
                    // Kept in a variable because the next capture is read from the same property.
                    // Freeze must come between the two captures: it changes the background to the
                    // second key colour and stops the toy, and Make compares the two pictures
                    // pixel by pixel.
                    var overKey = app.LastCapture!;
                    IconMaker.Freeze(world, camera, toy);
                    app.Frame(Step, readDevices: false, capture: true);
                    var (icon, locked) = IconMaker.Make(overKey, app.LastCapture!, TileColour(toyPath));
                    // Toys/Radio/Game gives Toys/Radio, so the pictures land beside the template.
                    var folder = Path.Combine(contentPath, Path.GetDirectoryName(toyPath)!);
                    icon.WritePng(Path.Combine(folder, "Icon.png"));
                    locked.WritePng(Path.Combine(folder, "LockedIcon.png"));
                    Console.WriteLine($"icons written to {folder}");
                }
                else if (options.TourFolder is not null)
                {
                    var driver = new TestDriver(world, Step, () => app.Frame(Step, readDevices: false));
                    // Each picture draws a frame of its own, on top of those the tour steps
                    // through.
                    new Tour(driver, toy, options.TourFolder, path => app.Frame(Step, readDevices: false, screenshot: path)).Run();
                }
                else if (options.ShotsFolder is not null)
                {
                    PlayByHand(app, options.ShotsFolder, options.Frames);
                }
                failures += CountErrors(world);
            }
        }
        finally
        {
            DesktopWindow.Close();
        }
        return failures == 0 ? 0 : 1;
    }

    // Showing the toy to look at or play is the one mode that follows its files.
    private static bool Watched(ViewerOptions options) =>
        !options.List && !options.Icons && options.TourFolder is null && options.ShotsFolder is null;

    private static int CountErrors(World world)
    {
        foreach (var e in world.Errors) Console.Error.WriteLine($"error: {e}");
        return world.Errors.Count;
    }

    // The toy as the game shows it, loaded again whenever a content file changes; the window
    // stays open and a load that fails shows its problems over the last good toy.
    private static void ShowLive(DesktopApp app, LiveToy live, int? frames, string? screenshot)
    {
        var banner = new ErrorBanner(app.World);
        var watch = new ContentWatch(live.ContentPath);
        live.Reload();
        banner.Show(live.Error);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!app.ShouldClose)
        {
            if (watch.Poll(clock.Elapsed.TotalSeconds))
            {
                app.World.Log.Info($"content changed ({string.Join(", ", watch.LastChanged)}); loading the toy again");
                // The store has logged what failed to load.
                if (live.Reload()) app.World.Log.Info("toy loaded again");
                banner.Show(live.Error);
            }
            // Decided before drawing, so the screenshot goes with the last frame itself: for 30
            // frames this turns true when 29 have been drawn.
            var last = frames is { } n && app.FramesDrawn + 1 >= n;
            app.Frame(screenshot: last ? screenshot : null);
            if (last) break;
        }
        app.Shutdown();
    }

    // Real mouse input through the window; a picture a moment after each press (the held state)
    // and each release (the state it settles in), to look at afterwards.
    private static void PlayByHand(DesktopApp app, string folder, int? frames)
    {
        Directory.CreateDirectory(folder);
        var shots = 0;
        var countdown = -1;
        var what = "";
        while (!app.ShouldClose && (frames is null || app.FramesDrawn < frames))
        {
            app.Frame();
            // A release replaces a countdown still running, so a click shorter than 20 frames
            // gives only the "after" picture.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) (countdown, what) = (20, "held");
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) (countdown, what) = (40, "after");
            // Compares first and then counts down: set to 20, it asks for the picture 20 passes
            // later, then drops below zero and stays quiet until the next press or release.
            if (countdown-- == 0) app.RequestScreenshot(Path.Combine(folder, $"{++shots:00}-{what}.png"));
        }
        app.Shutdown();
    }

    // Each toy's tile has its own soft colour, so the gallery reads at a glance.
    private static (float, float, float) TileColour(string toyPath)
    {
        (float, float, float)[] tiles =
        [
            (1.00f, 0.86f, 0.88f), (0.84f, 0.93f, 1.00f), (0.87f, 0.97f, 0.86f),
            (1.00f, 0.93f, 0.80f), (0.92f, 0.87f, 1.00f), (0.85f, 0.97f, 0.96f),
        ];
        // Worked out by hand because string.GetHashCode differs from one process to the next, and
        // a toy should keep its colour each time its icons are made.
        var hash = 0;
        foreach (var c in toyPath) hash = hash * 31 + c;
        // The mask clears the sign bit, since the hash can overflow into negative numbers and a
        // negative remainder is no valid index. For "ab" the hash is 97 * 31 + 98 = 3105, and 3105
        // % 6 = 3 picks the fourth colour.
        return tiles[(hash & 0x7fffffff) % tiles.Length];
    }
}
