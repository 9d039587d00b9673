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

    /// <summary>For the last entry of a file with more problems than are listed: how many were left out.</summary>
    public int Unlisted { get; init; }

    /// <summary>One line, whatever the file held: control characters are shown as escapes.</summary>
    public override string ToString()
    {
        var where = Line > 0 ? $"{Printable(File)}:{Line}" : Printable(File);
        return Pointer.Length > 0 ? $"{where}: {Printable(Pointer)}: {Printable(Problem)}" : $"{where}: {Printable(Problem)}";
    }

    private static string Printable(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var b = new System.Text.StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("X4"));
            else b.Append(c);
        }
        return b.ToString();
    }
}
