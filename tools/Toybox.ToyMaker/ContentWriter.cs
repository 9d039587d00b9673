using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>Writes content files under one content folder, by resource path.</summary>
public sealed class ContentWriter(string contentFolder)
{
    public int Written { get; private set; }

    public void Json(string resourcePath, JsonNode node) => Text(resourcePath + ".json", ToyMaker.Json.Write(WithSchema(resourcePath, node)));

    public void Text(string relativeFile, string text)
    {
        var path = Path.Combine(contentFolder, relativeFile.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Written++;
    }

    public string FullPath(string relativeFile) => Path.Combine(contentFolder, relativeFile.Replace('/', Path.DirectorySeparatorChar));

    // Editors check and complete a file by the schema it names, a path relative to the file.
    private static JsonNode WithSchema(string resourcePath, JsonNode node)
    {
        if (node is not JsonObject root || root.ContainsKey("$schema")) return node;
        var up = string.Concat(Enumerable.Repeat("../", resourcePath.Count(c => c == '/')));
        var named = new JsonObject { ["$schema"] = up + "schema/toybox.schema.json" };
        foreach (var (key, value) in root) named[key] = value?.DeepClone();
        return named;
    }
}
