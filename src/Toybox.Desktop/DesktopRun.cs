using Toybox.Desktop.Cli;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Hosting;
using Toybox.Engine.Hosting.Scripts;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Game;

namespace Toybox.Desktop;

/// <summary>A run of the executable, with a window or headless, from the command line's options to a clean exit.</summary>
public static class DesktopRun
{
    public const string SettingsFile = "settings.json";
    public const string LogFile = "toybox.log";

    /// <summary>The exit code of a run that could not start: bad options, data folder or content.</summary>
    public const int StartFailed = 2;

    /// <summary>Seconds per frame while a script plays, so scripted timelines are exact.</summary>
    public const float ScriptFrameDelta = 1f / 60f;

    public static int Run(RunOptions options)
    {
        string? scriptText = null;
        if (options.Script is not null)
        {
            try
            {
                scriptText = File.ReadAllText(options.Script);
                ScriptParser.Parse(scriptText);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"script {options.Script}: {e.Message}");
                return StartFailed;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"script {options.Script} does not parse: {e.Message}");
                return ScriptRunner.ParseFailed;
            }
        }
        if (options.Headless && scriptText is null && options.Frames is null)
        {
            Console.Error.WriteLine("--headless needs --script FILE or --frames N");
            return StartFailed;
        }
        // A window run does the rest on a worker while the window opens.
        if (!options.Headless) return RunWindow(options, scriptText);
        try
        {
            if (options.Reset && options.DataFolder.Length > 0) DataFolder.Reset(options.DataFolder);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"data folder: {e.Message}");
            return StartFailed;
        }

        var contentPath = ContentFolder.Find();
        if (contentPath is null)
        {
            Console.Error.WriteLine(NoContentFolder);
            return StartFailed;
        }
        return RunHeadless(options, contentPath, scriptText);
    }

    internal const string NoContentFolder = "no content folder was found beside the program or above it";

    private static int RunHeadless(RunOptions options, string contentPath, string? scriptText)
    {
        using var data = RunData.Open(options.DataFolder);
        var settings = data.Settings;
        ApplyGrownUpCheck(options, settings);
        GameHost? game = null;
        ScriptSession Start()
        {
            var fakes = PlatformServices.CreateFakes(data.Folder);
            var permissions = (FakePermissionService)fakes.Permissions;
            foreach (var p in options.Grant) permissions.SetHeld(p, true);
            // Recordings (silence, headless) are saved as files, so their numbering goes on as in the window.
            ((FakeMicrophoneRecorder)fakes.Microphone).WriteFiles = true;
            var scriptServices = new FakeScriptServices(fakes);
            scriptServices.SetAdvertAvailability(AdvertModeWords.Word(options.Ads));
            game = new GameHost(options.Game, contentPath, new HeadlessHostOptions
            {
                Settings = settings,
                Services = fakes,
                Strict = false,
                WallClockStartUtc = DateTime.UtcNow,
            });
            data.Feed(game.Host.Log);
            return new ScriptSession(game.Driver, game.CaptureState, scriptServices);
        }

        ScriptSession session;
        try
        {
            session = Start();
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return StartFailed;
        }

        var code = 0;
        if (scriptText is not null)
        {
            // Content broken while the script runs stops it at the restart's line, like any failed step.
            var runner = new ScriptRunner(session, Console.Out, () =>
            {
                try
                {
                    return Start();
                }
                catch (GameStartException e)
                {
                    throw new InvalidOperationException(e.Message, e);
                }
            });
            code = runner.Run(scriptText, Console.Error);
        }
        if (options.Frames is { } frames) game!.Driver.Step(frames);
        settings.Flush();
        return code;
    }

    private static int RunWindow(RunOptions options, string? scriptText)
    {
        // The data folder, the content check, the pictures and the font are made on workers while
        // the window opens, hidden: what stops the start is told once, in its one line, and no
        // window is shown for it.
        StartTrace.Mark("run window");
        var starting = WindowStart.Begin(options);
        StartTrace.Mark("start begun");
        string? windowProblem = null;
        try
        {
            DesktopWindow.Open(hidden: true, fitScreen: true, audioAfterWindow: true);
        }
        catch (InvalidOperationException e)
        {
            windowProblem = e.Message;
        }
        StartTrace.Mark("window open");
        try
        {
            using var start = starting.GetAwaiter().GetResult();
            StartTrace.Mark("start joined");
            if (start.Problem is not null)
            {
                Console.Error.WriteLine(start.Problem);
                return StartFailed;
            }
            var data = start.Data!;
            var prepared = start.Prepared!;
            var fontPath = start.FontPath;
            var log = data.Log;
            var recent = start.Recent;
            ResourceStore content;
            try
            {
                content = prepared.Content();
            }
            catch (GameStartException e)
            {
                Console.Error.WriteLine(e.Message);
                return StartFailed;
            }
            StartTrace.Mark("content joined");
            if (windowProblem is not null)
            {
                Console.Error.WriteLine(windowProblem);
                return 1;
            }
            foreach (var e in content.Errors) log.Error(e.ToString());
            content.ErrorReported += e => log.Error(e.ToString());

            ApplyGrownUpCheck(options, data.Settings);
            var services = start.Services!;
            var world = new World(new WorldOptions
            {
                Log = log,
                Settings = data.Settings,
                Services = services.Platform,
            });
            // Without a script the main scene is built on a loading thread; scripts keep exact frames.
            world.Scenes.BuildOnLoadingThread = scriptText is null;
            StartTrace.Mark("world");
            DesktopWindow.Show();
            StartTrace.Mark("shown");
            using var app = new DesktopApp(world, services, fontPath, prepared);
            StartTrace.Mark("app");
            GameBoot.Start(world, content, options.Game);
            StartTrace.Mark("game started");
            var code = 0;
            if (scriptText is not null)
            {
                var driver = new TestDriver(world, ScriptFrameDelta, () => app.Frame(ScriptFrameDelta, readDevices: false));
                var report = GameBoot.StateReport(world, content, options.Game);
                var runner = new ScriptRunner(driver, () => GameState.Capture(world, recent, extra: [report]), new DesktopScriptServices(services, app), Console.Out);
                code = runner.Run(scriptText, Console.Error);
                if (options.Frames is null && options.Screenshot is null)
                {
                    app.Shutdown();
                    return code;
                }
            }
            var frames = options.Frames ?? (options.Screenshot is not null ? 1 : null);
            app.Run(frames, options.Screenshot);
            return code;
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    // Written to the stored settings, so the choice lasts until it is changed again.
    private static void ApplyGrownUpCheck(RunOptions options, Toybox.Engine.Storage.IStoredSettings settings)
    {
        if (options.GrownUpCheck is { } on) settings.SetInt(_Main.Scripts.GrownUpGate.saveName, on ? 1 : 0);
    }
}
