using Toybox.Desktop.Cli;
using Toybox.Desktop.Services;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Desktop;

/// <summary>A run of the executable with a window, from the command line's options to a clean exit.</summary>
public static class DesktopRun
{
    public const string SettingsFile = "settings.json";
    public const string LogFile = "toybox.log";

    public static int Run(RunOptions options)
    {
        if (options.Script is not null)
        {
            Console.Error.WriteLine("script runner not built yet");
            return 2;
        }
        if (options.Headless)
        {
            Console.Error.WriteLine("headless mode is not built yet");
            return 2;
        }
        try
        {
            if (options.Reset) DataFolder.Reset(options.DataFolder);
            Directory.CreateDirectory(options.DataFolder);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"data folder: {e.Message}");
            return 2;
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var file = new FileLogSink(Path.Combine(options.DataFolder, LogFile));
        log.AddSink(file);
        log.AddSink(new MemoryLogSink());

        var contentPath = ContentFolder.Find();
        ResourceStore? content = null;
        if (contentPath is null) log.Warning("no content folder found; the window shows an empty start scene");
        else
        {
            content = new ResourceStore(contentPath, log);
            ResourceStore.Shared = content;
        }
        if (options.Game is not null) log.Info($"the {options.Game} game is not part of this build yet; showing the start scene");

        var services = new DesktopServices(log, options.DataFolder, options.Ads, options.Grant);
        var world = new World(new WorldOptions
        {
            Log = log,
            Settings = new FileStoredSettings(Path.Combine(options.DataFolder, SettingsFile), log),
            Services = services.Platform,
        });
        try
        {
            DesktopWindow.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        try
        {
            using var app = new DesktopApp(world, services, ContentFolder.Font(contentPath));
            StartScene.Build(world, content);
            var frames = options.Frames ?? (options.Screenshot is not null ? 1 : (int?)null);
            app.Run(frames, options.Screenshot);
        }
        finally
        {
            DesktopWindow.Close();
        }
        return 0;
    }
}
