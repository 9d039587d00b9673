/*
 * Checks when a ContentWatch reports changes under a content folder. A test builds a
 * ViewerContent, starts a watch on it, alters files and then calls Poll with times of its own
 * choosing, so nothing waits on a real clock. The watch must be built before the change, because
 * its constructor takes the state that the first scan compares with.
 */
using Toybox.ToyViewer;

namespace Toybox.ToyMaker.Tests.Viewer;

/// <summary>The watch sees a content file written, added or removed, at its next scan and only then.</summary>
public class ContentWatchTests
{
    /// <summary>
    /// A fixed write time, so that no test depends on how finely the file system tells two quick
    /// writes apart.
    /// </summary>
    private static readonly DateTime Later = new(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    /// <summary>
    /// The first case swaps one nine-character colour for another, so only the write time gives it
    /// away. The third puts the old time back, so only the length does. A watch comparing just one
    /// of the two would miss a case.
    /// </summary>
    public static TheoryData<string, Action<ViewerContent>, string> Changes() => new()
    {
        { "rewritten, same length", c => { c.Write("Toys/Test/Red.json", ViewerContent.Material("#00FF00FF")); File.SetLastWriteTimeUtc(c.PathOf("Toys/Test/Red.json"), Later); }, "Toys/Test/Red.json" },
        { "only touched", c => File.SetLastWriteTimeUtc(c.PathOf("Toys/Test/Game.json"), Later), "Toys/Test/Game.json" },
        { "grown, same time", c => { var t = File.GetLastWriteTimeUtc(c.PathOf("Toys/Test/Red.json")); File.AppendAllText(c.PathOf("Toys/Test/Red.json"), " "); File.SetLastWriteTimeUtc(c.PathOf("Toys/Test/Red.json"), t); }, "Toys/Test/Red.json" },
        { "added in a new folder", c => { Directory.CreateDirectory(c.PathOf("Sounds")); c.Write("Sounds/beep.wav", "x"); }, "Sounds/beep.wav" },
        { "removed", c => File.Delete(c.PathOf("Toys/Test/Red.json")), "Toys/Test/Red.json" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_seen_at_the_next_scan(string what, Action<ViewerContent> change, string file)
    {
        using var content = new ViewerContent();
        var watch = new ContentWatch(content.Folder, interval: 0.5);
        change(content);

        Assert.False(watch.Poll(0.4), what);
        Assert.True(watch.Poll(0.5), what);
        Assert.Equal([file], watch.LastChanged);
        // Seen once: the scan after it finds nothing new.
        Assert.False(watch.Poll(1.0), what);
    }

    [Fact]
    public void An_unchanged_folder_is_quiet()
    {
        using var content = new ViewerContent();
        var watch = new ContentWatch(content.Folder, interval: 0.5);

        // The times run from 0 to 2.75, well past the 0.5 interval, so scans do fall due and find
        // nothing.
        for (var t = 0.0; t < 3; t += 0.25) Assert.False(watch.Poll(t));
        Assert.Empty(watch.LastChanged);
    }

    [Fact]
    public void Changes_between_scans_come_together()
    {
        using var content = new ViewerContent();
        var watch = new ContentWatch(content.Folder, interval: 0.5);
        File.SetLastWriteTimeUtc(content.PathOf("Toys/Test/Red.json"), Later);
        Assert.False(watch.Poll(0.2));
        File.SetLastWriteTimeUtc(content.PathOf("Toys/Test/Game.json"), Later);

        Assert.True(watch.Poll(0.6));
        // Red was touched first but is expected last: the list goes by path, not by order of
        // change.
        Assert.Equal(["Toys/Test/Game.json", "Toys/Test/Red.json"], watch.LastChanged);
    }

    [Fact]
    public void A_folder_that_goes_away_reads_as_its_files_removed()
    {
        using var content = new ViewerContent();
        var watch = new ContentWatch(content.Folder, interval: 0.5);
        Directory.Delete(content.PathOf("Toys"), recursive: true);

        Assert.True(watch.Poll(1));
        Assert.Equal(["Toys/Test/Game.json", "Toys/Test/Red.json"], watch.LastChanged);
    }
}
