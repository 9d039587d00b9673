namespace Toybox.Desktop.Tests.Cli;

/// <summary>
/// A start that cannot go on before any content is read: no content folder, or a data folder
/// that --reset must not empty. A window run finds these on a worker while its window opens;
/// either way the run ends with the one line and exit code 2, and nothing is emptied.
/// </summary>
public sealed class RefusedStartRunTests
{
    public static TheoryData<string, string[], string> Runs => new()
    {
        { "no content", [], DesktopRun.NoContentFolder },
        { "no content", ["--headless", "--frames", "1"], DesktopRun.NoContentFolder },
        { "linked data folder", ["--reset"], "data folder: refusing to empty" },
        { "linked data folder", ["--reset", "--headless", "--frames", "1"], "data folder: refusing to empty" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_run_stops_with_its_one_line(string what, string[] args, string expected)
    {
        using var program = new ProgramCopy();
        using var kept = new TempFolder();
        File.WriteAllText(kept.File("settings.json"), "{}");
        var data = program.Data;
        if (what == "no content") Directory.Delete(program.Content, recursive: true);
        else Directory.CreateSymbolicLink(data, kept.Path);

        var (exit, output, err) = ToyboxProcess.RunProgram(program.Program, Path.GetDirectoryName(program.Program), [.. args, "--data-dir", data]);

        Assert.True(exit == DesktopRun.StartFailed, $"exit {exit}; stderr: {err}");
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(expected, line);
        Assert.DoesNotContain("   at ", output + err);
        Assert.DoesNotContain("first frame", output);
        Assert.True(File.Exists(kept.File("settings.json")), "the linked folder was emptied");
    }
}
