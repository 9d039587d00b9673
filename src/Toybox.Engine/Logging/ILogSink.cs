namespace Toybox.Engine.Logging;

/// <summary>
/// Receives every entry of a <see cref="Log"/>. The log hands entries to its sinks one at a time,
/// but from whichever thread logged, so a sink that is also read elsewhere must guard its state.
/// </summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
