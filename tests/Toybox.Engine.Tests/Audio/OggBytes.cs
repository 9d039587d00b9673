/*
 * Assembles Ogg Vorbis data for tests in memory. File puts together a short stream: it gets its
 * header and filler packets from VorbisIdentification and Packet, wraps them with Page and joins
 * the pages. Page writes the segment table and, as its last step, the checksum from Crc. Values
 * such as flags, granules and sequence numbers are written as given and not checked, which lets a
 * caller describe an invalid stream.
 */
using System.Buffers.Binary;

namespace Toybox.Engine.Tests.Audio;

/// <summary>Builds Ogg pages byte by byte, so tests can make broken files too.</summary>
internal static class OggBytes
{
    /// <summary>
    /// Bits of the header type byte that Page writes at offset 5; they can be combined with |.
    /// </summary>
    public const byte Continued = 0x01;
    public const byte FirstOfStream = 0x02;
    public const byte LastOfStream = 0x04;

    public static byte[] VorbisIdentification(int channels, uint frequency, uint version = 0, byte framing = 1)
    {
        // Bytes 16 to 19 and 24 to 27, the maximum and minimum bitrates, stay zero, which means
        // not given. The default version 0 and framing 1 are the valid values.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(7), version);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(20), 128000);
        // Each half of the byte is a power of two: the low 8 gives 256, the high 11 gives 2048.
        id[28] = 0xB8; // block sizes 256 and 2048
        id[29] = framing;
        return id;
    }

    /// <summary>One page holding whole packets, with a correct checksum.</summary>
    public static byte[] Page(byte flags, long granule, uint serial, uint sequence, params byte[][] packets)
    {
        var lacing = new List<byte>();
        var body = new List<byte>();
        foreach (var packet in packets)
        {
            var left = packet.Length;
            // A value below 255 ends a packet, so 300 bytes become 255, 45 and exactly 255 bytes
            // become 255, 0. Without that 0 the packet would read as going on.
            while (left >= 255)
            {
                lacing.Add(255);
                left -= 255;
            }
            lacing.Add((byte)left);
            body.AddRange(packet);
        }
        var page = new byte[27 + lacing.Count + body.Count];
        "OggS"u8.CopyTo(page);
        page[5] = flags;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        // The count has a single byte, so the packets of one page may need at most 255 lacing
        // values together.
        page[26] = (byte)lacing.Count;
        lacing.CopyTo(page, 27);
        body.CopyTo(page, 27 + lacing.Count);
        // Must come last: the checksum covers the whole page with its own four bytes still zero. A
        // byte changed afterwards no longer matches it.
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), Crc(page));
        return page;
    }

    /// <summary>A small but well-formed file: identification, comment and setup headers, then audio pages.</summary>
    public static byte[] File(int channels, uint frequency, params long[] audioGranules)
    {
        const uint serial = 0x1234ABCD;
        // The identification packet has the first page to itself, as Ogg Vorbis demands.
        var pages = new List<byte[]>
        {
            Page(FirstOfStream, 0, serial, 0, VorbisIdentification(channels, frequency)),
            Page(0, 0, serial, 1, Packet(3, 40), Packet(5, 300)),
        };
        for (var i = 0; i < audioGranules.Length; i++)
        {
            var flags = i == audioGranules.Length - 1 ? LastOfStream : (byte)0;
            // Numbering goes on from 2, because the two header pages are 0 and 1.
            pages.Add(Page(flags, audioGranules[i], serial, (uint)(i + 2), Packet(0, 200), Packet(0, 90)));
        }
        return Join(pages.ToArray());
    }

    public static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Needs a length of at least 1 for the type byte. The rest is a repeatable pattern that wraps
    /// at 256: byte 37 is 259 - 256 = 3.
    /// </summary>
    public static byte[] Packet(byte first, int length)
    {
        var packet = new byte[length];
        packet[0] = first;
        for (var i = 1; i < length; i++) packet[i] = (byte)(i * 7);
        return packet;
    }

    /// <summary>
    /// The Ogg variant of CRC-32: highest bit first, starting at 0 and with no final inversion, so
    /// the common zip CRC gives other results.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0u;
        foreach (var b in bytes)
        {
            crc ^= (uint)b << 24;
            for (var bit = 0; bit < 8; bit++)
                crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}
