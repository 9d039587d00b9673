using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>Candy-like buttons and cards: a soft shadow, a darker lip below, a bright face and a shine on top.</summary>
internal static class ButtonArt
{
    /// <summary>A button face filling the canvas; <paramref name="round"/> is the corner radius as a share of the height (0.5 = pill).</summary>
    public static void Button(Picture c, Vector4 color, float round = 0.5f)
    {
        var pad = c.Height * 0.06f;
        var lip = c.Height * 0.08f;
        var x0 = pad;
        var x1 = c.Width - pad;
        var y0 = pad * 0.5f;
        var y1 = c.Height - pad - lip;
        var r = (y1 - y0) * round;

        c.Paint(Shapes.RoundedRect(x0, y0 + lip, x1, y1 + lip, r).Move(new Vector2(0f, pad * 0.4f)), Colors.Ink.WithAlpha(0.28f), pad);
        c.Paint(Shapes.RoundedRect(x0, y0 + lip, x1, y1 + lip, r), color.Darker(0.25f));
        c.Paint(Shapes.RoundedRect(x0, y0, x1, y1, r), Colors.Vertical(color.Lighter(0.3f), color, y0, y1));
        var inset = (y1 - y0) * 0.1f;
        c.Paint(Shapes.RoundedRect(x0 + inset * 1.6f, y0 + inset, x1 - inset * 1.6f, y0 + (y1 - y0) * 0.45f, r * 0.7f),
            Colors.Vertical(Colors.White.WithAlpha(0.45f), Colors.White.WithAlpha(0.08f), y0, y0 + (y1 - y0) * 0.45f));
    }

    /// <summary>A white card with a coloured rim, for toy buttons and dialogs.</summary>
    public static void Card(Picture c, Vector4 rim, float radius, float rimWidth)
    {
        var pad = MathF.Min(c.Width, c.Height) * 0.04f;
        var box = Shapes.RoundedRect(pad, pad * 0.5f, c.Width - pad, c.Height - pad * 1.5f, radius);
        c.Paint(box.Move(new Vector2(0f, pad * 0.6f)), Colors.Ink.WithAlpha(0.25f), pad);
        c.Paint(box, rim);
        c.Paint(box.Grow(-rimWidth), Colors.Vertical(Colors.White, Colors.Hex("FFF8EC"), pad, c.Height - pad));
    }
}
