/*
 * Both helpers turn a stream that runs out early into an InvalidDataException naming the part
 * being read; Skip seeks where it can and otherwise reads the bytes away through ReadExactly.
 */
namespace Toybox.Engine.Audio;

/// <summary>Reading sound files from streams that may not seek, with errors that say where the file ended.</summary>
internal static class StreamReading
{
    public static void ReadExactly(Stream stream, Span<byte> into, string what)
    {
        if (stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length)
            throw new InvalidDataException($"The file ends inside {what}.");
    }

    public static void Skip(Stream stream, long count, string what)
    {
        if (count == 0) return;
        if (stream.CanSeek)
        {
            // Seeking beyond the end raises no error on a readable file, so the remaining length
            // is checked first.
            if (stream.Length - stream.Position < count)
                throw new InvalidDataException($"The file ends inside {what}.");
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> scratch = stackalloc byte[512];
        while (count > 0)
        {
            var part = (int)Math.Min(count, scratch.Length);
            ReadExactly(stream, scratch[..part], what);
            count -= part;
        }
    }
}
