namespace Toybox.Desktop;

/// <summary>Finds the game's content folder: beside the executable, above it in a source checkout, or in the working folder.</summary>
public static class ContentFolder
{
    public const string FontFile = "fonts/Comfortaa-Bold.ttf";

    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Toybox.sln"))) return candidate;
        }
        var here = Path.Combine(Environment.CurrentDirectory, "content");
        return Directory.Exists(here) ? here : null;
    }

    /// <summary>The UI font in <paramref name="content"/>, or null when it is not there.</summary>
    public static string? Font(string? content)
    {
        if (content is null) return null;
        var path = Path.Combine(content, FontFile);
        return File.Exists(path) ? path : null;
    }
}
