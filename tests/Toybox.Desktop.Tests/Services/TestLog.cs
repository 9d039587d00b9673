/*
 * Gives a test its own log that keeps entries in memory, to be counted by level and case-sensitive
 * fragment.
 */
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Tests.Services;

internal sealed class TestLog
{
    public TestLog()
    {
        Log.AddSink(Memory);
    }

    public Log Log { get; } = new();

    public MemoryLogSink Memory { get; } = new();

    public int Count(LogLevel level, string fragment) => Memory.Entries.Count(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
}
