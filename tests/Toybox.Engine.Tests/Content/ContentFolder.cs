using System.Buffers.Binary;
using Toybox.Engine.Content;

namespace Toybox.Engine.Tests.Content;

/// <summary>A throw-away content folder with makers for the engine's own kinds of content files.</summary>
internal sealed class ContentFolder : TempContentFolder
{
    public const string Ns = "Toybox.Engine.Tests.Content.";

    public ResourceStore Store() => new(Root);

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
}
