/*
 * Checks the file sink against real files in a temporary folder: line format, flushing, appending,
 * and what happens when opening or writing fails. The two kinds of failure differ: a file that
 * cannot be opened makes the constructor throw, while a later write failure is reported once
 * through a callback and the sink goes quiet. Some tests write to the sink directly, others go
 * through a Log with a fixed clock or a second sink beside it.
 */
using Toybox.Engine.Logging;

namespace Toybox.Engine.Tests.Logging;

public class FileLogSinkTests
{
    /// <summary>
    /// Reads while the sink still has the file open. The share flags must allow for that writer, or
    /// opening can be refused on platforms that enforce sharing.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Creates_the_folder_and_each_line_is_on_disk_before_the_sink_is_closed()
    {
        using var dir = new TempFolder();
        var path = dir.File("logs/deep/game.log");
        using var sink = new FileLogSink(path);
        var log = new Log(() => new DateTime(2026, 12, 23, 1, 2, 3, 456, DateTimeKind.Utc));
        log.AddSink(sink);
        log.Info("started");
        // The sink is still open here, so the line can only be found if it was flushed on writing.
        Assert.Equal("2026-12-23T01:02:03.456Z [info] started\n", ReadShared(path));
        log.Error("Value {0}", 1.5);
        Assert.Equal("2026-12-23T01:02:03.456Z [info] started\n2026-12-23T01:02:03.456Z [error] Value 1.5\n", ReadShared(path));
    }

    [Fact]
    public void Appends_to_an_existing_log_and_keeps_unicode()
    {
        using var dir = new TempFolder();
        var path = dir.File("game.log");
        var time = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // The first sink is disposed before the second opens the same path, so the second finds a
        // finished file to append to.
        using (var first = new FileLogSink(path))
            first.Write(new LogEntry(LogLevel.Info, "first run", time));
        using (var second = new FileLogSink(path))
            second.Write(new LogEntry(LogLevel.Warning, "zweiter Lauf: Ente 🦆", time));
        Assert.Equal(
            new[] { "2026-01-02T03:04:05.000Z [info] first run", "2026-01-02T03:04:05.000Z [warning] zweiter Lauf: Ente 🦆" },
            File.ReadAllLines(path));
    }

    [Fact]
    public void Lines_after_dispose_are_dropped_without_an_error()
    {
        using var dir = new TempFolder();
        var path = dir.File("game.log");
        var sink = new FileLogSink(path);
        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Error, "late", DateTime.UtcNow));
        sink.Dispose();
        Assert.Equal("", File.ReadAllText(path));
    }

    [Fact]
    public void A_file_that_cannot_take_a_line_closes_the_sink_says_why_once_and_never_throws()
    {
        using var dir = new TempFolder();
        var path = dir.File("game.log");
        // Every write to this device fails as on a full disk.
        File.CreateSymbolicLink(path, "/dev/full");
        var said = new List<string>();
        var sink = new FileLogSink(path, said.Add);
        var log = new Log();
        var others = new MemoryLogSink();
        log.AddSink(sink);
        log.AddSink(others);

        log.Info("first");
        log.Warning("second");
        sink.Dispose();
        sink.Dispose();

        // Two entries and two disposals hit the failing file, yet one message is expected, and the
        // memory sink still receives both entries.
        Assert.True(sink.HasFailed);
        var line = Assert.Single(said);
        Assert.Contains(path, line);
        Assert.Contains("console only", line);
        Assert.Equal(2, others.Entries.Count);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_throws_at_once_for_the_caller_to_decide()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("a-file");
        File.WriteAllText(blocker, "in the way");
        // The parent of this path is an ordinary file, so the log cannot be created beneath it.
        Assert.ThrowsAny<IOException>(() => new FileLogSink(Path.Combine(blocker, "game.log")));
    }
}
