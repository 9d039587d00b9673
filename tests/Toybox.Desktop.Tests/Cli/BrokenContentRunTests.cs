/*
 * Starts the desktop program once per row of Runs, with one content file overwritten by broken
 * text, and checks that the run ends in a single readable line. A row's arguments pick the game
 * and whether it has a window; the test adds the data folder itself.
 */
namespace Toybox.Desktop.Tests.Cli;

public sealed class BrokenContentRunTests
{
    /// <summary>
    /// Each row gives the arguments, the file to overwrite, its new text and a fragment the error
    /// line must contain.
    /// </summary>
    public static TheoryData<string[], string, string, string> Runs => new()
    {
        // The default game with a window, and headless; the radio-toy game both ways.
        { [], "ui/squeezer/HomeView.json", "{ \"type\": \"Template\", \"root\": ", "content/ui/squeezer/HomeView.json:1: invalid JSON" },
        { ["--headless", "--frames", "5"], "Settings/Squeezer/SqueezerUISettings.json",
            "{\"type\": \"_Main.Scripts.Settings.SqueezerUISettings\", \"fields\": {\"homeView\": 3}}",
            "content/Settings/Squeezer/SqueezerUISettings.json:1: /fields/homeView" },
        { ["--game", "radio", "--frames", "5"], "Scenes/RadioMain.json", "[]", "content/Scenes/RadioMain.json:1: a content file is a JSON object, not a list" },
        { ["--game", "radio", "--headless", "--frames", "5"], "Scenes/Start.json", "{\"type\": \"Template\", \"root\": {\"name\": \"Start\", \"kids\": []}}",
            "content/Scenes/Start.json:1: /root/kids: unknown property" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Broken_start_content_stops_the_run_with_one_line_and_no_stack_trace(string[] args, string file, string text, string expected)
    {
        using var program = new ProgramCopy();
        program.Write(file, text);

        var (exit, output, err) = ToyboxProcess.RunProgram(program.Program, null, [.. args, "--data-dir", program.Data]);

        Assert.True(exit == DesktopRun.StartFailed, $"exit {exit}; stderr: {err}");
        // Single fails on a second line too, so the whole error report must fit in one.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("the game cannot start: ", line);
        Assert.Contains(expected, line);
        // .NET stack frames begin with these characters; both streams are searched.
        Assert.DoesNotContain("   at ", output + err);
    }
}
