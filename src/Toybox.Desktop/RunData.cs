using Toybox.Desktop.Cli;
using Toybox.Engine.Logging;
using Toybox.Engine.Storage;

namespace Toybox.Desktop;

/// <summary>
/// The log and the stored settings of one run: in the data folder when it can be written there,
/// else the log on the console only and the settings in memory, said once in one line.
/// </summary>
internal sealed class RunData : IDisposable
{
    private readonly ConsoleLogSink console;
    private readonly FileLogSink? file;

    private RunData(Log log, ConsoleLogSink console, FileLogSink? file, IStoredSettings settings, string folder)
    {
        Log = log;
        this.console = console;
        this.file = file;
        Settings = settings;
        Folder = folder;
    }

    /// <summary>The run's log: to the console and, when it could be opened, to the log file.</summary>
    public Log Log { get; }

    public IStoredSettings Settings { get; }

    /// <summary>The data folder, or "" when nothing can be kept there.</summary>
    public string Folder { get; }

    public static RunData Open(string folder)
    {
        var console = new ConsoleLogSink();
        var log = new Log();
        log.AddSink(console);
        var problem = DataFolder.WhyUnwritable(folder);
        FileLogSink? file = null;
        if (problem is null)
        {
            try
            {
                file = new FileLogSink(Path.Combine(folder, DesktopRun.LogFile), line => Say(console, line));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message.TrimEnd('.');
            }
        }
        if (problem is not null)
        {
            var what = folder.Length == 0 ? "no data folder was given" : $"data folder {folder} cannot be written ({problem})";
            Say(console, what + "; settings are kept in memory for this run and the log goes to the console only");
            return new RunData(log, console, null, new MemoryStoredSettings(log), "");
        }
        // Before the settings are read, so what their reading finds is logged.
        log.AddSink(file!);
        return new RunData(log, console, file, new FileStoredSettings(Path.Combine(folder, DesktopRun.SettingsFile), log), folder);
    }

    /// <summary>Sends what <paramref name="other"/> logs where the run's log goes (a headless game's own log).</summary>
    public void Feed(Log other)
    {
        other.AddSink(console);
        if (file is not null) other.AddSink(file);
    }

    public void Dispose() => file?.Dispose();

    private static void Say(ConsoleLogSink console, string line) => console.Write(new LogEntry(LogLevel.Warning, line, DateTime.UtcNow));
}
