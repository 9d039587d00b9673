/*
 * Checks how a Log turns calls into entries and hands them to its sinks. Memory sinks record what
 * arrives, and most checks compare the recorded messages, with a fixed clock where the time
 * matters. Small throwing helpers stand for a broken sink and a broken argument, to show that
 * neither reaches the caller as an exception. The last test logs from several threads while the
 * list of sinks keeps changing.
 */
using System.Globalization;
using Toybox.Engine.Logging;

namespace Toybox.Engine.Tests.Logging;

public class LogTests
{
    private static readonly DateTime Now = new(2026, 12, 23, 1, 2, 3, DateTimeKind.Utc);

    /// <summary>
    /// Counts the call before it throws, so a test can tell that the sink was reached and not
    /// skipped.
    /// </summary>
    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(in LogEntry entry)
        {
            Calls++;
            throw new InvalidOperationException("sink is broken");
        }
    }

    /// <summary>
    /// Both ToString forms throw, so the argument can be rendered neither by the format nor by a
    /// plain fallback.
    /// </summary>
    private sealed class ThrowingFormattable : IFormattable
    {
        public string ToString(string? format, IFormatProvider? formatProvider) => throw new FormatException("no");

        public override string ToString() => throw new FormatException("no");
    }

    /// <summary>
    /// Returns a log with a fixed clock and its one sink, so that entries can be compared whole,
    /// time included.
    /// </summary>
    private static (Log Log, MemoryLogSink Sink) Create()
    {
        var log = new Log(() => Now);
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (log, sink);
    }

    /// <summary>
    /// Covers the plain and the formatted call for each level. Both must give the message "text",
    /// so one expected entry fits either form.
    /// </summary>
    public static TheoryData<Action<Log>, LogLevel> EveryLevel => new()
    {
        { l => l.Info("text"), LogLevel.Info },
        { l => l.Warning("text"), LogLevel.Warning },
        { l => l.Error("text"), LogLevel.Error },
        { l => l.Info("{0}", "text"), LogLevel.Info },
        { l => l.Warning("{0}", "text"), LogLevel.Warning },
        { l => l.Error("{0}", "text"), LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_level_reaches_every_sink_with_its_level_and_time(Action<Log> write, LogLevel level)
    {
        var (log, first) = Create();
        var second = new MemoryLogSink();
        log.AddSink(second);
        write(log);
        var expected = new LogEntry(level, "text", Now);
        Assert.Equal(new[] { expected }, first.Entries);
        Assert.Equal(new[] { expected }, second.Entries);
    }

    [Fact]
    public void Formats_with_the_invariant_culture_whatever_the_thread_culture()
    {
        var (log, sink) = Create();
        var before = CultureInfo.CurrentCulture;
        // German formatting would give "1.234,5" for the last value, so the expected "1,234.5"
        // shows that the thread culture is not used. The finally block restores it, because other
        // tests may run on this thread.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            log.Info(" prefabID: {0}, isDynamic : {1}  value : {2:N1}", 7, true, 1234.5);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.Equal(" prefabID: 7, isDynamic : True  value : 1,234.5", sink.Entries.Single().Message);
    }

    [Fact]
    public void A_message_without_arguments_is_written_as_it_is_even_with_braces()
    {
        var (log, sink) = Create();
        // The lone "{" would make string.Format throw, so this passes only if text without
        // arguments skips formatting.
        log.Info("set {0} and {");
        Assert.Equal("set {0} and {", sink.Entries.Single().Message);
    }

    /// <summary>
    /// The ways to fail are an unclosed brace, an index past the arguments, a name in place of an
    /// index, and an argument that throws. The raw format is then followed by the arguments, with
    /// null written as "null" and the throwing one as its type name.
    /// </summary>
    public static TheoryData<string, object?[], string> BadFormats => new()
    {
        { "value {0", new object?[] { 5 }, "value {0 | args: 5" },
        { "{1} missing", new object?[] { "a" }, "{1} missing | args: a" },
        { "{x}", new object?[] { 1.5, null }, "{x} | args: 1.5, null" },
        { "thrower {0}", new object?[] { new ThrowingFormattable() }, "thrower {0} | args: <ThrowingFormattable>" },
    };

    [Theory]
    [MemberData(nameof(BadFormats))]
    public void A_format_that_fails_writes_the_raw_format_and_arguments(string format, object?[] args, string expected)
    {
        var (log, sink) = Create();
        log.Warning(format, args);
        Assert.Equal(expected, sink.Entries.Single().Message);
    }

    [Fact]
    public void Null_texts_and_argument_arrays_do_not_throw()
    {
        var (log, sink) = Create();
        log.Info(null!);
        // The second null is the argument array itself, not an array holding one null. A null text
        // is stored as an empty message.
        log.Error(null!, null!);
        log.Warning("plain", null!);
        Assert.Equal(new[] { "", "", "plain" }, sink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_throwing_sink_does_not_stop_the_sinks_after_it_or_the_caller()
    {
        var log = new Log(() => Now);
        var before = new MemoryLogSink();
        var broken = new ThrowingSink();
        var after = new MemoryLogSink();
        log.AddSink(before);
        // The broken sink sits in the middle, so the sinks on both sides of it are tested. Its two
        // calls show that it stays registered after the first throw.
        log.AddSink(broken);
        log.AddSink(after);
        log.Error("one");
        log.Info("two");
        Assert.Equal(2, broken.Calls);
        Assert.Equal(new[] { "one", "two" }, before.Entries.Select(e => e.Message));
        Assert.Equal(new[] { "one", "two" }, after.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Removed_sinks_get_nothing_and_a_sink_added_twice_gets_each_entry_once()
    {
        var (log, sink) = Create();
        var other = new MemoryLogSink();
        log.AddSink(other);
        // This second add must have no effect. Otherwise "both" would be stored twice, and the
        // second RemoveSink below would still find the sink.
        log.AddSink(sink);
        log.Info("both");
        Assert.True(log.RemoveSink(sink));
        Assert.False(log.RemoveSink(sink));
        log.Info("other only");
        Assert.Equal(new[] { "both" }, sink.Entries.Select(e => e.Message));
        Assert.Equal(new[] { "both", "other only" }, other.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Logging_from_many_threads_while_sinks_change_loses_nothing()
    {
        const int threads = 8;
        const int perThread = 500;
        var log = new Log();
        // Room for all 8 * 500 = 4000 entries, since a smaller ring would overwrite old ones and
        // look like lost messages.
        var all = new MemoryLogSink(threads * perThread);
        log.AddSink(all);
        // Holds the workers back until all have been started, so that their logging overlaps.
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.Wait();
            for (int i = 0; i < perThread; i++)
                log.Info("{0}:{1}", t, i);
        })).ToArray();
        foreach (var worker in workers)
            worker.Start();
        start.Set();
        var churn = new MemoryLogSink();
        // Adds and removes a sink for as long as a worker runs, so the list changes in the middle
        // of writes.
        while (workers.Any(w => w.IsAlive))
        {
            log.AddSink(churn);
            log.RemoveSink(churn);
        }
        foreach (var worker in workers)
            worker.Join();

        var messages = all.Entries.Select(e => e.Message).ToList();
        Assert.Equal(threads * perThread, messages.Count);
        // Messages such as "3:17" are unique by thread and index. The full count together with as
        // many distinct texts means that nothing was lost or written twice.
        Assert.Equal(threads * perThread, messages.Distinct().Count());
        // Each thread's own entries keep their order.
        for (int t = 0; t < threads; t++)
        {
            var mine = messages.Where(m => m.StartsWith(t + ":", StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => t + ":" + i), mine);
        }
    }
}
