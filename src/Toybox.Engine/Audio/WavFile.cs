/*
 * Converts between AudioClip samples and RIFF/WAVE bytes, passing the samples through a small byte
 * buffer in both directions. The Write overloads end in the span one, which puts out a fixed
 * header with the data size already in it and then the samples. Read walks the chunks in file
 * order: ReadFormat must have supplied channels and rate before ReadSamples can turn the first
 * "data" chunk into a clip, and what follows that chunk stays unread. No state is kept between
 * calls.
 */
using System.Buffers.Binary;

namespace Toybox.Engine.Audio;

/// <summary>Reads and writes 16-bit PCM WAV files, mono or stereo.</summary>
public static class WavFile
{
    /// <summary>
    /// RIFF header 12, "fmt " chunk 8 + 16, "data" chunk header 8: 44 bytes in all.
    /// </summary>
    private const int HeaderSize = 44;
    private const int BytesPerSample = 2;
    private const ushort PcmFormat = 1;
    /// <summary>
    /// Used in both directions, so 1 becomes 32767 and reads back as exactly 1.
    /// </summary>
    private const float Scale = short.MaxValue;

    // Samples are converted through a small buffer so a long recording is never copied whole.
    private const int BufferBytes = 16 * 1024;

    /// <summary>Writes <paramref name="clip"/> to a new or replaced file at <paramref name="path"/>.</summary>
    public static void Write(string path, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(stream, clip.Samples, clip.Channels, clip.Frequency);
    }

    /// <summary>
    /// Writes from the stream's current position and leaves the stream open; a clip without samples
    /// gives just the 44-byte header.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Write(stream, clip.Samples, clip.Channels, clip.Frequency);
    }

    /// <summary>
    /// Writes interleaved samples as 16-bit PCM. Each sample is clamped to [-1, 1] and rounded to the nearest
    /// step of 1/32767; NaN is written as silence.
    /// </summary>
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        }

        // Computed as long, because doubling an int count overflows from 2^30 samples on.
        var dataBytes = (long)samples.Length * BytesPerSample;
        // The RIFF size field is 32 bits and counts the data plus the 36 header bytes that follow
        // it, so that sum sets the limit, not the data alone.
        if (dataBytes > uint.MaxValue - (HeaderSize - 8))
        {
            throw new ArgumentException("Too many samples for one WAV file.", nameof(samples));
        }

        var blockAlign = channels * BytesPerSample;
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteTag(header[0..], "RIFF");
        // 100 mono samples make 200 data bytes and a RIFF size of 236. No pad byte is ever needed,
        // as two bytes per sample keep the data even.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(dataBytes + HeaderSize - 8));
        WriteTag(header[8..], "WAVE");
        WriteTag(header[12..], "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], PcmFormat);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)frequency);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 4 = 176400. ReadFormat rejects a file
        // whose rate and block align do not agree with this.
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)((long)frequency * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], BytesPerSample * 8);
        WriteTag(header[36..], "data");
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
        stream.Write(header);

        // Room for at most 8192 samples, less for a short sound. 20000 samples go out as 8192,
        // 8192 and 3616.
        var buffer = new byte[(int)Math.Min(BufferBytes, Math.Max(dataBytes, BytesPerSample))];
        var perBuffer = buffer.Length / BytesPerSample;
        for (var start = 0; start < samples.Length; start += perBuffer)
        {
            var chunk = samples.Slice(start, Math.Min(perBuffer, samples.Length - start));
            for (var i = 0; i < chunk.Length; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * BytesPerSample), ToPcm(chunk[i]));
            }

            // The last chunk may be shorter than the buffer, whose tail still holds bytes of the
            // chunk before, so only the filled part is written.
            stream.Write(buffer, 0, chunk.Length * BytesPerSample);
        }
    }

    /// <summary>Reads the file at <paramref name="path"/>; the clip is named as the file without its extension.</summary>
    /// <exception cref="InvalidDataException">The file is not a 16-bit PCM WAV file with one or two channels.</exception>
    public static AudioClip Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return Read(stream, Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException error)
        {
            // Adds the path, which the stream overload does not know; other errors, such as a
            // missing file, pass through unchanged.
            throw new InvalidDataException($"{path}: {error.Message}", error);
        }
    }

    /// <summary>Reads a WAV file from the stream's current position; chunks other than "fmt " and "data" are skipped.</summary>
    /// <exception cref="InvalidDataException">The data is not a 16-bit PCM WAV file with one or two channels.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(name);

        Span<byte> head = stackalloc byte[12];
        StreamReading.ReadExactly(stream, head, "the RIFF header");
        if (!HasTag(head[0..], "RIFF"))
        {
            throw new InvalidDataException("Not a WAV file: it does not start with \"RIFF\".");
        }

        if (!HasTag(head[8..], "WAVE"))
        {
            throw new InvalidDataException("Not a WAV file: the RIFF type is not \"WAVE\".");
        }

        // 0 also means that no "fmt " chunk was seen yet, as ReadFormat returns only 1 or 2.
        var channels = 0;
        var frequency = 0;
        Span<byte> chunkHeader = stackalloc byte[8];
        while (true)
        {
            if (!TryReadChunkHeader(stream, chunkHeader))
            {
                // The stream ended cleanly between chunks, so the message names whichever required
                // chunk is still missing.
                throw new InvalidDataException(channels == 0 ? "No \"fmt \" chunk." : "No \"data\" chunk.");
            }

            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHeader[4..]);
            if (HasTag(chunkHeader, "fmt "))
            {
                (channels, frequency) = ReadFormat(stream, size);
            }
            else if (HasTag(chunkHeader, "data"))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException("The \"data\" chunk comes before the \"fmt \" chunk.");
                }

                return new AudioClip(name, ReadSamples(stream, size, channels), channels, frequency);
            }
            else
            {
                // RIFF pads chunks to an even length without counting the pad byte in the size: a
                // 5-byte chunk takes up 6.
                StreamReading.Skip(stream, size + (size & 1), "a chunk");
            }
        }
    }

    internal static short ToPcm(float sample)
    {
        // NaN passes through Math.Clamp unchanged and has no defined value as a short, so it is
        // caught first.
        if (float.IsNaN(sample))
        {
            return 0;
        }

        // 0.5 gives 16383.5 and so 16384; -1 gives -32767, which leaves -32768 never written.
        // Infinities clamp to the two ends.
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * Scale, MidpointRounding.AwayFromZero);
    }

    /// <summary>
    /// Leaves the stream at the next chunk header, so the caller's walk stays in step.
    /// </summary>
    private static (int Channels, int Frequency) ReadFormat(Stream stream, uint size)
    {
        // Must come before the skip below, where an unsigned size - 16 would wrap round.
        if (size < 16)
        {
            throw new InvalidDataException($"The \"fmt \" chunk is {size} bytes; at least 16 are needed.");
        }

        Span<byte> fmt = stackalloc byte[16];
        StreamReading.ReadExactly(stream, fmt, "the \"fmt \" chunk");
        // Longer format chunks are accepted and their extra bytes ignored: a size of 18 skips 2, a
        // size of 17 skips 1 and the pad byte.
        StreamReading.Skip(stream, size - 16 + (size & 1), "the \"fmt \" chunk");

        var format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[0..]);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var frequency = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        if (format != PcmFormat)
        {
            throw new InvalidDataException($"Audio format {format} is not supported; only PCM (1) is.");
        }

        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"{channels} channels are not supported; only 1 or 2 are.");
        }

        if (bits != BytesPerSample * 8)
        {
            throw new InvalidDataException($"{bits} bits per sample are not supported; only 16 are.");
        }

        // AudioClip takes the rate as an int of at least 1; this check also keeps the cast in the
        // return from overflowing.
        if (frequency is 0 or > int.MaxValue)
        {
            throw new InvalidDataException($"Sample rate {frequency} is not valid.");
        }

        if (blockAlign != channels * BytesPerSample)
        {
            throw new InvalidDataException($"Block align {blockAlign} does not match {channels} channels of 16 bits.");
        }

        // Multiplied as ulong, since a high rate times 4 can exceed 32 bits and a wrapped product
        // could match by chance.
        if (byteRate != (ulong)frequency * blockAlign)
        {
            throw new InvalidDataException($"Byte rate {byteRate} does not match {frequency} Hz with block align {blockAlign}.");
        }

        return (channels, (int)frequency);
    }

    private static float[] ReadSamples(Stream stream, uint size, int channels)
    {
        var blockAlign = channels * BytesPerSample;
        // 6 bytes are three mono frames but one and a half in stereo, which AudioClip would refuse
        // with an ArgumentException.
        if (size % blockAlign != 0)
        {
            throw new InvalidDataException($"The \"data\" chunk of {size} bytes does not hold whole frames of {blockAlign} bytes.");
        }

        // Checked before allocating, so a false size in a short file does not claim a huge array.
        if (stream.CanSeek && stream.Length - stream.Position < size)
        {
            throw new InvalidDataException($"The \"data\" chunk declares {size} bytes but only {stream.Length - stream.Position} follow.");
        }

        // Half of the largest 32-bit size fits an int but is slightly more than an array can hold.
        if (size / BytesPerSample > (uint)Array.MaxLength)
        {
            throw new InvalidDataException($"The \"data\" chunk of {size} bytes is too large.");
        }

        var total = (int)(size / BytesPerSample);

        // A stream that cannot tell its length may declare more than it holds: grow as the samples arrive.
        var samples = new float[stream.CanSeek ? total : Math.Min(total, 1 << 16)];
        var buffer = new byte[(int)Math.Min(BufferBytes, Math.Max(size, BytesPerSample))];
        var done = 0;
        while (done < total)
        {
            if (done == samples.Length)
            {
                // With 200000 samples declared the array grows from 65536 to 131072 to 200000. The
                // long product keeps doubling from overflowing, and the cap at total keeps the
                // array from outgrowing the chunk.
                Array.Resize(ref samples, (int)Math.Min(total, 2L * samples.Length));
            }

            // Bounded by the room left in the array, which is never longer than total, so no byte
            // beyond the chunk is read.
            var count = Math.Min(buffer.Length / BytesPerSample, samples.Length - done);
            StreamReading.ReadExactly(stream, buffer.AsSpan(0, count * BytesPerSample), "the \"data\" chunk");
            for (var i = 0; i < count; i++)
            {
                var pcm = BinaryPrimitives.ReadInt16LittleEndian(buffer.AsSpan(i * BytesPerSample));
                // -32768 / 32767 is just below -1, so it is raised to keep samples within -1..1.
                samples[done + i] = Math.Max(pcm / Scale, -1f);
            }

            done += count;
        }

        // Growth stops at total, so the array is exactly full and needs no trimming; an empty
        // chunk gives an empty array.
        return samples;
    }

    /// <summary>
    /// Tells a clean end between chunks (false) from one that cuts a header short, which throws.
    /// </summary>
    private static bool TryReadChunkHeader(Stream stream, Span<byte> header)
    {
        var read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read == 0)
        {
            return false;
        }

        if (read < header.Length)
        {
            throw new InvalidDataException("The file ends inside a chunk header.");
        }

        return true;
    }

    private static void WriteTag(Span<byte> into, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            into[i] = (byte)tag[i];
        }
    }

    /// <summary>
    /// Compares the first four bytes exactly, case and the space in "fmt " included; the span must
    /// hold at least four.
    /// </summary>
    private static bool HasTag(ReadOnlySpan<byte> bytes, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            if (bytes[i] != tag[i])
            {
                return false;
            }
        }

        return true;
    }
}
