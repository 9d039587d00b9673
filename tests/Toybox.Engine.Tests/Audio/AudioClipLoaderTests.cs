/*
 * Checks how AudioClipLoader reads audio files, above all how it measures an Ogg Vorbis file
 * without decoding it. The Ogg files are assembled in memory by the OggBytes helpers Page, File,
 * Join and Packet, so each case controls its headers, serial numbers and granules. Good files are
 * checked for channels, rate and length, and bad ones for a message naming the fault. The
 * remaining tests cover the choice of reader by extension and the playing of a clip that has a
 * length but no samples.
 */
using Toybox.Engine.Audio;
using Toybox.Engine.Tests.Services;
using static Toybox.Engine.Tests.Audio.OggBytes;

namespace Toybox.Engine.Tests.Audio;

public class AudioClipLoaderTests
{
    /// <summary>
    /// The length is the last usable granule divided by the rate: 441000 / 44100 = 10 s, and 11025
    /// / 22050 = 0.5 s. A granule of -1 marks a page on which no packet ends, so the third row
    /// still measures 24000 / 48000 = 0.5 s. With no audio pages the length is 0.
    /// </summary>
    [Theory]
    [InlineData(2, 44100u, new long[] { 4096, 200000, 441000 }, 441000, 10.0)]
    [InlineData(1, 22050u, new long[] { 11025 }, 11025, 0.5)]
    [InlineData(1, 48000u, new long[] { 1000, -1, 24000, -1 }, 24000, 0.5)]
    [InlineData(2, 8000u, new long[0], 0, 0.0)]
    public void An_ogg_file_is_measured_from_its_headers_and_last_granule(int channels, uint frequency, long[] granules, int samples, double seconds)
    {
        var bytes = File(channels, frequency, granules);
        var info = AudioClipLoader.ReadOggVorbisInfo(new MemoryStream(bytes));
        Assert.Equal(new OggVorbisInfo(channels, (int)frequency, samples), info);
        Assert.Equal(seconds, info.Length, 9);

        // Reading must work front to back, since this stream cannot seek to the last page.
        var clip = AudioClipLoader.ReadOgg(new NonSeekableStream(bytes), "song", "content/song.ogg");
        Assert.Equal("song", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal((int)frequency, clip.Frequency);
        Assert.Equal(samples, clip.SampleCount);
        Assert.Equal((float)seconds, clip.Length, 5);
        Assert.Empty(clip.Samples);
        // Samples is empty in each case, but only a clip of length 0 may say it has its samples,
        // because nothing is missing from it.
        Assert.Equal(samples == 0, clip.HasSamples);
        Assert.Equal("content/song.ogg", clip.FilePath);
    }

    /// <summary>
    /// Each row holds a label, the file's bytes and a piece of text the error must contain. Most
    /// rows spoil one thing in an otherwise valid start of a stream.
    /// </summary>
    public static TheoryData<string, byte[], string> BadOggFiles
    {
        get
        {
            const uint serial = 7;
            var id = VorbisIdentification(2, 44100);
            var first = Page(FirstOfStream, 0, serial, 0, id);
            // Its single granule makes the audio page the third one, which is why the cut files
            // below complain about page 3.
            var good = File(2, 44100, 1000);
            var cut = good[..^10];
            var damagedSecond = (byte[])good.Clone();
            // The first page's length is the offset of the second page's first byte, so this
            // breaks the "OggS" mark there.
            damagedSecond[first.Length] = (byte)'X';
            var opus = "OpusHead"u8.ToArray().Concat(new byte[11]).ToArray();
            // The serial in a page says which stream it belongs to, so serial + 1 stands for a
            // second stream. Of the negative granules only -1 has a meaning, so -5 is refused. 1L
            // << 40 is about 1.1 million million samples, far beyond the 2,147,483,647 an int can
            // hold.
            return new()
            {
                { "empty", [], "shorter than one page header" },
                { "a WAV file", "RIFF\0\0\0\0WAVEfmt \u0010\0\0\0\u0001\0\u0002\0"u8.ToArray(), "does not start with \"OggS\"" },
                { "cut in the last page", cut, "ends inside page 3" },
                { "cut in a page header", good[..(good.Length - 300)], "ends inside the header of page 3" },
                { "garbage between pages", damagedSecond, "Page 2 does not start with \"OggS\"" },
                { "Ogg version 1", Patch(first, 4, 1), "version 1" },
                { "first page not the stream's first", Page(0, 0, serial, 0, id), "does not begin a stream" },
                { "Opus", Page(FirstOfStream, 0, serial, 0, opus), "Opus" },
                { "not Vorbis", Page(FirstOfStream, 0, serial, 0, Packet(1, 30)), "not Vorbis" },
                { "short identification", Page(FirstOfStream, 0, serial, 0, id[..20]), "20 bytes" },
                { "0 channels", Page(FirstOfStream, 0, serial, 0, VorbisIdentification(0, 44100)), "0 channels" },
                { "0 Hz", Page(FirstOfStream, 0, serial, 0, VorbisIdentification(1, 0)), "sample rate 0" },
                { "Vorbis version 2", Page(FirstOfStream, 0, serial, 0, VorbisIdentification(1, 44100, version: 2)), "Vorbis version 2" },
                { "no framing bit", Page(FirstOfStream, 0, serial, 0, VorbisIdentification(1, 44100, framing: 0)), "framing bit" },
                { "second stream", Join(first, Page(FirstOfStream, 0, serial + 1, 0, id)), "another stream" },
                { "page of another stream", Join(first, Page(0, 500, serial + 1, 1, Packet(0, 10))), "another stream" },
                { "negative granule", Join(first, Page(LastOfStream, -5, serial, 1, Packet(0, 10))), "negative granule" },
                { "too long", Join(first, Page(LastOfStream, 1L << 40, serial, 1, Packet(0, 10))), "too long" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadOggFiles))]
    public void Bad_ogg_files_are_rejected_with_what_is_wrong(string label, byte[] bytes, string message)
    {
        _ = label; // names the case in the test list
        var error = Assert.Throws<InvalidDataException>(() => AudioClipLoader.ReadOgg(new MemoryStream(bytes), "bad"));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Loading_by_path_picks_the_reader_by_extension_and_names_the_file_in_errors()
    {
        using var folder = new TempFolder();
        // The upper-case extension checks that the reader is chosen without regard to case.
        var ogg = folder.File("Music.OGG");
        // System.IO is spelled out because plain File here is the OggBytes helper. At 1000 Hz a
        // last granule of 2500 gives the 2.5 s expected below.
        System.IO.File.WriteAllBytes(ogg, File(1, 1000, 2500));
        var wav = folder.File("beep.wav");
        WavFile.Write(wav, new AudioClip("beep", new float[500], 1, 1000));
        var broken = folder.File("broken.ogg");
        System.IO.File.WriteAllBytes(broken, [1, 2, 3]);

        var music = AudioClipLoader.Load(ogg);
        Assert.Equal(("Music", 2.5f, ogg), (music.Name, music.Length, music.FilePath));
        var beep = AudioClipLoader.Load(wav);
        Assert.Equal(("beep", 0.5f, 500, wav), (beep.Name, beep.Length, beep.Samples.Length, beep.FilePath));
        Assert.True(beep.HasSamples);

        var error = Assert.Throws<InvalidDataException>(() => AudioClipLoader.Load(broken));
        Assert.StartsWith(broken, error.Message);
        // No song.mp3 was written, so the extension has to be refused before the file is opened.
        var unsupported = Assert.Throws<NotSupportedException>(() => AudioClipLoader.Load(folder.File("song.mp3")));
        Assert.Contains(".mp3", unsupported.Message);
    }

    [Fact]
    public void A_length_only_clip_plays_for_its_length()
    {
        var world = TestWorld.Create();
        var source = world.CreateObject("radio").AddComponent<AudioSource>();
        // The last granule, 1000 at 1000 Hz, makes a clip of 1 s. After three steps of 0.25 s it
        // has played 0.75 s and goes on; the fourth reaches the end.
        source.Clip = AudioClipLoader.ReadOgg(new MemoryStream(File(2, 1000, 300, 1000)), "tune");
        source.Play();

        world.Frames(3, 0.25f);
        Assert.True(source.IsPlaying);
        world.Step(0.25f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Changes a copy, because the first page is used again in later rows of the table.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
