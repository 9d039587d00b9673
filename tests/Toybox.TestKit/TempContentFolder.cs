using System.Text;

namespace Toybox.TestKit;

/// <summary>
/// A throw-away folder named "content" (so error lines read "content/..."), inside a fresh temp
/// folder that also has room for files the content must never reach.
/// </summary>
public class TempContentFolder : IDisposable
{
    private readonly TempFolder outer = new();

    public TempContentFolder()
    {
        Root = outer.File("content");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The temp folder around the content folder.</summary>
    public string Outer => outer.Path;

    public string Root { get; }

    /// <summary>Writes a file under the content folder; "'" becomes '"' so JSON reads well in C#.</summary>
    public string Json(string relative, string json) => Text(relative, json.Replace('\'', '"'));

    public string Text(string relative, string text) => Bytes(relative, Encoding.UTF8.GetBytes(text));

    public string Bytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Delete(string relative) => File.Delete(Path.Combine(Root, relative));

    public void Dispose() => outer.Dispose();
}
