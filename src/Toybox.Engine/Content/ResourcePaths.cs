namespace Toybox.Engine.Content;

/// <summary>
/// Rules for resource paths: relative, '/'-separated names under the content folder with no
/// extension. Anything that could step outside the folder or mean something else on another
/// platform is refused before the file system is asked.
/// </summary>
public static class ResourcePaths
{
    /// <summary>
    /// Checks <paramref name="path"/> and gives its segments. An empty path names the content
    /// folder itself and is allowed only when <paramref name="allowRoot"/> (folder listings).
    /// </summary>
    public static bool TryParse(string? path, bool allowRoot, out string[] segments, out string problem)
    {
        segments = Array.Empty<string>();
        problem = "";
        if (path is null)
        {
            problem = "no path given";
            return false;
        }
        if (path.Length == 0)
        {
            if (allowRoot) return true;
            problem = "empty path";
            return false;
        }
        foreach (var ch in path)
        {
            if (ch == '\0') { problem = "contains a NUL character"; return false; }
            if (ch == '\\') { problem = "contains a backslash (use '/')"; return false; }
            if (ch == ':') { problem = "contains ':' (drive letters and streams are not allowed)"; return false; }
            if (char.IsControl(ch)) { problem = "contains a control character"; return false; }
        }
        if (path[0] == '/' || path[0] == '~' || Path.IsPathRooted(path))
        {
            problem = "is absolute (resource paths are relative to the content folder)";
            return false;
        }
        var parts = path.Split('/');
        foreach (var part in parts)
        {
            if (part.Length == 0) { problem = "has an empty segment"; return false; }
            if (part is "." or "..") { problem = $"has a '{part}' segment"; return false; }
            // Some file systems drop trailing dots and spaces, which would make two paths one file.
            if (part.Trim().Length != part.Length || part[^1] == '.') { problem = $"has a segment '{part}' that starts or ends with a space or ends with a dot"; return false; }
        }
        segments = parts;
        return true;
    }

    /// <summary>Whether a file or folder name found on disk can be part of a resource path.</summary>
    public static bool IsUsableName(string name) =>
        TryParse(name, allowRoot: false, out var segments, out _) && segments.Length == 1;
}
