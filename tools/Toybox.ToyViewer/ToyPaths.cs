namespace Toybox.ToyViewer;

/// <summary>Toy paths as given on the command line: a folder of toys (such as Toys/Squeeze) stands for every toy in it.</summary>
public static class ToyPaths
{
    public static List<string> Expand(string contentPath, IEnumerable<string> given)
    {
        var toys = new List<string>();
        foreach (var path in given)
        {
            var folder = Path.Combine(contentPath, path);
            if (File.Exists(folder + ".json") || !Directory.Exists(folder))
            {
                toys.Add(path);
                continue;
            }
            foreach (var sub in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
                if (File.Exists(Path.Combine(sub, "Game.json"))) toys.Add($"{path.TrimEnd('/')}/{Path.GetFileName(sub)}/Game");
        }
        return toys;
    }
}
