namespace Toybox.Engine.Logging;

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc)
{
    /// <summary>The lower-case level name used in every sink's lines: "info", "warning", "error".</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => level.ToString().ToLowerInvariant(),
    };

    /// <summary>The line without its time, as "[info] text".</summary>
    public override string ToString() => "[" + LevelName(Level) + "] " + Message;
}
