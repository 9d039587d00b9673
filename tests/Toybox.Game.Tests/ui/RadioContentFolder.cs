namespace Toybox.Game.Tests.UI;

/// <summary>Where the repository's content folder is, and which of its files belong to the radio game's screens and toys.</summary>
internal static class RadioContentFolder
{
    private static readonly string[] OurPaths = ["content/ui/radio/", "content/Toys/", "content/Settings/Radio/RadioUISettings", "content/Settings/Radio/ItemsCollection"];

    public static string Folder { get; } = GameHost.FindContentFolder();

    public static bool IsOurs(string file)
    {
        var f = file.Replace('\\', '/');
        return OurPaths.Any(p => f.StartsWith(p, StringComparison.Ordinal));
    }
}
