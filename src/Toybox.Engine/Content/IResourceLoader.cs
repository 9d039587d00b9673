namespace Toybox.Engine.Content;

/// <summary>
/// Turns one kind of content file (chosen by extension when registered with the store) into an
/// object. A loader reports problems through the context and gives null when the file cannot be
/// used; it may throw for unreadable files, which the store reports for it.
/// </summary>
public interface IResourceLoader
{
    /// <summary>What the loader makes; <c>object</c> when that depends on the file (JSON content).</summary>
    Type ResultType { get; }

    object? Load(ResourceLoadContext context);
}
