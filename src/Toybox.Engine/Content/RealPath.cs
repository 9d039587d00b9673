namespace Toybox.Engine.Content;

/// <summary>
/// Resolves every symbolic link along a path, one component at a time, as the operating system
/// would when opening it. Used to check that what would be opened lies inside the content folder.
/// </summary>
internal static class RealPath
{
    private const int MaxLinks = 40;

    /// <summary>The link-free full path, or null when links loop or go too deep.</summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var pending = new List<string>(Split(full[root.Length..]));
        var current = root;
        var links = 0;
        var i = 0;
        while (i < pending.Count)
        {
            var part = pending[i++];
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, part);
            string? target = null;
            try
            {
                var info = new FileInfo(next);
                if (info.Exists || Directory.Exists(next)) target = info.LinkTarget;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // Continue with the link's own components in place of this one.
            if (Path.IsPathRooted(target))
            {
                var targetRoot = Path.GetPathRoot(target) ?? "/";
                current = targetRoot;
                target = target[targetRoot.Length..];
            }
            pending.InsertRange(i, Split(target));
        }
        return current;
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="folder"/> or lies below it (both resolved).</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var f = Path.TrimEndingDirectorySeparator(folder);
        if (string.Equals(path, f, comparison)) return true;
        if (Path.EndsInDirectorySeparator(f)) return path.StartsWith(f, comparison); // a drive or file-system root
        return path.Length > f.Length + 1
               && path.StartsWith(f, comparison)
               && (path[f.Length] == Path.DirectorySeparatorChar || path[f.Length] == Path.AltDirectorySeparatorChar);
    }

    private static string[] Split(string relative) =>
        relative.Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
}
