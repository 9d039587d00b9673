/*
 * Grades log entries by severity; ConsoleLogSink sends every level but Info to its error writer.
 */
namespace Toybox.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
