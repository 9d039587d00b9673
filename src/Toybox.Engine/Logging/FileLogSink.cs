using System.Globalization;
using System.Text;

namespace Toybox.Engine.Logging;

/// <summary>
/// Appends "2026-12-23T01:02:03.456Z [info] text" lines to a UTF-8 file, creating its folder.
/// Each line is handed to the operating system at once, so a crash of the game keeps everything
/// logged before it. Lines written after <see cref="Dispose"/> are dropped.
/// <para>
/// A line that cannot be written (a full disk, a file that became unwritable) closes the sink:
/// <c>failed</c> is told once why, later lines are dropped, and nothing is ever thrown after
/// the file was opened.
/// </para>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly Action<string>? failed;
    private StreamWriter? writer;

    /// <exception cref="IOException">The file or its folder cannot be made or opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be opened for writing.</exception>
    public FileLogSink(string path, Action<string>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.failed = failed;
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
    }

    public string Path { get; }

    /// <summary>True once a write failed and the sink closed itself.</summary>
    public bool HasFailed { get; private set; }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            if (writer is null)
                return;
            try
            {
                writer.Write(entry.TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writer.Write(' ');
                writer.WriteLine(entry.ToString());
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(e);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (writer is null)
                return;
            try
            {
                writer.Dispose();
                writer = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    private void Fail(Exception e)
    {
        HasFailed = true;
        var broken = writer;
        writer = null;
        Abandon(broken);
        failed?.Invoke($"the log file {Path} cannot be written ({e.Message.TrimEnd('.')}); the log goes on on the console only");
    }

    private static void Abandon(StreamWriter? broken)
    {
        if (broken is null)
            return;
        // The writer still holds the line that failed and would only fail again while closing:
        // close the file under it, once, whatever that says.
        try
        {
            broken.BaseStream.Dispose();
        }
        catch (Exception)
        {
        }
    }
}
