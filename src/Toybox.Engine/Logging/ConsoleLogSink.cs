namespace Toybox.Engine.Logging;

/// <summary>Writes "[info] text" lines: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? output;
    private readonly TextWriter? errors;

    public ConsoleLogSink()
    {
    }

    internal ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
    }

    public void Write(in LogEntry entry)
    {
        // The console's writers are looked up per line so a host that redirects them is followed.
        var writer = entry.Level == LogLevel.Info ? output ?? Console.Out : errors ?? Console.Error;
        writer.WriteLine(entry.ToString());
    }
}
