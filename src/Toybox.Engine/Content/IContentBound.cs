namespace Toybox.Engine.Content;

/// <summary>
/// A record read from content that needs the store it came from later (to load what it names by
/// path, or to reach the world that runs on that content). The reader binds it when it creates it.
/// </summary>
public interface IContentBound
{
    void BindContent(ResourceStore store);
}
