namespace Toybox.ToyViewer;

/// <summary>
/// Notices when a file of the content folder is written, added or removed, by comparing each
/// file's modification time and length every so often. Polled from the frame loop, so the reload
/// it starts runs on the main thread; a scan only happens once per <see cref="Interval"/>.
/// </summary>
public sealed class ContentWatch
{
    private readonly string folder;
    private Dictionary<string, (DateTime Written, long Length)> seen;
    private double nextScan;

    public ContentWatch(string folder, double interval = 0.5)
    {
        this.folder = folder;
        Interval = interval;
        seen = Scan();
        nextScan = interval;
    }

    /// <summary>Seconds between scans of the folder.</summary>
    public double Interval { get; }

    /// <summary>The files that changed at the last scan that found any, relative to the folder.</summary>
    public IReadOnlyList<string> LastChanged { get; private set; } = [];

    /// <summary>True when a scan due at <paramref name="now"/> (seconds) finds the folder changed since the last scan.</summary>
    public bool Poll(double now)
    {
        if (now < nextScan) return false;
        nextScan = now + Interval;
        var current = Scan();
        var changed = new List<string>();
        foreach (var (file, stamp) in current)
            if (!seen.TryGetValue(file, out var before) || before != stamp) changed.Add(file);
        foreach (var file in seen.Keys)
            if (!current.ContainsKey(file)) changed.Add(file);
        seen = current;
        if (changed.Count == 0) return false;
        changed.Sort(StringComparer.Ordinal);
        LastChanged = changed;
        return true;
    }

    private Dictionary<string, (DateTime, long)> Scan()
    {
        var files = new Dictionary<string, (DateTime, long)>(StringComparer.Ordinal);
        try
        {
            foreach (var info in new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories))
                files[Path.GetRelativePath(folder, info.FullName).Replace('\\', '/')] = (info.LastWriteTimeUtc, info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder being rewritten can vanish under the scan; the next one sees it whole.
        }
        return files;
    }
}
