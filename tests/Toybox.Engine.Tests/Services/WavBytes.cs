/*
 * Assembles RIFF data from parts: Pcm makes sample bytes, Chunk and Fmt wrap bodies with an id and
 * size, and Riff joins the chunks under the outer header. Fmt writes whatever it is given without
 * checking it, which lets tests state contradictory headers.
 */
using System.Buffers.Binary;
using System.Text;

namespace Toybox.Engine.Tests.Services;

/// <summary>Builds WAV files byte by byte, so tests can make the broken ones too.</summary>
internal static class WavBytes
{
    /// <summary>
    /// The size field counts the body alone. A 7-byte body gives size 7 but takes 4 + 4 + 7 + 1 =
    /// 16 bytes, since RIFF chunks start at even offsets.
    /// </summary>
    public static byte[] Chunk(string id, byte[] body, bool pad = true)
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes(id));
        bytes.AddRange(UInt32(body.Length));
        bytes.AddRange(body);
        if (pad && body.Length % 2 == 1)
        {
            bytes.Add(0);
        }

        return bytes.ToArray();
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var chunk in chunks)
        {
            body.AddRange(chunk);
        }

        var bytes = new List<byte>(Encoding.ASCII.GetBytes("RIFF"));
        // The outer size covers "WAVE" and the chunks, but not the 8 bytes of "RIFF" and the size
        // itself.
        bytes.AddRange(UInt32(body.Count));
        bytes.AddRange(body);
        return bytes.ToArray();
    }

    public static byte[] Fmt(int format = 1, int channels = 1, int rate = 8000, int? byteRate = null, int? blockAlign = null, int bits = 16, int extraBytes = 0)
    {
        var body = new byte[16 + extraBytes];
        // Two 16-bit channels give 2 * 16 / 8 = 4. The default byte rate is built on this value,
        // so overriding blockAlign changes it too.
        var align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(0), (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(byteRate ?? rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", body);
    }

    public static byte[] Pcm(params short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        }

        return body;
    }

    public static byte[] UInt32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)value);
        return bytes;
    }
}
