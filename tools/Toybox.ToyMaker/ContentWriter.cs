using System.Text.Json.Nodes;

namespace Toybox.ToyMaker;

/// <summary>Writes content files under one content folder, by resource path.</summary>
public sealed class ContentWriter(string contentFolder)
{
    public int Written { get; private set; }

    public void Json(string resourcePath, JsonNode node) => Text(resourcePath + ".json", ToyMaker.Json.Write(node));

    public void Text(string relativeFile, string text)
    {
        var path = Path.Combine(contentFolder, relativeFile.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Written++;
    }

    public string FullPath(string relativeFile) => Path.Combine(contentFolder, relativeFile.Replace('/', Path.DirectorySeparatorChar));
}
