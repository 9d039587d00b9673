/*
 * Checks the in-memory sink, a ring of limited capacity that drops its oldest entries once full.
 * Entries go in through a small helper with a fixed time and are read back as entries, as
 * formatted lines or by searching for a fragment.
 */
using Toybox.Engine.Logging;

namespace Toybox.Engine.Tests.Logging;

public class MemoryLogSinkTests
{
    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private static void Write(MemoryLogSink sink, LogLevel level, string message) =>
        sink.Write(new LogEntry(level, message, Now));

    [Fact]
    public void Keeps_the_most_recent_entries_oldest_first_when_full()
    {
        // Seven writes into three places leave m5, m6 and m7. m4 is the newest one dropped, so
        // checking m4 and m5 tests both sides of the limit.
        var sink = new MemoryLogSink(capacity: 3);
        for (int i = 1; i <= 7; i++)
            Write(sink, LogLevel.Info, "m" + i);
        Assert.Equal(new[] { "m5", "m6", "m7" }, sink.Entries.Select(e => e.Message));
        Assert.False(sink.Contains("m4"));
        Assert.True(sink.Contains("m5"));
    }

    [Fact]
    public void Lines_show_the_level_then_the_text()
    {
        var sink = new MemoryLogSink();
        Write(sink, LogLevel.Info, "App was paused.");
        Write(sink, LogLevel.Warning, "careful");
        Write(sink, LogLevel.Error, "broken");
        Assert.Equal(new[] { "[info] App was paused.", "[warning] careful", "[error] broken" }, sink.Lines);
    }

    [Fact]
    public void Contains_matches_a_fragment_of_a_message_case_sensitively()
    {
        var sink = new MemoryLogSink();
        Write(sink, LogLevel.Warning, "DP Load from resource Toys/Duck");
        Assert.True(sink.Contains("from resource"));
        Assert.False(sink.Contains("FROM RESOURCE"));
        // The level label belongs to the formatted line and not to the message, so searching for
        // it finds nothing.
        Assert.False(sink.Contains("[warning]"));
    }

    [Fact]
    public void Clear_forgets_everything_and_the_ring_fills_again_from_the_start()
    {
        // Three writes into two places make the ring wrap before Clear. The three writes after it
        // wrap again, so a position or count left over from before would show up as a wrong order
        // or an old entry.
        var sink = new MemoryLogSink(capacity: 2);
        for (int i = 0; i < 3; i++)
            Write(sink, LogLevel.Info, "old" + i);
        sink.Clear();
        Assert.Empty(sink.Entries);
        Assert.False(sink.Contains("old"));
        Write(sink, LogLevel.Error, "new1");
        Write(sink, LogLevel.Error, "new2");
        Write(sink, LogLevel.Error, "new3");
        Assert.Equal(new[] { "new2", "new3" }, sink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Entries_is_a_snapshot_that_later_writes_do_not_change()
    {
        var sink = new MemoryLogSink();
        Write(sink, LogLevel.Info, "a");
        // Taken before the second write, so it must still hold one entry afterwards.
        var snapshot = sink.Entries;
        Write(sink, LogLevel.Info, "b");
        Assert.Single(snapshot);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_capacity_below_one_is_refused(int capacity)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new MemoryLogSink(capacity));
    }
}
