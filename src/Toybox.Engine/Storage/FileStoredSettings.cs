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
/// Used from the main thread only. A failed write is logged once until a write succeeds again
/// and leaves the store dirty, so the next flush tries again.
/// </para>
/// </summary>
public sealed class FileStoredSettings : StoredSettings
{
    private readonly string tempPath;
    private string? unmovedProblem;
    private string? lastFailure;

    public FileStoredSettings(string path, Log? log = null)
        : base(log)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = System.IO.Path.GetFullPath(path);
        tempPath = Path + ".tmp";
        Load();
    }

    public string Path { get; }

    public override void Flush()
    {
        if (!IsDirty)
            return;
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
            step = "creating the folder";
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            step = "writing " + tempPath;
            var bytes = StoredSettingsFile.Write(Snapshot());
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            step = "replacing " + Path;
            File.Move(tempPath, Path, overwrite: true);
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
        // A temporary file is only ever a write that did not finish: the real file is still intact.
        TryDelete(tempPath);
        if (!File.Exists(Path))
            return;
        string? problem;
        try
        {
            var bytes = File.ReadAllBytes(Path);
            if (StoredSettingsFile.TryRead(bytes, Values, out problem))
                return;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            problem = "it could not be read: " + e.Message;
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
