using System.Globalization;
using System.Text;

namespace Toybox.Engine.Logging;

/// <summary>
/// The engine's diagnostic log. Safe to call from any thread (platform callbacks log from worker
/// threads); entries reach all sinks in the same order. A failing sink is skipped for that entry
/// and never stops the others or the caller.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private readonly Func<DateTime> utcNow;
    private ILogSink[] sinks = [];

    public Log(Func<DateTime>? utcNow = null) => this.utcNow = utcNow ?? (() => DateTime.UtcNow);

    /// <summary>Adds a sink; adding one that is already there changes nothing.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            if (Array.IndexOf(sinks, sink) >= 0)
                return;
            sinks = [.. sinks, sink];
        }
    }

    public bool RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            int index = Array.IndexOf(sinks, sink);
            if (index < 0)
                return false;
            var kept = new ILogSink[sinks.Length - 1];
            Array.Copy(sinks, 0, kept, 0, index);
            Array.Copy(sinks, index + 1, kept, index, kept.Length - index);
            sinks = kept;
            return true;
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Formats with the invariant culture; a format that does not fit its arguments is written as it is, followed by the arguments.</summary>
    public void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    /// <inheritdoc cref="Info(string, object?[])"/>
    public void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    /// <inheritdoc cref="Info(string, object?[])"/>
    public void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    private void Write(LogLevel level, string? message)
    {
        lock (gate)
        {
            // Stamped inside the lock so times never run backwards in a sink.
            var entry = new LogEntry(level, message ?? "", utcNow());
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(in entry);
                }
                catch (Exception)
                {
                    // A broken sink must not take the others, or the game, down with it.
                }
            }
        }
    }

    private static string Format(string? format, object?[]? args)
    {
        format ??= "";
        args ??= [];
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (Exception)
        {
            return Raw(format, args);
        }
    }

    private static string Raw(string format, object?[] args)
    {
        if (args.Length == 0)
            return format;
        var text = new StringBuilder(format).Append(" | args: ");
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(SafeText(args[i]));
        }
        return text.ToString();
    }

    private static string SafeText(object? value)
    {
        if (value is null)
            return "null";
        try
        {
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
        catch (Exception)
        {
            return "<" + value.GetType().Name + ">";
        }
    }
}
