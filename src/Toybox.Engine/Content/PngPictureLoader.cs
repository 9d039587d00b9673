using System.Buffers.Binary;
using Toybox.Engine.Rendering;

namespace Toybox.Engine.Content;

/// <summary>
/// Pictures from PNG files. Only the header is read, for the size; the drawer decodes the pixels
/// from <see cref="Picture.FilePath"/> when it needs them.
/// </summary>
public sealed class PngPictureLoader : IResourceLoader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public Type ResultType => typeof(Picture);

    public object? Load(ResourceLoadContext context)
    {
        Span<byte> head = stackalloc byte[24];
        int read;
        using (var stream = new FileStream(context.FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
            read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (!TryReadSize(head[..read], out var width, out var height, out var problem))
        {
            context.Report("", problem);
            return null;
        }
        return new Picture(width, height, context.FilePath);
    }

    /// <summary>Width and height from the first 24 bytes of a PNG file (signature, then the IHDR chunk).</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> head, out int width, out int height, out string problem)
    {
        width = height = 0;
        problem = "";
        if (head.Length < 8 || !head[..8].SequenceEqual(Signature))
        {
            problem = "not a PNG file (bad signature)";
            return false;
        }
        if (head.Length < 24)
        {
            problem = "PNG file ends before its header";
            return false;
        }
        var length = BinaryPrimitives.ReadUInt32BigEndian(head[8..]);
        if (length != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            problem = "PNG file does not start with an IHDR header";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            problem = $"PNG size {w}x{h} is not valid";
            return false;
        }
        width = (int)w;
        height = (int)h;
        return true;
    }
}
