using Toybox.Engine;

/// <summary>Opens one fixed link; bound to a button's click in a template.</summary>
public sealed class UrlOpener : Component
{
    [Authored] private string Url = "";

    public void Open() => LinkPolicy.Open(World, Url);
}
