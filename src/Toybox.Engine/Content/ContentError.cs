namespace Toybox.Engine.Content;

/// <summary>
/// One problem in a content file: the file (relative to the content folder's parent, e.g.
/// "content/ui/Home.json"), the place inside it as a JSON pointer, the line when known, and what
/// is wrong. <see cref="ToString"/> gives the one-line form shown to authors.
/// </summary>
public sealed record ContentError(string File, string Pointer, int Line, string Problem)
{
    /// <summary>
    /// True for a reference to a resource that does not exist. Loading reports these but still
    /// gives the file (the field stays empty); validation counts them like any other error.
    /// </summary>
    public bool IsMissingResource { get; init; }

    /// <summary>The resource path of the file the error is in; empty for problems of no one file.</summary>
    public string Resource { get; init; } = "";

    /// <summary>For a reference that gave nothing: the resource it names, so the cause can be followed there.</summary>
    public string? Refers { get; init; }

    public override string ToString()
    {
        var where = Line > 0 ? $"{File}:{Line}" : File;
        return Pointer.Length > 0 ? $"{where}: {Pointer}: {Problem}" : $"{where}: {Problem}";
    }
}
