/*
 * Lists five pictures as jobs, each with a path, a pixel size and the method that draws it, so
 * listing them paints nothing until a caller runs the draw action on a canvas. The two glyphs go
 * through one helper that gives them a white face and a soft shadow, while the box, tick and field
 * choose their own colours. All but the field are laid out in fractions of the width and rely on
 * the square size given in their job.
 */
using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>The few pictures the squeeze-toy screens add to the radio game's set.</summary>
internal static class SqueezerArt
{
    private const string Ui = "ui/squeezer/art/";

    public static IEnumerable<(string Path, int Width, int Height, Action<Picture> Draw)> Jobs() =>
    [
        (Ui + "GlyphRestart.png", 128, 128, Restart),
        (Ui + "GlyphGift.png", 128, 128, Gift),
        (Ui + "TickBox.png", 128, 128, TickBox),
        (Ui + "TickMark.png", 128, 128, TickMark),
        (Ui + "FieldBox.png", 300, 80, FieldBox),
    ];

    /// <summary>A round arrow: "another one".</summary>
    private static void Restart(Picture c)
    {
        var s = c.Width;
        var centre = new Vector2(s * 0.5f, s * 0.52f);
        // The wedge starts at the ring's centre, and its other corners lie well off the canvas so
        // it cuts right through the band. It opens a gap from straight up round to the upper
        // right.
        var ring = Shapes.Ring(centre, s * 0.26f, s * 0.075f)
            .Minus(Shapes.Polygon(centre, new Vector2(s * 0.5f, -s), new Vector2(s * 1.5f, -s * 0.1f)));
        // The ring's middle line reaches its top at 0.52 - 0.26 = 0.26, the same height as the
        // arrow's tip, so the head continues the band clockwise into the gap.
        var head = Shapes.Polygon(new Vector2(s * 0.5f, s * 0.1f), new Vector2(s * 0.5f, s * 0.42f), new Vector2(s * 0.74f, s * 0.26f)).Grow(s * 0.02f);
        Glyph(c, Shapes.Union(ring, head));
    }

    /// <summary>A wrapped present with a bow.</summary>
    private static void Gift(Picture c)
    {
        var s = c.Width;
        var box = Shapes.RoundedRect(s * 0.22f, s * 0.44f, s * 0.78f, s * 0.84f, s * 0.05f);
        var lid = Shapes.RoundedRect(s * 0.16f, s * 0.3f, s * 0.84f, s * 0.44f, s * 0.04f);
        var band = Shapes.RoundedRect(s * 0.455f, s * 0.3f, s * 0.545f, s * 0.84f, 0f);
        var bow = Shapes.Union(
            Shapes.Ellipse(new Vector2(s * 0.38f, s * 0.22f), new Vector2(s * 0.12f, s * 0.08f)),
            Shapes.Ellipse(new Vector2(s * 0.62f, s * 0.22f), new Vector2(s * 0.12f, s * 0.08f)));
        // The glyph has a single colour, so ribbon and lid edge have to appear as gaps. The
        // upright band is cut out of the joined parts, then a thin slot from 0.435 to 0.45
        // separates lid from box.
        Glyph(c, Shapes.Union(box, lid, bow).Minus(band.Grow(s * 0.012f)).Minus(Shapes.RoundedRect(0, s * 0.435f, s, s * 0.45f, 0f)));
    }

    /// <summary>The empty tick box: a white square in a purple rim.</summary>
    public static void TickBox(Picture c)
    {
        var s = c.Width;
        var box = Shapes.RoundedRect(s * 0.1f, s * 0.08f, s * 0.9f, s * 0.88f, s * 0.16f);
        c.Paint(box.Move(new Vector2(0f, s * 0.04f)), Colors.Ink.WithAlpha(0.25f), s * 0.03f);
        c.Paint(box, Colors.Purple);
        // Shrinking the same box leaves a purple rim of 0.07 of the width, about 9 pixels at 128.
        c.Paint(box.Grow(-s * 0.07f), Colors.Vertical(Colors.White, Colors.Hex("FFF8EC"), s * 0.1f, s * 0.9f));
    }

    /// <summary>The tick drawn in the box while it is on.</summary>
    public static void TickMark(Picture c)
    {
        var s = c.Width;
        // Both strokes share the point (0.44, 0.67), so their round ends merge into a smooth
        // corner.
        var tick = Shapes.Union(
            Shapes.Capsule(new Vector2(s * 0.27f, s * 0.5f), new Vector2(s * 0.44f, s * 0.67f), s * 0.085f),
            Shapes.Capsule(new Vector2(s * 0.44f, s * 0.67f), new Vector2(s * 0.76f, s * 0.3f), s * 0.085f));
        c.Paint(tick, Colors.Vertical(Colors.Green.Lighter(0.2f), Colors.Green.Darker(0.15f), s * 0.3f, s * 0.7f));
    }

    /// <summary>A text field: a pale rounded box with a thin rim.</summary>
    private static void FieldBox(Picture c)
    {
        // Inset and rim are fixed at 4 pixels, so they don't scale with the canvas. At 300 by 80
        // the outer corner radius is 24 and the white area inside it has 20.
        var box = Shapes.RoundedRect(4f, 4f, c.Width - 4f, c.Height - 4f, c.Height * 0.3f);
        c.Paint(box, Colors.Purple.Lighter(0.35f));
        c.Paint(box.Grow(-4f), Colors.White);
    }

    private static void Glyph(Picture c, Func<Vector2, float> shape)
    {
        // The shadow must be painted first, since the white face has to cover all of it but the
        // lower fringe.
        c.Paint(shape.Move(new Vector2(0f, c.Height * 0.03f)), Colors.Ink.WithAlpha(0.25f), c.Width * 0.02f);
        c.Paint(shape, Colors.White);
    }
}
