using System.Buffers.Binary;

namespace Toybox.Engine.Audio;

/// <summary>
/// Makes clips from sound files: WAV is read whole through <see cref="WavFile"/>; Ogg Vorbis is
/// only measured (channels, rate and length from its pages), as the desktop decodes it itself.
/// </summary>
public static class AudioClipLoader
{
    private const int PageHeaderSize = 27;
    private const int IdentificationSize = 30;
    private const long NoGranule = -1;

    /// <summary>Reads a .wav or .ogg file; the clip is named as the file without its extension.</summary>
    /// <exception cref="InvalidDataException">The file is damaged or in a form that is not supported.</exception>
    /// <exception cref="NotSupportedException">The extension is neither .wav nor .ogg.</exception>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var extension = Path.GetExtension(path);
        if (extension.Equals(".wav", StringComparison.OrdinalIgnoreCase))
        {
            var clip = WavFile.Read(path);
            return new AudioClip(clip.Name, clip.Samples, clip.Channels, clip.Frequency) { FilePath = path };
        }
        if (extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
            return ReadOgg(path);
        throw new NotSupportedException($"{path}: sound files of type '{extension}' are not supported; use .wav or .ogg.");
    }

    /// <summary>A length-only clip for the Ogg Vorbis file at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a single Ogg Vorbis stream.</exception>
    public static AudioClip ReadOgg(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return ReadOgg(stream, Path.GetFileNameWithoutExtension(path), path);
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}", error);
        }
    }

    /// <summary>A length-only clip for the Ogg Vorbis data in <paramref name="stream"/>.</summary>
    /// <exception cref="InvalidDataException">The data is not a single Ogg Vorbis stream.</exception>
    public static AudioClip ReadOgg(Stream stream, string name, string filePath = "")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(filePath);
        var info = ReadOggVorbisInfo(stream);
        if (info.SampleCount > int.MaxValue)
            throw new InvalidDataException($"The sound is too long: {info.SampleCount} samples.");
        return new AudioClip(name, info.Channels, info.Frequency, (int)info.SampleCount, filePath);
    }

    /// <summary>
    /// Reads the identification header of the first page for the format, then walks the page
    /// headers to the last one: its granule position is the number of samples per channel.
    /// </summary>
    /// <exception cref="InvalidDataException">The data is not a single Ogg Vorbis stream.</exception>
    public static OggVorbisInfo ReadOggVorbisInfo(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Span<byte> header = stackalloc byte[PageHeaderSize];
        Span<byte> lacing = stackalloc byte[255];
        var channels = 0;
        var frequency = 0;
        var serial = 0u;
        var samples = 0L;
        for (var page = 1; ; page++)
        {
            var read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (read == 0 && page > 1) break;
            // The tag first: a file of another kind should be named as such, however short.
            if (read >= 4 && !header[..4].SequenceEqual("OggS"u8))
                throw new InvalidDataException(page == 1 ? "Not an Ogg file: it does not start with \"OggS\"." : $"Page {page} does not start with \"OggS\".");
            if (read < header.Length)
                throw new InvalidDataException(page == 1 ? "Not an Ogg file: it is shorter than one page header." : $"The file ends inside the header of page {page}.");
            if (header[4] != 0)
                throw new InvalidDataException($"Page {page} has Ogg version {header[4]}; only version 0 exists.");

            var firstOfStream = (header[5] & 0x02) != 0;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
            var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            var segments = lacing[..header[26]];
            StreamReading.ReadExactly(stream, segments, $"the segment table of page {page}");
            var bodyLength = 0;
            foreach (var size in segments)
                bodyLength += size;

            if (page == 1)
            {
                if (!firstOfStream)
                    throw new InvalidDataException("The first page does not begin a stream.");
                serial = pageSerial;
                (channels, frequency) = ReadIdentification(stream, segments, bodyLength);
            }
            else
            {
                if (firstOfStream || pageSerial != serial)
                    throw new InvalidDataException($"Page {page} belongs to another stream; only files with a single Vorbis stream are supported.");
                StreamReading.Skip(stream, bodyLength, $"page {page}");
            }

            if (granule == NoGranule) continue;
            if (granule < 0)
                throw new InvalidDataException($"Page {page} has a negative granule position {granule}.");
            samples = granule;
        }
        return new OggVorbisInfo(channels, frequency, samples);
    }

    private static (int Channels, int Frequency) ReadIdentification(Stream stream, ReadOnlySpan<byte> segments, int bodyLength)
    {
        // The first packet runs until the first segment shorter than 255 bytes.
        var packetLength = 0;
        foreach (var size in segments)
        {
            packetLength += size;
            if (size < 255) break;
        }
        Span<byte> id = stackalloc byte[IdentificationSize];
        var head = id[..Math.Min(packetLength, IdentificationSize)];
        StreamReading.ReadExactly(stream, head, "the first page");
        StreamReading.Skip(stream, bodyLength - head.Length, "the first page");

        if (head.Length >= 8 && head[..8].SequenceEqual("OpusHead"u8))
            throw new InvalidDataException("The stream is Opus audio; only Vorbis is supported.");
        if (head.Length < 7 || head[0] != 1 || !head[1..7].SequenceEqual("vorbis"u8))
            throw new InvalidDataException("The stream is not Vorbis audio: the first packet is not a Vorbis identification header.");
        if (head.Length < IdentificationSize)
            throw new InvalidDataException($"The Vorbis identification header is {head.Length} bytes; it must be {IdentificationSize}.");

        var version = BinaryPrimitives.ReadUInt32LittleEndian(id[7..]);
        var channels = id[11];
        var frequency = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (version != 0)
            throw new InvalidDataException($"Vorbis version {version} is not supported; only 0 is.");
        if (channels == 0)
            throw new InvalidDataException("The Vorbis stream has 0 channels.");
        if (frequency is 0 or > int.MaxValue)
            throw new InvalidDataException($"The Vorbis sample rate {frequency} is not valid.");
        if ((id[29] & 1) == 0)
            throw new InvalidDataException("The Vorbis identification header lacks its framing bit.");
        return (channels, (int)frequency);
    }

}
