namespace Toybox.Engine.Content;

/// <summary>One file being loaded: where it is, who asked, and where its problems go.</summary>
public sealed class ResourceLoadContext
{
    /// <summary>A file lists at most this many problems; the rest are counted in one more line.</summary>
    public const int ListedErrors = 20;

    private readonly List<ContentError> errors = new();
    private int unlisted;
    private int firstUnlistedLine;

    internal ResourceLoadContext(ResourceStore store, string resourcePath, string filePath, string displayPath)
    {
        Store = store;
        ResourcePath = resourcePath;
        FilePath = filePath;
        DisplayPath = displayPath;
    }

    public ResourceStore Store { get; }

    /// <summary>The path without extension, e.g. "Toys/Radio/Game".</summary>
    public string ResourcePath { get; }

    /// <summary>The file on disk, links resolved.</summary>
    public string FilePath { get; }

    /// <summary>The file as named in error lines, e.g. "content/Toys/Radio/Game.json".</summary>
    public string DisplayPath { get; }

    /// <summary>The resource's own name: the last segment of its path.</summary>
    public string Name
    {
        get
        {
            var slash = ResourcePath.LastIndexOf('/');
            return slash < 0 ? ResourcePath : ResourcePath[(slash + 1)..];
        }
    }

    public IReadOnlyList<ContentError> Errors => errors;

    /// <summary>Whether an error other than a missing resource was reported; the file then fails.</summary>
    public bool HasFatalErrors => FatalCount > 0;

    internal int FatalCount { get; private set; }

    internal object? Published { get; private set; }

    /// <summary>A problem that makes the file unusable.</summary>
    public void Report(string pointer, string problem, int line = 0)
    {
        Add(new ContentError(DisplayPath, pointer, line, problem) { Resource = ResourcePath });
        FatalCount++;
    }

    /// <summary>A reference to a resource that cannot be had; the file still loads without it.</summary>
    public void ReportMissing(string pointer, string problem, int line = 0, string? refers = null) =>
        Add(new ContentError(DisplayPath, pointer, line, problem) { IsMissingResource = true, Resource = ResourcePath, Refers = refers });

    /// <summary>Whether the next problem will be listed or is the first left out, so it is worth finding its line and wording it well.</summary>
    internal bool Listing => errors.Count < ListedErrors || unlisted == 0;

    /// <summary>Ends the list: the problems past the cap become one line, at the first one's line.</summary>
    internal void Close()
    {
        if (unlisted == 0) return;
        errors.Add(new ContentError(DisplayPath, "", firstUnlistedLine, $"{unlisted} more problem{(unlisted == 1 ? "" : "s")} in this file not listed")
        {
            Resource = ResourcePath,
            Unlisted = unlisted,
        });
        unlisted = 0;
    }

    private void Add(ContentError error)
    {
        if (errors.Count < ListedErrors)
        {
            errors.Add(error);
            return;
        }
        if (unlisted++ == 0) firstUnlistedLine = error.Line;
    }

    /// <summary>
    /// Offers the object while it is still being filled in, so references that lead back to this
    /// file (an asset naming another that names it) get it instead of looping.
    /// </summary>
    public void Publish(object partial) => Published = partial;
}
