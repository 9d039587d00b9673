namespace Toybox.Engine.Content;

/// <summary>Content that could not be loaded, with every error found in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(errors.Count == 0 ? "content could not be loaded" : string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
