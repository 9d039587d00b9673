namespace Toybox.Game.Tests.UI;

/// <summary>Where the repository's content folder is, and which of its files belong to the radio game's screens and toys.</summary>
internal static class RadioContentFolder
{
    private static readonly string[] OurPaths = ["content/ui/radio/", "content/Toys/", "content/Settings/Radio/RadioUISettings", "content/Settings/Radio/ItemsCollection"];

    public static string Folder { get; } = Find();

    public static bool IsOurs(string file)
    {
        var f = file.Replace('\\', '/');
        return OurPaths.Any(p => f.StartsWith(p, StringComparison.Ordinal));
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "ui", "radio"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder with the radio screens above " + AppContext.BaseDirectory);
    }
}
