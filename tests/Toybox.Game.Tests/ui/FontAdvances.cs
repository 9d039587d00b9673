/*
 * Parses the font bytes once, in the constructor, into a map from character to glyph and an array
 * of advances, after which Width only looks up and adds. The table directory is read first because
 * the offsets of head, hhea, hmtx and cmap all come from it. Numbers in the file are big-endian,
 * so every read goes through U16 or U32.
 */
using System.Buffers.Binary;

namespace Toybox.Game.Tests.UI;

/// <summary>
/// How wide a line of text is in the game's font, read from the font file's own advance widths
/// (its character map and horizontal metrics), so layout checks measure what the window draws.
/// </summary>
internal sealed class FontAdvances
{
    /// <summary>
    /// Holds characters below 0x3000 only; Width treats an absent one as glyph 0.
    /// </summary>
    private readonly Dictionary<int, ushort> glyphOf = new();
    private readonly ushort[] advances;
    private readonly float unitsPerEm;

    public FontAdvances(byte[] font)
    {
        var tables = new Dictionary<string, int>();
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(font, at, 4)] = (int)U32(font, at + 8);
        }
        unitsPerEm = U16(font, tables["head"] + 18);
        var metrics = U16(font, tables["hhea"] + 34);
        advances = new ushort[metrics];
        // Each hmtx record takes four bytes, and only its first two, the advance, are read.
        for (var i = 0; i < metrics; i++) advances[i] = U16(font, tables["hmtx"] + i * 4);
        ReadCharacterMap(font, tables["cmap"]);
    }

    public static FontAdvances Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>The width of <paramref name="text"/> at <paramref name="size"/> pixels a line.</summary>
    public float Width(string text, float size)
    {
        var units = 0f;
        foreach (var c in text)
        {
            var glyph = glyphOf.GetValueOrDefault(c);
            // Glyphs past the last full record share the last advance: with 3 advances, glyph 7
            // uses advances[2].
            units += advances[Math.Min(glyph, advances.Length - 1)];
        }
        // With 2000 units to the em, 1000 units at size 20 give 10 pixels.
        return units / unitsPerEm * size;
    }

    // The Unicode character map of format 4 (the basic plane), which every desktop font carries.
    private void ReadCharacterMap(byte[] font, int cmap)
    {
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var platform = U16(font, cmap + 4 + i * 8);
            var at = cmap + (int)U32(font, cmap + 4 + i * 8 + 4);
            if (platform is not (0 or 3) || U16(font, at) != 4) continue;
            var segments = U16(font, at + 6) / 2;
            var ends = at + 14;
            // The extra 2 steps over the padding word between the end and start codes.
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var offsets = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
                var delta = (short)U16(font, deltas + s * 2);
                var offset = U16(font, offsets + s * 2);
                for (var c = start; c <= end && c < 0x3000; c++)
                {
                    int glyph;
                    if (offset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // A non-zero offset counts in bytes from its own position in the offsets
                        // array, so that position is part of the sum. Glyph 0 means missing and
                        // must not get the delta.
                        glyph = U16(font, offsets + s * 2 + offset + (c - start) * 2);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    glyphOf[c] = (ushort)glyph;
                }
            }
            return;
        }
        throw new InvalidDataException("the font has no basic Unicode character map");
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
