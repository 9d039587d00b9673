namespace Toybox.Desktop.Cli;

/// <summary>Where the app keeps its data (stored settings, permissions, recordings, log), and emptying it safely.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/toybox, else ~/.local/share/toybox.</summary>
    public static string Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "toybox");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "toybox");
    }

    /// <summary>
    /// The folder the command line names, made absolute: the default when none is named, and ""
    /// (no folder: nothing is written) when an empty name is given.
    /// </summary>
    public static string FullPath(string? given) =>
        given is null ? Path.GetFullPath(Default())
        : string.IsNullOrWhiteSpace(given) ? ""
        : Path.GetFullPath(given);

    /// <summary>
    /// Makes the folder and writes, flushes to the disk and removes a small file in it. Returns
    /// why the app cannot keep its data there (read-only, full, not a folder, none given), or
    /// null when it can.
    /// </summary>
    public static string? WhyUnwritable(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "no folder was given";
        var probe = Path.Combine(folder, ".toybox-write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Directory.CreateDirectory(folder);
            try
            {
                using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            finally
            {
                File.Delete(probe);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Empties <paramref name="folder"/> (it is kept). Refuses the file system's root, the home
    /// folder and any folder that holds the home folder. Links inside are removed, never followed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The folder is one that must never be emptied.</exception>
    public static void Reset(string folder, string? home = null)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var homeFull = string.IsNullOrEmpty(home) ? "" : Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
        if (full.Length == 0 || Path.GetPathRoot(full) == full || full == Path.GetPathRoot(full)?.TrimEnd(Path.DirectorySeparatorChar))
            throw new InvalidOperationException($"refusing to empty '{folder}': it is the root of the file system");
        if (homeFull.Length > 0 && (full == homeFull || homeFull.StartsWith(full + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            throw new InvalidOperationException($"refusing to empty '{folder}': it is or holds the home folder");
        var info = new DirectoryInfo(full);
        if (info.LinkTarget is not null)
            throw new InvalidOperationException($"refusing to empty '{folder}': it is a link; give the folder itself");
        if (!info.Exists) return;
        foreach (var entry in info.EnumerateFileSystemInfos())
        {
            if (entry is DirectoryInfo dir && dir.LinkTarget is null) dir.Delete(recursive: true);
            else if (entry is DirectoryInfo link) link.Delete();
            else entry.Delete();
        }
    }
}
