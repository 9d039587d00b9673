using Raylib_cs;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// A TTF font rasterised into one atlas picture, on the CPU only: safe to make on any thread,
/// so the window's thread only uploads it. <see cref="Upload"/> hands its memory over to the font.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Raylib's own padding for TTF glyphs, so glyphs pack and draw as its loader does.
    public const int GlyphPadding = 4;

    private readonly object gate = new();
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        GlyphCount = count;
        Size = size;
    }

    public int GlyphCount { get; }

    public int Size { get; }

    /// <summary>The font at <paramref name="path"/> with <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when it cannot be read.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph's own picture is in the atlas now; only the atlas goes to the GPU.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs is not null) Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        return new FontAtlas(glyphs, recs, atlas, codepoints.Length, size);
    }

    /// <summary>Uploads the atlas (window thread) and gives the font; the CPU copy of the atlas is freed.</summary>
    public Font Upload()
    {
        lock (gate) return UploadLocked();
    }

    private Font UploadLocked()
    {
        if (glyphs is null) throw new InvalidOperationException("the atlas was already uploaded or freed");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        lock (gate) Free();
    }

    private void Free()
    {
        if (glyphs is not null) Raylib.UnloadFontData(glyphs, GlyphCount);
        if (recs is not null) Raylib.MemFree(recs);
        if (atlas.Data is not null) Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
