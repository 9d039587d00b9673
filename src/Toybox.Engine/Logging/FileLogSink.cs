using System.Globalization;
using System.Text;

namespace Toybox.Engine.Logging;

/// <summary>
/// Appends "2026-12-23T01:02:03.456Z [info] text" lines to a UTF-8 file, creating its folder.
/// Each line is handed to the operating system at once, so a crash of the game keeps everything
/// logged before it. Lines written after <see cref="Dispose"/> are dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (writer is null)
                return;
            writer.Write(entry.TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.Write(' ');
            writer.WriteLine(entry.ToString());
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
