using System.Globalization;
using System.Security;
using Toybox.Engine.Logging;

namespace Toybox.Engine.Storage;

/// <summary>
/// Stored settings kept in one UTF-8 JSON file, read once at construction and rewritten whole by
/// <see cref="Flush"/> when something changed:
/// <code>
/// {
///   "version": 1,
///   "values": {
///     "GDPR": { "int": 1 },
///     "IntervalLerpValue": { "float": 0.35 },
///     "Flashlight": { "string": "{\"ShowDate\":\"...\"}" }
///   }
/// }
/// </code>
/// Each value is an object with exactly one member, "int" (a 32-bit integer), "float" (a number
/// in its shortest form that reads back to the same float, or "NaN", "Infinity", "-Infinity") or
/// "string". Keys are written sorted. Other members of the top-level object are ignored.
/// <para>
/// A write goes to "NAME.tmp" in the same folder, is flushed to the disk and then renamed over
/// the file, so a crash leaves either the old or the new file. A leftover "NAME.tmp" is deleted
/// at load. A file that cannot be read is renamed to "NAME.bad-yyyyMMddTHHmmssZ" (never
/// deleted), one warning says why, and the store starts empty. A missing file is an empty store.
/// </para>
/// <para>
/// A path that is not a regular file (a folder, a FIFO, a device) or a file larger than
/// <see cref="MaxFileBytes"/> is never opened, moved or replaced: one warning names it and the
/// settings live in memory for the run. A value that would make the file larger than that is
/// refused when it is set.
/// </para>
/// <para>
/// A symbolic link is kept: writes replace the file it leads to, the same way, with "NAME.tmp"
/// beside that file. A link that cannot be followed, that another user owns or that leads to
/// another user's file, or to a file that cannot be read, is left alone as above.
/// </para>
/// <para>
/// Used from the main thread only. A failed write is logged once until a write succeeds again
/// and leaves the store dirty, so the next flush tries again.
/// </para>
/// </summary>
public sealed class FileStoredSettings : StoredSettings
{
    /// <summary>The largest settings file read or written.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private string target;
    private string tempPath;
    private bool throughLink;
    private bool leftAlone;
    private string? unmovedProblem;
    private string? lastFailure;

    public FileStoredSettings(string path, Log? log = null)
        : base(log, MaxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = System.IO.Path.GetFullPath(path);
        target = Path;
        tempPath = Path + ".tmp";
        Load();
    }

    public string Path { get; }

    /// <summary>The file a write replaces: <see cref="Path"/>, or the file its link leads to.</summary>
    public string TargetPath => target;

    /// <summary>True when the file is left alone and the settings are kept in memory only.</summary>
    public bool IsLeftAlone => leftAlone;

    public override void Flush()
    {
        if (!IsDirty)
            return;
        if (leftAlone)
        {
            IsDirty = false;
            return;
        }
        string step = "";
        try
        {
            if (unmovedProblem is not null)
            {
                // Never write over a file we could not read and could not keep aside yet.
                step = "moving the unreadable file aside";
                MoveAside(unmovedProblem);
                unmovedProblem = null;
            }
            // A link's far end is the user's business: its folder is never made for it.
            if (!throughLink)
            {
                step = "creating the folder";
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
            }
            step = "writing " + tempPath;
            var bytes = StoredSettingsFile.Write(Snapshot());
            // Made anew, never opened through whatever else is there: a link planted under the
            // temporary name must not lead the write somewhere else.
            TryDelete(tempPath);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            step = "replacing " + target;
            File.Move(tempPath, target, overwrite: true);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            TryDelete(tempPath);
            ReportFailure(step, e);
            return;
        }
        IsDirty = false;
        lastFailure = null;
    }

    private void Load()
    {
        var kind = FileKind.Of(Path);
        if (kind.What == FileKind.Type.Link)
        {
            if (!FollowLink(kind))
                return;
            kind = FileKind.Of(target);
        }
        // A temporary file is only ever a write that did not finish: the real file is still intact.
        TryDelete(tempPath);
        if (kind.What == FileKind.Type.Missing)
            return;
        if (kind.What != FileKind.Type.Regular)
        {
            LeaveAlone($"it is {kind.Description}, not a regular file");
            return;
        }
        if (kind.Size > MaxFileBytes)
        {
            LeaveAlone($"it is larger than {MaxFileBytes} bytes");
            return;
        }
        string? problem;
        try
        {
            var bytes = ReadAtMost(target, MaxFileBytes);
            if (bytes is null)
            {
                LeaveAlone($"it is larger than {MaxFileBytes} bytes");
                return;
            }
            if (StoredSettingsFile.TryRead(bytes, Values, out problem))
            {
                Recount();
                return;
            }
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            problem = "it could not be read: " + e.Message;
        }
        if (throughLink)
        {
            // What the link leads to may be anything of the user's: not ours to move.
            LeaveAlone($"the file it leads to, {target}, is unusable: {problem}");
            return;
        }
        try
        {
            MoveAside(problem!);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            unmovedProblem = problem;
            Log?.Error($"stored settings file {Path} is unusable ({problem}) and could not be moved aside ({e.Message}); "
                + "starting with empty settings and leaving the file untouched until it can be moved");
        }
    }

    private bool FollowLink(FileKind link)
    {
        // Someone else's link in the folder could aim our writes at any file we may write.
        if (!link.OwnedByUs)
        {
            LeaveAlone("it is a symbolic link that belongs to another user");
            return false;
        }
        FileSystemInfo? end;
        try
        {
            end = new FileInfo(Path).ResolveLinkTarget(returnFinalTarget: true);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            LeaveAlone($"it is a symbolic link that cannot be followed: {e.Message}");
            return false;
        }
        if (end is null)
            return true;
        var far = FileKind.Of(end.FullName);
        if (far.What != FileKind.Type.Missing && !far.OwnedByUs)
        {
            LeaveAlone($"it is a symbolic link to {end.FullName}, which belongs to another user");
            return false;
        }
        target = end.FullName;
        tempPath = target + ".tmp";
        throughLink = true;
        return true;
    }

    private void LeaveAlone(string problem)
    {
        leftAlone = true;
        Values.Clear();
        Recount();
        Log?.Warning($"stored settings file {Path} is left untouched ({problem}); settings are kept in memory for this run");
    }

    // The file may grow between looking and reading: never read more than the limit.
    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var into = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            into.Write(chunk, 0, read);
            if (into.Length > limit)
                return null;
        }
        return into.ToArray();
    }

    private void MoveAside(string problem)
    {
        if (!File.Exists(Path))
            return;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = Path + ".bad-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(Path, aside);
        Log?.Warning($"stored settings file {Path} is unusable ({problem}); kept as {aside}, starting with empty settings");
    }

    private void ReportFailure(string step, Exception e)
    {
        // Retried every frame: say it once per kind of failure, not once per frame.
        string failure = step + "|" + e.GetType().FullName + "|" + e.HResult.ToString(CultureInfo.InvariantCulture);
        if (failure == lastFailure)
            return;
        lastFailure = failure;
        Log?.Error($"stored settings could not be saved ({step}): {e.Message}; will retry");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
        }
    }

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;
}
