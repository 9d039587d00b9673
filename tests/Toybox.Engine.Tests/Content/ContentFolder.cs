using System.Buffers.Binary;
using System.Text;
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

/// <summary>
/// A throw-away folder named "content" (so error lines read "content/..."), inside a fresh temp
/// folder that also has room for files the content must never reach.
/// </summary>
internal sealed class ContentFolder : IDisposable
{
    public const string Ns = "Toybox.Engine.Tests.Content.";

    private readonly TempFolder outer = new();

    public ContentFolder()
    {
        Root = outer.File("content");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The temp folder around the content folder.</summary>
    public string Outer => outer.Path;

    public string Root { get; }

    public ResourceStore Store() => new(Root);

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

    /// <summary>A PNG file whose header gives the size; the pixel data is left out, as loading never reads it.</summary>
    public string Png(string relative, int width, int height) => Bytes(relative, PngHeader(width, height));

    public static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // RGBA
        return bytes;
    }

    /// <summary>A template file with one root object holding the given components JSON.</summary>
    public string Template(string relative, string rootJson) =>
        Json(relative, "{'type': 'Template', 'root': " + rootJson + "}");

    public void Dispose() => outer.Dispose();
}
