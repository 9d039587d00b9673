using System.Text;
using Toybox.Engine.UI;

namespace Toybox.Desktop.Rendering;

/// <summary>
/// The lines of one text, wrapped to a width, each kept as zero-terminated UTF-8 ready to draw.
/// Built again only when the text, its size or its width changes.
/// </summary>
internal sealed class TextLayout
{
    private byte[] bytes = new byte[64];
    private readonly List<(int Offset, float Width)> lines = new();

    public string? Text { get; private set; }

    public float Size { get; private set; }

    public float WrapWidth { get; private set; }

    public int LineCount => lines.Count;

    public byte[] Bytes => bytes;

    public (int Offset, float Width) Line(int i) => lines[i];

    public static float LineHeight(float size) => size * 1.2f;

    public bool IsFor(string text, float size, float wrapWidth) =>
        ReferenceEquals(text, Text) && size == Size && MathF.Abs(wrapWidth - WrapWidth) < 0.5f;

    public void Build(UiFont font, string text, float size, float wrapWidth)
    {
        Text = text;
        Size = size;
        WrapWidth = wrapWidth;
        lines.Clear();
        var used = 0;
        var start = 0;
        while (start <= text.Length)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            used = WrapParagraph(font, text, start, end, size, wrapWidth, used);
            if (newline < 0) break;
            start = newline + 1;
        }
    }

    private int WrapParagraph(UiFont font, string text, int start, int end, float size, float wrapWidth, int used)
    {
        var lineStart = start;
        while (true)
        {
            // Take words while they fit; a single word wider than the box stays on its own line.
            var lineEnd = lineStart;
            var cursor = lineStart;
            while (cursor < end)
            {
                var wordEnd = text.IndexOf(' ', cursor, end - cursor);
                if (wordEnd < 0) wordEnd = end;
                var width = font.Measure(text.AsSpan(lineStart, wordEnd - lineStart), size);
                if (width > wrapWidth && lineEnd > lineStart) break;
                lineEnd = wordEnd;
                cursor = wordEnd + 1;
            }
            var span = text.AsSpan(lineStart, lineEnd - lineStart).TrimEnd(' ');
            used = Append(font, span, size, used);
            if (lineEnd >= end) return used;
            lineStart = lineEnd + 1;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return used;
        }
    }

    private int Append(UiFont font, ReadOnlySpan<char> span, float size, int used)
    {
        var need = used + Encoding.UTF8.GetMaxByteCount(span.Length) + 1;
        if (bytes.Length < need) Array.Resize(ref bytes, Math.Max(need, bytes.Length * 2));
        var n = Encoding.UTF8.GetBytes(span, bytes.AsSpan(used));
        bytes[used + n] = 0;
        lines.Add((used, font.Measure(span, size)));
        return used + n + 1;
    }

    /// <summary>Top-left corner of line <paramref name="i"/> inside <paramref name="box"/>.</summary>
    public System.Numerics.Vector2 LinePosition(int i, Rect box, TextAlignment alignment)
    {
        var lineHeight = LineHeight(Size);
        var total = lineHeight * lines.Count;
        var (_, width) = lines[i];
        var column = (int)alignment % 3; // 0 left, 1 centre, 2 right
        var row = (int)alignment / 3; // 0 top, 1 middle, 2 bottom
        var x = column switch
        {
            0 => box.X,
            1 => box.X + (box.Width - width) * 0.5f,
            _ => box.X + box.Width - width,
        };
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) * 0.5f,
            _ => box.Y + box.Height - total,
        };
        // Centre the glyphs of each line in its line box.
        return new System.Numerics.Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight + (lineHeight - Size) * 0.5f));
    }
}
