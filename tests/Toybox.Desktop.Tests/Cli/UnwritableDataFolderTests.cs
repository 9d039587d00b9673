/*
 * Runs the game against data folders that cannot be written, and checks DataFolder's own probe and
 * path handling directly. The run tests start a child process through ToyboxProcess and judge it
 * by exit code and stderr, with Folder making a bad path for each kind. The probe test needs no
 * child process, since it plants an obstacle where WhyUnwritable will write.
 */
using Toybox.Desktop.Cli;
using Toybox.Desktop.Tests.Window;

namespace Toybox.Desktop.Tests.Cli;

/// <summary>A data folder that cannot be written: the game runs on with its settings in memory.</summary>
public sealed class UnwritableDataFolderTests
{
    // The consent answer is stored, survives a restart (in memory) and is read back.
    private const string KeepsTheAnswer = "step 2.2s\nclick \"Show general ads only\"\nstep 0.6s\nexpect settings.GDPR = 0\nrestart\nstep 2.2s\nexpect settings.GDPR = 0\n";
    /// <summary>
    /// Fails on purpose, to show that the script's exit code 1 still comes through when the
    /// settings cannot be stored.
    /// </summary>
    private const string FailsAnExpect = "step 3\nexpect frame = 99\n";

    public static TheoryData<string, string, int> Runs => new()
    {
        { "empty", KeepsTheAnswer, 0 },
        { "under /proc", KeepsTheAnswer, 0 },
        { "below a file", KeepsTheAnswer, 0 },
        { "under /proc", FailsAnExpect, 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Headless_the_run_goes_on_says_so_once_and_exits_with_its_own_code(string kind, string script, int expected)
    {
        using var temp = new TempFolder();
        var file = temp.File("play.toybox");
        File.WriteAllText(file, script);
        // An empty working directory of its own reveals stray writes, for instance if an empty
        // folder name were taken as the current directory.
        var cwd = temp.File("cwd");
        Directory.CreateDirectory(cwd);
        var folder = Folder(kind, temp);

        var (exit, output, err) = ToyboxProcess.RunIn(cwd, "--game", "radio", "--headless", "--script", file, "--data-dir", folder);

        Assert.True(expected == exit, $"exit {exit}, stderr: {err}");
        // Lines of a .NET stack trace begin with "   at ", so this catches a printed exception
        // even when the exit code is right.
        Assert.DoesNotContain("   at ", err + output);
        Assert.DoesNotContain("Unhandled", err + output);
        // Other lines may stand on stderr; just this notice is counted, and it must come exactly
        // once.
        var said = err.Split('\n').Where(l => l.Contains("settings are kept in memory")).ToArray();
        Assert.Single(said);
        // With an empty name there is no path to report, so the notice has a wording of its own.
        Assert.Contains(kind == "empty" ? "no data folder was given" : folder, said[0]);
        Assert.Empty(Directory.EnumerateFileSystemEntries(cwd));
    }

    [WindowFact]
    public void In_the_window_the_run_goes_on_and_quits_cleanly()
    {
        using var temp = new TempFolder();
        var (exit, output, err) = ToyboxProcess.Run("--data-dir", "/proc/toybox-data", "--frames", "3");
        Assert.True(exit == 0, err);
        Assert.DoesNotContain("   at ", err + output);
        Assert.Single(err.Split('\n'), l => l.Contains("data folder /proc/toybox-data cannot be written"));
    }

    [Fact]
    public void A_full_disk_is_found_before_the_run_starts()
    {
        using var temp = new TempFolder();
        // The folder is writable at first, so the later refusal can only come from the planted
        // link.
        Assert.Null(DataFolder.WhyUnwritable(temp.Path));
        // The test file the check writes lands on a device that is always full.
        var probe = temp.File(".toybox-write-test-" + Environment.ProcessId);
        // The link must bear the exact name the check uses, process id included, which works
        // because the check runs in this same process. Creating the link succeeds; writing through
        // it fails for lack of space.
        File.CreateSymbolicLink(probe, "/dev/full");
        Assert.NotNull(DataFolder.WhyUnwritable(temp.Path));
        // The probe must be removed after a failed write as well. A link left behind would make
        // the next check fail too.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
        Assert.Null(DataFolder.WhyUnwritable(temp.Path));
    }

    /// <summary>
    /// Null and an empty name differ: null yields a rooted folder, while "" and blanks yield an
    /// empty string, meaning no folder.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("  ", true)]
    [InlineData("rel/data", false)]
    public void An_empty_folder_name_means_none(string? given, bool none)
    {
        var full = DataFolder.FullPath(given);
        Assert.Equal(none, full.Length == 0);
        if (!none) Assert.True(Path.IsPathRooted(full));
    }

    /// <summary>
    /// Each kind fails in its own way: no name at all, a place where the system lets no folder be
    /// created, and a path whose parent is a regular file.
    /// </summary>
    private static string Folder(string kind, TempFolder temp)
    {
        switch (kind)
        {
            case "empty":
                return "";
            case "under /proc":
                return "/proc/toybox-data-" + Guid.NewGuid().ToString("N");
            default:
                var blocker = temp.File("a-file");
                File.WriteAllText(blocker, "in the way");
                return Path.Combine(blocker, "data");
        }
    }
}
