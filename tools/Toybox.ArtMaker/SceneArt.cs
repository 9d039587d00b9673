/*
 * Paints a landscape backdrop, a title cloud and a row of three dots, each onto a canvas of the
 * caller's size. Horizontal positions scale with the width, while circle radii and blurs scale
 * with the height, so round things stay round on a wide canvas. Order gives depth: in the
 * landscape the gradient comes first, then sun, clouds, hills and flowers, each covering what lies
 * behind it.
 */
using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>The sky behind every screen, the title cloud and the loading dots.</summary>
internal static class SceneArt
{
    public static void Sky(Picture c)
    {
        var w = c.Width;
        var h = c.Height;
        // A constant distance of -1 counts as inside at each pixel, so the gradient covers the
        // whole canvas.
        c.Paint(_ => -1f, Colors.Vertical(Colors.Hex("AEE2FF"), Colors.Hex("FFF4DA"), 0f, h * 0.8f));
        var sun = new Vector2(w * 0.86f, h * 0.16f);
        c.Paint(Shapes.Circle(sun, h * 0.2f), Colors.Yellow.Lighter(0.5f).WithAlpha(0.5f), h * 0.12f);
        c.Paint(Shapes.Circle(sun, h * 0.08f), Colors.Yellow.Lighter(0.2f));
        Cloud(c, new Vector2(w * 0.16f, h * 0.18f), h * 0.07f);
        Cloud(c, new Vector2(w * 0.62f, h * 0.1f), h * 0.05f);
        Cloud(c, new Vector2(w * 0.42f, h * 0.3f), h * 0.04f);
        // The three hills are ellipses centred below the bottom edge, so just their crests show,
        // at about 0.79, 0.81 and 0.92 of the height. The lowest is painted last and reads as the
        // nearest.
        c.Paint(Shapes.Ellipse(new Vector2(w * 0.2f, h * 1.05f), new Vector2(w * 0.45f, h * 0.26f)), Colors.Green.Lighter(0.45f));
        c.Paint(Shapes.Ellipse(new Vector2(w * 0.85f, h * 1.08f), new Vector2(w * 0.5f, h * 0.27f)), Colors.Green.Lighter(0.3f));
        c.Paint(Shapes.Ellipse(new Vector2(w * 0.5f, h * 1.16f), new Vector2(w * 0.6f, h * 0.24f)), Colors.Green.Lighter(0.15f));
        var flowers = new[] { (0.08f, 0.93f, Colors.Pink), (0.3f, 0.9f, Colors.Yellow), (0.57f, 0.96f, Colors.Purple), (0.74f, 0.91f, Colors.Orange), (0.93f, 0.95f, Colors.Pink) };
        foreach (var (x, y, color) in flowers)
        {
            var p = new Vector2(w * x, h * y);
            for (var i = 0; i < 5; i++)
            {
                var a = i * MathF.Tau / 5f;
                // Petal centres sit 0.012 of the height from the middle with a radius of 0.01, so
                // neighbours overlap and the heart painted afterwards hides where they meet.
                c.Paint(Shapes.Circle(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * h * 0.012f, h * 0.01f), color);
            }
            c.Paint(Shapes.Circle(p, h * 0.007f), Colors.Yellow.Lighter(0.5f));
        }
    }

    /// <summary>A fluffy cloud that fills the canvas, for the title.</summary>
    public static void TitleCloud(Picture c)
    {
        var w = c.Width;
        var h = c.Height;
        var shape = Shapes.Union(
            Shapes.RoundedRect(w * 0.08f, h * 0.4f, w * 0.92f, h * 0.86f, h * 0.23f),
            Shapes.Circle(new Vector2(w * 0.3f, h * 0.42f), h * 0.26f),
            Shapes.Circle(new Vector2(w * 0.52f, h * 0.34f), h * 0.3f),
            Shapes.Circle(new Vector2(w * 0.73f, h * 0.44f), h * 0.22f));
        c.Paint(shape.Move(new Vector2(0f, h * 0.05f)), Colors.Ink.WithAlpha(0.18f), h * 0.05f);
        c.Paint(shape, Colors.Vertical(Colors.White, Colors.Hex("F1F6FF"), 0f, h));
    }

    public static void LoadingDots(Picture c)
    {
        var h = c.Height;
        var colors = new[] { Colors.Pink, Colors.Yellow, Colors.Blue };
        for (var i = 0; i < 3; i++)
        {
            // Centres fall at 0.2, 0.5 and 0.8 of the width. With a radius of 0.3 of the height,
            // the dots stay apart when the canvas is more than twice as wide as it is high.
            var p = new Vector2(c.Width * (0.2f + 0.3f * i), h * 0.5f);
            c.Paint(Shapes.Circle(p + new Vector2(0f, h * 0.05f), h * 0.3f), Colors.Ink.WithAlpha(0.2f), h * 0.06f);
            c.Paint(Shapes.Circle(p, h * 0.3f), Colors.Vertical(colors[i].Lighter(0.3f), colors[i], p.Y - h * 0.3f, p.Y + h * 0.3f));
        }
    }

    private static void Cloud(Picture c, Vector2 at, float r)
    {
        // The puffs are joined before painting because the white is slightly transparent; painted
        // one by one, their overlaps would show as denser patches.
        var shape = Shapes.Union(
            Shapes.Circle(at, r * 1.3f),
            Shapes.Circle(at + new Vector2(-r * 1.4f, r * 0.4f), r),
            Shapes.Circle(at + new Vector2(r * 1.4f, r * 0.35f), r * 1.05f),
            Shapes.RoundedRect(at.X - r * 2.3f, at.Y + r * 0.1f, at.X + r * 2.4f, at.Y + r * 1.3f, r * 0.6f));
        c.Paint(shape, Colors.White.WithAlpha(0.92f));
    }
}
