namespace Toybox.Desktop.Tests.Cli;

/// <summary>Where a run's log lines go: the console and the log file in the data folder.</summary>
public sealed class RunLogTests
{
    [Fact]
    public void What_reading_the_stored_settings_finds_is_on_the_console_and_in_the_log_file()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DesktopRun.SettingsFile), "{ not json");

        var (exit, _, err) = ToyboxProcess.Run("--headless", "--frames", "3", "--data-dir", data);

        Assert.True(exit == 0, err);
        const string line = "[warning] stored settings file";
        Assert.Contains(line, err);
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, DesktopRun.LogFile)));
    }
}
