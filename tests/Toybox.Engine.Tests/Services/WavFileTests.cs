/*
 * Tests WavFile in both directions: the header and sample values that Write produces, what Read
 * accepts, and the messages Read gives for bad input. Write is checked by reading its bytes at
 * fixed offsets with Ascii, U16 and U32, so that an error shared by Write and Read cannot hide.
 * Input for Read comes mostly from WavBytes, and from NonSeekableStream where the length must stay
 * unknown. Tests that need real files work in a TempFolder.
 */
using System.Buffers.Binary;
using System.Text;
using Toybox.Engine.Audio;
using static Toybox.Engine.Tests.Services.WavBytes;

namespace Toybox.Engine.Tests.Services;

public class WavFileTests
{
    /// <summary>
    /// The distance between neighbouring 16-bit levels when 1.0 is stored as 32767.
    /// </summary>
    private const float Step = 1f / 32767f;

    [Theory]
    [InlineData(1, 8000, 5)]
    [InlineData(2, 44100, 3)]
    [InlineData(2, 48000, 0)]
    public void Write_header_describes_16_bit_pcm(int channels, int frequency, int frames)
    {
        var bytes = WriteToBytes(new float[frames * channels], channels, frequency);
        // Two bytes per value: 3 stereo frames make 12 bytes. With 0 frames only the 44-byte
        // header remains.
        var dataBytes = frames * channels * 2;

        Assert.Equal(44 + dataBytes, bytes.Length);
        Assert.Equal("RIFF", Ascii(bytes, 0));
        // The RIFF size leaves out its own 8 bytes of tag and size, hence 44 - 8 = 36 plus the
        // data.
        Assert.Equal(36 + dataBytes, (int)U32(bytes, 4));
        Assert.Equal("WAVE", Ascii(bytes, 8));
        Assert.Equal("fmt ", Ascii(bytes, 12));
        Assert.Equal(16u, U32(bytes, 16));
        Assert.Equal(1, U16(bytes, 20));
        Assert.Equal(channels, U16(bytes, 22));
        Assert.Equal((uint)frequency, U32(bytes, 24));
        // Bytes per second: 44100 * 2 channels * 2 bytes = 176400.
        Assert.Equal((uint)(frequency * channels * 2), U32(bytes, 28));
        Assert.Equal(channels * 2, U16(bytes, 32));
        Assert.Equal(16, U16(bytes, 34));
        Assert.Equal("data", Ascii(bytes, 36));
        Assert.Equal((uint)dataBytes, U32(bytes, 40));
    }

    /// <summary>
    /// Out-of-range input is clamped evenly, to 32767 and -32767, and NaN becomes silence. The
    /// cases at 0.4 and 0.6 of a step lie on either side of the rounding point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)] // 16383.5 rounds away from zero
    [InlineData(-0.5f, -16384)]
    [InlineData(0.4f * Step, 0)]
    [InlineData(0.6f * Step, 1)]
    [InlineData(1.0001f, 32767)]
    [InlineData(7f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    public void Write_clamps_and_rounds_each_sample(float sample, short expected)
    {
        var bytes = WriteToBytes([sample], 1, 8000);

        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
    }

    [Fact]
    public void Write_converts_long_input_across_its_internal_buffer()
    {
        // More samples than one conversion buffer, so a slip at a buffer edge shows up.
        var samples = new float[20_011];
        for (var i = 0; i < samples.Length; i++)
        {
            // Climbs from -1 to 1 in steps of 0.01 and repeats every 201 samples. That odd period
            // does not divide a power of two, so a block of such a size written twice or left out
            // would change the values.
            samples[i] = (i % 201 - 100) / 100f;
        }

        var bytes = WriteToBytes(samples, 1, 8000);

        for (var i = 0; i < samples.Length; i++)
        {
            var expected = (short)MathF.Round(samples[i] * 32767f, MidpointRounding.AwayFromZero);
            Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Round_trip_keeps_format_and_samples_within_half_a_step(int channels)
    {
        // A fixed seed makes a failing sample come back on the next run.
        var random = new Random(7);
        var samples = new float[9000 * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(random.NextDouble() * 2 - 1);
        }

        // Random values hardly reach full scale, so both ends are set by hand and must come back
        // exactly.
        samples[0] = 1f;
        samples[1] = -1f;
        var clip = new AudioClip("in", samples, channels, 22050);

        using var stream = new MemoryStream();
        WavFile.Write(stream, clip);
        // Reading starts at the current position, which Write has left at the end.
        stream.Position = 0;
        var back = WavFile.Read(stream, "back");

        Assert.Equal("back", back.Name);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(22050, back.Frequency);
        // SampleCount counts frames, so it stays 9000 for stereo although Samples then holds 18000
        // values.
        Assert.Equal(9000, back.SampleCount);
        Assert.Equal(9000f / 22050f, back.Length, 6);
        Assert.Equal(1f, back.Samples[0]);
        Assert.Equal(-1f, back.Samples[1]);
        for (var i = 0; i < samples.Length; i++)
        {
            // Rounding to the nearest level is off by at most half a step, about 0.0000153; the
            // extra 1e-7 allows for float arithmetic.
            Assert.InRange(back.Samples[i] - samples[i], -0.5f * Step - 1e-7f, 0.5f * Step + 1e-7f);
        }
    }

    [Fact]
    public void Write_then_read_a_file_names_the_clip_after_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("Microphone_record (2).wav");

        WavFile.Write(path, new AudioClip("ignored", new float[12000], 1, 8000));
        var clip = WavFile.Read(path);

        // 12000 mono samples take 24000 bytes, and at 8000 per second they last 1.5 seconds.
        Assert.Equal(44 + 24000, new FileInfo(path).Length);
        Assert.Equal("Microphone_record (2)", clip.Name);
        Assert.Equal(1.5f, clip.Length);
    }

    [Fact]
    public void Read_maps_the_lowest_pcm_value_to_minus_one()
    {
        var bytes = Riff(Fmt(), Chunk("data", Pcm(short.MinValue, short.MaxValue, 0)));

        var clip = WavFile.Read(new MemoryStream(bytes), "x");

        // -32768 / 32767 would be about -1.00003, so the lowest value has to be brought back to
        // exactly -1.
        Assert.Equal(new[] { -1f, 1f, 0f }, clip.Samples);
    }

    [Fact]
    public void Read_skips_other_chunks_and_longer_fmt_chunks()
    {
        // An odd-sized chunk is followed by a pad byte; an 18-byte fmt carries an empty extension.
        var bytes = Riff(
            Chunk("LIST", Encoding.ASCII.GetBytes("INFOabc")),
            Fmt(channels: 2, rate: 11025, extraBytes: 2),
            Chunk("fact", UInt32(2)),
            Chunk("data", Pcm(100, -100, 200, -200)));

        var clip = WavFile.Read(new MemoryStream(bytes), "x");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(11025, clip.Frequency);
        Assert.Equal(2, clip.SampleCount);
        // Index 3 is the second channel of the second frame. Missing the pad byte or the two extra
        // fmt bytes would make the reader look for the next chunk in the wrong place.
        Assert.Equal(-200f / 32767f, clip.Samples[3]);
    }

    [Fact]
    public void Read_from_a_stream_without_length_grows_to_the_whole_recording()
    {
        // Only the last sample is not zero, so it comes back right only if all 300002 data bytes
        // were read. 0.25 * 32767 = 8191.75 is stored as 8192.
        var samples = new float[150_001];
        samples[^1] = 0.25f;
        var bytes = WriteToBytes(samples, 1, 8000);

        // An odd cap makes reads end in the middle of a two-byte sample.
        var clip = WavFile.Read(new NonSeekableStream(bytes, maxPerRead: 4093), "x");

        Assert.Equal(150_001, clip.SampleCount);
        Assert.Equal(8192f / 32767f, clip.Samples[^1]);
    }

    /// <summary>
    /// Each row holds a label, the bytes, and a piece of the message Read must give. Most rows
    /// break one thing in an otherwise valid file, so that no earlier check gets in first.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var fmt = Fmt();
        var data = Chunk("data", Pcm(1, 2));
        // 12 bytes of RIFF header, 24 of fmt and 12 of data, 48 in all. The cuts below count on
        // this: [..20] stops right after the fmt chunk's own header, and 12 + 24 + 3 = 39 stops
        // three bytes into the data chunk's header.
        var valid = Riff(fmt, data);
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "ends inside the RIFF header" },
            { "short header", valid[..8], "ends inside the RIFF header" },
            { "not riff", Replace(valid, 0, "RIFX"), "does not start with \"RIFF\"" },
            { "not wave", Replace(valid, 8, "AVI "), "not \"WAVE\"" },
            { "float format", Riff(Fmt(format: 3, bits: 32), data), "Audio format 3" },
            { "extensible format", Riff(Fmt(format: 0xFFFE), data), "Audio format 65534" },
            { "no channels", Riff(Fmt(channels: 0, blockAlign: 2), data), "0 channels" },
            { "three channels", Riff(Fmt(channels: 3), data), "3 channels" },
            { "8 bits", Riff(Fmt(bits: 8), data), "8 bits per sample" },
            { "24 bits", Riff(Fmt(bits: 24), data), "24 bits per sample" },
            { "rate zero", Riff(Fmt(rate: 0), data), "Sample rate 0" },
            { "block align", Riff(Fmt(channels: 2, blockAlign: 2), data), "Block align 2" },
            { "byte rate", Riff(Fmt(byteRate: 12345), data), "Byte rate 12345" },
            { "fmt too short", Riff(Chunk("fmt ", new byte[14]), data), "at least 16" },
            { "fmt cut off", valid[..20], "ends inside the \"fmt \" chunk" },
            { "chunk header cut off", valid[..(12 + fmt.Length + 3)], "ends inside a chunk header" },
            { "no fmt", Riff(data), "before the \"fmt \" chunk" },
            { "nothing but other chunks", Riff(Chunk("LIST", new byte[4])), "No \"fmt \" chunk" },
            { "no data", Riff(fmt), "No \"data\" chunk" },
            { "data cut off", valid[..^1], "declares 4 bytes but only 3 follow" },
            { "partial frame", Riff(Fmt(channels: 2), Chunk("data", Pcm(1, 2, 3))), "whole frames of 4 bytes" },
            { "skipped chunk cut off", Riff(fmt, Chunk("LIST", new byte[10]))[..^4], "ends inside a chunk" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Read_rejects_a_bad_file_with_a_clear_message(string what, byte[] bytes, string message)
    {
        // The label only tells the cases apart in test results; the discard counts as a use of the
        // parameter.
        _ = what;
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes), "x"));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Read_from_a_pipe_reports_data_that_ends_early()
    {
        // Leaves 6 of the 8 declared bytes. Without a length the reader finds this out only when
        // the bytes run out, so the message differs from the "data cut off" row in BadFiles.
        var bytes = Riff(Fmt(), Chunk("data", Pcm(1, 2, 3, 4)))[..^2];

        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(new NonSeekableStream(bytes), "x"));

        Assert.Contains("ends inside the \"data\" chunk", error.Message);
    }

    [Fact]
    public void Read_of_a_bad_file_names_the_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("broken.wav");
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes("hello"));

        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(path));

        // Only the overload that takes a path can name the file, so it must put the path in front
        // of the message. The 5 bytes are too short for a RIFF header.
        Assert.StartsWith(path + ": ", error.Message);
    }

    [Theory]
    [InlineData(3, 2, 8000)]
    [InlineData(4, 0, 8000)]
    [InlineData(4, 3, 8000)]
    [InlineData(4, 2, 0)]
    public void Write_rejects_what_it_cannot_store(int sampleCount, int channels, int frequency)
    {
        // Three values cannot fill frames of two channels; the other cases have a channel count or
        // rate that is refused. ThrowsAny also accepts derived types such as
        // ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => WavFile.Write(new MemoryStream(), new float[sampleCount], channels, frequency));
    }

    private static byte[] WriteToBytes(float[] samples, int channels, int frequency)
    {
        using var stream = new MemoryStream();
        WavFile.Write(stream, samples, channels, frequency);
        return stream.ToArray();
    }

    private static byte[] Replace(byte[] bytes, int at, string tag)
    {
        // Works on a copy because the caller's array is used again by other rows.
        var copy = (byte[])bytes.Clone();
        Encoding.ASCII.GetBytes(tag).CopyTo(copy, at);
        return copy;
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);

    private static uint U32(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));

    private static int U16(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
}
