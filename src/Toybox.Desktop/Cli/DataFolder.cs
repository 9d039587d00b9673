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
