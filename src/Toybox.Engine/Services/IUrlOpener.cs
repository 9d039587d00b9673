namespace Toybox.Engine.Services;

/// <summary>Hands a link to the operating system, which opens the store app or the browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens <paramref name="url"/> as given; nothing is awaited or reported. Implementations pass it as one
    /// argument to the system's opener and never through a shell, since the text comes from content.
    /// </summary>
    void Open(string url);
}
