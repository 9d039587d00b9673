using Toybox.Engine.Logging;

namespace Toybox.TestKit;

/// <summary>A log that keeps what it is told in memory, for tests to read back.</summary>
public sealed class TestLog
{
    public TestLog()
    {
        Log.AddSink(Memory);
    }

    public Log Log { get; } = new();

    public MemoryLogSink Memory { get; } = new();

    public int Count(LogLevel level, string fragment) => Memory.Entries.Count(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Deconstruct(out Log log, out MemoryLogSink memory)
    {
        log = Log;
        memory = Memory;
    }
}
