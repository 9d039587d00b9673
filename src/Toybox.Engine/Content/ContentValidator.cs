using Toybox.Engine.Storage;

namespace Toybox.Engine.Content;

/// <summary>
/// Checks a whole content folder without starting the game: every file the store can load is
/// loaded, with its references and editor-event calls, and every problem is listed. Referenced
/// resources that do not exist count as errors here.
/// </summary>
public static class ContentValidator
{
    /// <summary>Schema files sit among the content for editors; they are not content themselves.</summary>
    public const string SchemaSuffix = ".schema.json";

    public static IReadOnlyList<ContentError> ValidateFolder(string contentFolder) => Validate(new ResourceStore(contentFolder));

    /// <summary>
    /// Validates with a store that may have extra loaders registered. Use a fresh store: cached
    /// files are not read again. Errors come sorted by file, then line.
    /// </summary>
    public static IReadOnlyList<ContentError> Validate(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var extensions = store.Extensions;
        var problems = new List<ContentError>();
        var visited = new HashSet<string>(ResourceStore.PathComparer);
        Walk(store, store.RootFolder, "", extensions, visited, problems);
        var result = new List<ContentError>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in problems.Concat(store.Errors))
            if (seen.Add(e.ToString())) result.Add(e);
        // By file and line, so the list reads like the folder; a file's errors keep their order, the count of unlisted ones last.
        return result.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Unlisted > 0).ThenBy(e => e.Line).ToList();
    }

    /// <summary>How many problems the list stands for: each entry, and for a file's last, those it did not list.</summary>
    public static int CountProblems(IReadOnlyList<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        var n = 0;
        foreach (var e in errors) n += e.Unlisted > 0 ? e.Unlisted : 1;
        return n;
    }

    private static void Walk(ResourceStore store, string folder, string prefix, IReadOnlyList<string> extensions, HashSet<string> visited, List<ContentError> problems)
    {
        if (!visited.Add(folder)) return;
        IEnumerable<string> files, folders;
        try
        {
            files = Directory.GetFiles(folder).OrderBy(f => f, StringComparer.Ordinal);
            folders = Directory.GetDirectories(folder).OrderBy(f => f, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentError(store.DisplayRoot + "/" + prefix, "", 0, $"folder could not be listed: {e.Message}"));
            return;
        }
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            // Never opened, whatever its name: reading a FIFO waits for a writer, a device may never end.
            if (FileKind.Special(file) is { } kind)
            {
                problems.Add(new ContentError(store.DisplayRoot + "/" + prefix + name, "", 0, $"is {kind}, not a file; skipped without reading it"));
                continue;
            }
            if (name.EndsWith(SchemaSuffix, StringComparison.Ordinal)) continue;
            var ext = extensions.FirstOrDefault(x => name.Length > x.Length && name.EndsWith(x, StringComparison.Ordinal));
            if (ext is null) continue;
            var display = store.DisplayRoot + "/" + prefix + name;
            var stem = name[..^ext.Length];
            if (!ResourcePaths.IsUsableName(stem))
            {
                problems.Add(new ContentError(display, "", 0, "this file name cannot be part of a resource path"));
                continue;
            }
            var real = RealPath.Resolve(file);
            if (real is null || !RealPath.IsInside(real, store.RootFolder))
            {
                problems.Add(new ContentError(display, "", 0, "links to a file outside the content folder"));
                continue;
            }
            store.LoadFile(prefix + stem, real, out _);
        }
        foreach (var sub in folders)
        {
            var name = Path.GetFileName(sub);
            var real = RealPath.Resolve(sub);
            if (real is null || !RealPath.IsInside(real, store.RootFolder))
            {
                problems.Add(new ContentError(store.DisplayRoot + "/" + prefix + name, "", 0, "links to a folder outside the content folder"));
                continue;
            }
            if (!ResourcePaths.IsUsableName(name))
            {
                problems.Add(new ContentError(store.DisplayRoot + "/" + prefix + name, "", 0, "this folder name cannot be part of a resource path"));
                continue;
            }
            Walk(store, real, prefix + name + "/", extensions, visited, problems);
        }
    }
}
