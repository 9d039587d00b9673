using System.Numerics;
using System.Text;
using Raylib_cs;
using Toybox.Engine.Logging;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// The UI's TTF font, rasterised once at a size larger than it is drawn, with the Latin letters. Measures and draws text without allocating. Main thread only, except the rasterising, which may run ahead on a worker.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int AtlasSize = 64;

    private readonly string? path;
    private readonly string? given;
    private readonly Log? log;
    private Task<FontAtlas?>? rasterising;
    private Font font;
    private bool loaded;
    private bool owned;

    /// <param name="path">The TTF file; raylib's own font stands in when it is missing or unreadable.</param>
    /// <param name="rasterising">The atlas being made on another thread, or null to rasterise here at first use.</param>
    /// <param name="log">Told once when the font cannot be loaded.</param>
    public UiFont(string? path, Task<FontAtlas?>? rasterising = null, Log? log = null)
    {
        given = path;
        this.log = log;
        this.path = path is not null && File.Exists(path) ? path : null;
        this.rasterising = this.path is null ? null : rasterising;
    }

    /// <summary>The atlas of <paramref name="path"/> made on a worker thread, for <see cref="UiFont(string?, Task{FontAtlas?}?, Log?)"/>.</summary>
    public static Task<FontAtlas?>? StartRasterising(string? path) =>
        path is null || !File.Exists(path) ? null : StartThread.Run("font", () =>
        {
            var atlas = FontAtlas.Rasterise(path, AtlasSize, Codepoints());
            StartTrace.Mark("font rasterised");
            return atlas;
        });

    /// <summary>The font, made on first use: nothing is rasterised until some text is drawn.</summary>
    public Font Font
    {
        get
        {
            if (!loaded) Load();
            return font;
        }
    }

    /// <summary>False when the TTF was missing and raylib's own bitmap font stands in.</summary>
    public bool IsTrueType
    {
        get
        {
            if (!loaded) Load();
            return owned;
        }
    }

    public static float SpacingFor(float size) => size * 0.02f;

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0f;
        var scale = size / Font.BaseSize;
        var spacing = SpacingFor(size);
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            var g = Raylib.GetGlyphIndex(Font, codepoint);
            var advance = Font.Glyphs[g].AdvanceX;
            width += (advance != 0 ? advance : Font.Recs[g].Width) * scale + spacing;
        }
        return width - spacing;
    }

    /// <summary>Draws a zero-terminated UTF-8 line with its top-left corner at <paramref name="at"/>.</summary>
    public void Draw(byte* utf8, Vector2 at, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, (sbyte*)utf8, at, size, SpacingFor(size), color);

    /// <summary>Draws a short, fixed label (overlays); encodes into a stack buffer.</summary>
    public void DrawLabel(string text, Vector2 at, float size, Raylib_cs.Color color)
    {
        var max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> buffer = max <= 512 ? stackalloc byte[max] : new byte[max];
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        fixed (byte* p = buffer) Draw(p, at, size, color);
    }

    /// <summary>Draws a label centred in <paramref name="box"/>.</summary>
    public void DrawCentered(string text, Rectangle box, float size, Raylib_cs.Color color)
    {
        var w = Measure(text, size);
        DrawLabel(text, new Vector2(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - size) * 0.5f), size, color);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
        owned = false;
        if (rasterising is { } pending) pending.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        rasterising = null;
    }

    private void Load()
    {
        loaded = true;
        if (path is not null)
        {
            FontAtlas? atlas;
            try
            {
                atlas = rasterising is not null ? rasterising.GetAwaiter().GetResult() : FontAtlas.Rasterise(path, AtlasSize, Codepoints());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                atlas = null;
            }
            rasterising = null;
            if (atlas is not null)
            {
                font = atlas.Upload();
                atlas.Dispose();
                owned = font.Texture.Id != 0 && font.GlyphCount > 0;
                if (!owned) Raylib.UnloadFont(font);
            }
        }
        if (!owned)
        {
            font = Raylib.GetFontDefault();
            if (given is not null) log?.Warning($"the UI font {given} could not be loaded; raylib's font stands in");
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c); // Latin-1 and Latin Extended-A
        // But g with a comma above: taller than the font's size, it makes raylib warn at every
        // start, and no text of the game uses it.
        list.Remove(0x123);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2606]);
        return list.ToArray();
    }
}
