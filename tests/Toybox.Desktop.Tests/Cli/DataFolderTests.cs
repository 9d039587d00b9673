/*
 * Checks where DataFolder puts its data by default and what Reset may delete. Default is given a
 * lookup function and Reset the home path, so no test changes the process environment or depends
 * on the real home folder. Emptying is tried only on temporary folders.
 */
using Toybox.Desktop.Cli;

namespace Toybox.Desktop.Tests.Cli;

public sealed class DataFolderTests
{
    /// <summary>
    /// Only a rooted XDG_DATA_HOME is used; a relative, missing or empty one falls back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/home/kid", "/data/home/toybox")]
    [InlineData("relative/ignored", "/home/kid", "/home/kid/.local/share/toybox")]
    [InlineData(null, "/home/kid", "/home/kid/.local/share/toybox")]
    [InlineData("", "/home/kid", "/home/kid/.local/share/toybox")]
    public void The_default_follows_the_XDG_data_home(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// "/home" is refused because it holds /home/kid, and the trailing slash must not make the home
    /// folder look like another one.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("/home/kid")]
    [InlineData("/home/kid/")]
    [InlineData("/home")]
    public void Reset_refuses_the_root_the_home_folder_and_what_holds_it(string folder)
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Reset(folder, home: "/home/kid"));
        Assert.Contains("refusing", e.Message);
    }

    [Fact]
    public void Reset_empties_the_folder_and_removes_links_without_following_them()
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        File.WriteAllText(outside.File("keep.txt"), "precious");
        File.WriteAllText(data.File("settings.json"), "{}");
        Directory.CreateDirectory(data.File("recordings"));
        File.WriteAllText(Path.Combine(data.File("recordings"), "a.wav"), "x");
        // Both links lead to the outside folder, so a Reset that followed either could destroy
        // keep.txt.
        Directory.CreateSymbolicLink(data.File("linked"), outside.Path);
        File.CreateSymbolicLink(data.File("linked-file"), outside.File("keep.txt"));

        DataFolder.Reset(data.Path, home: "/home/nobody-here");

        Assert.True(Directory.Exists(data.Path));
        // Links are listed as entries too, so both must be gone, while the folder itself stays.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
        Assert.Equal("precious", File.ReadAllText(outside.File("keep.txt")));
    }

    [Fact]
    public void Reset_of_a_folder_that_does_not_exist_does_nothing()
    {
        var missing = Path.Combine(Path.GetTempPath(), "toybox-missing-" + Guid.NewGuid().ToString("N"));
        DataFolder.Reset(missing, home: "/home/nobody-here");
        Assert.False(Directory.Exists(missing));
    }
}
