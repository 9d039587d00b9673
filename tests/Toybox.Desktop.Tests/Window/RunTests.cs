/*
 * Whole runs of the desktop program, judged by what they leave behind: exit code, stderr, PNG
 * files and stored settings. Two tests start a separate process through ToyboxProcess, which opens
 * its own window, and use the fixture's window thread only for raylib calls such as measuring the
 * monitor or decoding an image. The quitting test instead builds a DesktopApp inside the test
 * process, on that thread. Files go into a TempFolder that is disposed with the test.
 */
using Toybox.Desktop.Services;
using Toybox.Desktop.Tests.Cli;
using Toybox.Engine;
using Toybox.Engine.Content;
using Toybox.Engine.Storage;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class RunTests
{
    private readonly WindowFixture window;

    public RunTests(WindowFixture window) => this.window = window;

    // A run opens its window at the size that fits the display it is on.
    private (int Width, int Height) FittedWindow() => window.Run(() =>
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        return WindowSize.Fit(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
    });

    [WindowFact]
    public void A_screenshot_run_writes_the_last_frame_as_PNG_at_exactly_the_path_given()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // A leftover that must be gone after the run, which shows that --reset cleared the data
        // folder.
        File.WriteAllText(Path.Combine(data, "old.txt"), "from before");
        var shot = temp.File("deep/er/shot.png");

        var (exit, _, err) = ToyboxProcess.Run("--data-dir", data, "--reset", "--screenshot", shot, "--frames", "3");

        Assert.True(exit == 0, err);
        Assert.True(File.Exists(shot), $"no file at {shot}; stderr: {err}");
        // The audio device, opened on a worker once the window is made, is there for the game.
        Assert.DoesNotContain("no audio device", err);
        // The file must be in deep/er, folders the test did not create, and not also dropped under
        // its bare name in the temp folder.
        Assert.False(File.Exists(temp.File("shot.png")));
        Assert.False(File.Exists(Path.Combine(data, "old.txt")));
        var head = File.ReadAllBytes(shot);
        Assert.True(PngPictureLoader.TryReadSize(head, out var w, out var h, out var problem), problem);
        Assert.Equal(FittedWindow(), (w, h));
        // The splash fills the window: the sky at the top, the hills at the bottom.
        var (sky, hill) = window.Run(() =>
        {
            var image = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                // Samples the middle column, 4 pixels below the top edge and 20 above the bottom
                // one. The colour checks are ranges, so small changes of shade still pass.
                return (Raylib_cs.Raylib.GetImageColor(image, w / 2, 4), Raylib_cs.Raylib.GetImageColor(image, w / 2, h - 20));
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        });
        Assert.True(sky.B > 230 && sky.R < 190, $"top of the splash: {sky.R},{sky.G},{sky.B}");
        Assert.True(hill.G > 150 && hill.R < 140 && hill.B < 140, $"bottom of the splash: {hill.R},{hill.G},{hill.B}");
    }

    [WindowFact]
    public void A_script_in_the_window_writes_screenshots_where_it_asks_and_stops_when_one_cannot_be_written()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shots/first.png");
        // A plain file where the second screenshot needs a folder, so blocker/second.png cannot be
        // created.
        File.WriteAllText(temp.File("blocker"), "a file, not a folder");
        var script = temp.File("play.toybox");
        File.WriteAllText(script, $"step 5\nscreenshot \"{shot}\"\nexpect frame = 6\nscreenshot \"{temp.File("blocker/second.png")}\"\nstep 1");

        var (exit, _, err) = ToyboxProcess.Run("--data-dir", temp.File("data"), "--script", script);

        Assert.True(exit == 1, $"exit {exit}, stderr: {err}");
        Assert.Contains("line 4: screenshot", err);
        Assert.Contains("the screenshot could not be written", err);
        Assert.True(PngPictureLoader.TryReadSize(File.ReadAllBytes(shot), out var w, out var h, out var problem), problem);
        Assert.Equal(FittedWindow(), (w, h));
    }

    [WindowFact]
    public void Quitting_ends_the_run_with_the_stored_settings_written()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        window.Run(() =>
        {
            var test = new TestLog();
            var services = new DesktopServices(test.Log, temp.Path, AdvertAvailability.Ready, [], useMicrophone: false);
            var world = new World(new WorldOptions { Log = test.Log, Services = services.Platform, Settings = new FileStoredSettings(path, test.Log) });
            using var app = new DesktopApp(world, services, null);
            world.Settings.SetInt("Stars", 3);
            // Asked for before Run starts, so the loop has to end without drawing: FramesDrawn
            // stays 0.
            services.Quitter.Quit();
            app.Run();
            Assert.Equal(0, app.FramesDrawn);
        });
        // Read after the lambda has returned and its using has disposed the app, so the setting
        // may be written by either Run or Dispose.
        Assert.Contains("\"Stars\"", File.ReadAllText(path));
    }
}
