/*
 * Draws a toy by name on a tinted tile, with an optional locked look. Icon drives the work: it
 * paints the tile, picks the toy's own method by name and, for a locked toy, greys the finished
 * picture and adds a padlock. The toy methods share small helpers that turn fractions into pixels
 * and lay a soft shadow. They paint from back to front, so reordering their calls changes what is
 * hidden. The canvas is the only thing they alter.
 */
using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>The gallery pictures of the toys, each on a soft coloured tile; a locked toy is the same picture in grey with a padlock.</summary>
internal static class ToyArt
{
    /// <summary>
    /// These strings have to match the cases in Icon exactly, capitals included. A new toy needs a
    /// name here, a case there and, unless green suits it, a tile colour.
    /// </summary>
    public static readonly string[] Names = ["Radio", "Car", "Robot", "Rocket", "Duck", "Train"];

    public static void Icon(Picture c, string toy, bool locked)
    {
        Tile(c, TileColor(toy));
        switch (toy)
        {
            case "Radio": Radio(c); break;
            case "Car": Car(c); break;
            case "Robot": Robot(c); break;
            case "Rocket": Rocket(c); break;
            case "Duck": Duck(c); break;
            case "Train": Train(c); break;
            // The tile is already on the canvas when an unknown name throws, so the picture is
            // left partly painted.
            default: throw new ArgumentException($"no picture for the toy '{toy}'", nameof(toy));
        }
        if (!locked) return;
        // Greying works on the whole canvas, tile included, so the padlock has to come afterwards
        // to keep its colours. A grey level of 0.5 becomes 0.5 + 0.5 * 0.35 = 0.675, which gives
        // the washed-out look.
        c.Grey(0.35f);
        GlyphArt.Padlock(c, new Vector2(c.Width * 0.5f, c.Height * 0.56f), c.Width * 0.42f);
    }

    /// <summary>
    /// The fallback green is the tile for "Train", and it also serves any name without an entry, so
    /// a missing colour goes unnoticed here while Icon rejects a missing drawing.
    /// </summary>
    private static Vector4 TileColor(string toy) => toy switch
    {
        "Radio" => Colors.Pink,
        "Car" => Colors.Blue,
        "Robot" => Colors.Teal,
        "Rocket" => Colors.Purple,
        "Duck" => Colors.Yellow,
        _ => Colors.Green,
    };

    private static void Tile(Picture c, Vector4 color)
    {
        var s = c.Width;
        c.Paint(Shapes.RoundedRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f, s * 0.2f),
            Colors.Vertical(color.Lighter(0.78f), color.Lighter(0.55f), 0f, s));
        // The wide blur at the edge turns this pale disc into a glow behind the toy.
        c.Paint(Shapes.Circle(new Vector2(s * 0.5f, s * 0.46f), s * 0.36f), color.Lighter(0.9f).WithAlpha(0.7f), s * 0.08f);
    }

    /// <summary>
    /// Points scale x by the width and y by the height, while L scales by the width alone and is
    /// used for vertical positions in the rectangles too. The two agree on a square canvas; on any
    /// other, parts placed with P would drift from those placed with L.
    /// </summary>
    private static Vector2 P(Picture c, float x, float y) => new(c.Width * x, c.Height * y);

    private static float L(Picture c, float v) => c.Width * v;

    /// <summary>
    /// Callers pass the union of their large parts and call this before painting them. One union
    /// gives an even shadow, where separate translucent ones would darken as they overlap.
    /// </summary>
    private static void Shadow(Picture c, Func<Vector2, float> shape) =>
        c.Paint(shape.Move(new Vector2(0f, L(c, 0.025f))), Colors.Ink.WithAlpha(0.22f), L(c, 0.025f));

    private static void Radio(Picture c)
    {
        var body = Shapes.RoundedRect(L(c, 0.16f), L(c, 0.38f), L(c, 0.84f), L(c, 0.82f), L(c, 0.08f));
        // The clip ends at 0.38, exactly where the body starts, so the ring shows as an arch
        // standing on the body.
        var handle = Shapes.Ring(P(c, 0.5f, 0.4f), L(c, 0.2f), L(c, 0.035f)).Within(Shapes.RoundedRect(0, 0, c.Width, L(c, 0.38f), 0));
        var antenna = Shapes.Capsule(P(c, 0.72f, 0.38f), P(c, 0.84f, 0.12f), L(c, 0.018f));
        Shadow(c, Shapes.Union(body, handle));
        // The antenna's round foot is centred on the body's top edge, so it must go down before
        // the body, which hides its lower half.
        c.Paint(antenna, Colors.Ink.Lighter(0.3f));
        c.Paint(Shapes.Circle(P(c, 0.84f, 0.12f), L(c, 0.04f)), Colors.Yellow);
        c.Paint(handle, Colors.Red.Darker(0.2f));
        c.Paint(body, Colors.Vertical(Colors.Red.Lighter(0.25f), Colors.Red, L(c, 0.38f), L(c, 0.82f)));
        c.Paint(Shapes.Circle(P(c, 0.36f, 0.61f), L(c, 0.14f)), Colors.Ink.Lighter(0.15f));
        for (var i = 0; i < 3; i++)
            c.Paint(Shapes.Ring(P(c, 0.36f, 0.61f), L(c, 0.035f + i * 0.038f), L(c, 0.008f)), Colors.Ink.Lighter(0.45f));
        c.Paint(Shapes.RoundedRect(L(c, 0.56f), L(c, 0.46f), L(c, 0.76f), L(c, 0.58f), L(c, 0.03f)), Colors.Yellow.Lighter(0.4f));
        c.Paint(Shapes.Capsule(P(c, 0.64f, 0.48f), P(c, 0.64f, 0.56f), L(c, 0.008f)), Colors.Red);
        c.Paint(Shapes.Circle(P(c, 0.6f, 0.7f), L(c, 0.045f)), Colors.Yellow);
        c.Paint(Shapes.Circle(P(c, 0.72f, 0.7f), L(c, 0.045f)), Colors.Blue);
    }

    private static void Car(Picture c)
    {
        var body = Shapes.RoundedRect(L(c, 0.12f), L(c, 0.46f), L(c, 0.88f), L(c, 0.7f), L(c, 0.08f));
        var cabin = Shapes.RoundedRect(L(c, 0.28f), L(c, 0.28f), L(c, 0.7f), L(c, 0.52f), L(c, 0.1f));
        Shadow(c, Shapes.Union(body, cabin));
        // The cabin reaches down to 0.52 and the body begins at 0.46. Painting the body later
        // hides the cabin's lower corners and trims the windows, which end at 0.47.
        c.Paint(cabin, Colors.Blue.Darker(0.1f));
        c.Paint(Shapes.RoundedRect(L(c, 0.33f), L(c, 0.33f), L(c, 0.48f), L(c, 0.47f), L(c, 0.04f)), Colors.Blue.Lighter(0.7f));
        c.Paint(Shapes.RoundedRect(L(c, 0.51f), L(c, 0.33f), L(c, 0.65f), L(c, 0.47f), L(c, 0.04f)), Colors.Blue.Lighter(0.7f));
        c.Paint(body, Colors.Vertical(Colors.Blue.Lighter(0.2f), Colors.Blue, L(c, 0.46f), L(c, 0.7f)));
        c.Paint(Shapes.Circle(P(c, 0.84f, 0.54f), L(c, 0.035f)), Colors.Yellow);
        foreach (var x in new[] { 0.3f, 0.7f })
        {
            // Wheels come after the body because they reach up to 0.61, over its lower edge at
            // 0.7.
            c.Paint(Shapes.Circle(P(c, x, 0.72f), L(c, 0.11f)), Colors.Ink);
            c.Paint(Shapes.Circle(P(c, x, 0.72f), L(c, 0.045f)), Colors.White.Darker(0.1f));
        }
    }

    private static void Robot(Picture c)
    {
        var head = Shapes.RoundedRect(L(c, 0.3f), L(c, 0.16f), L(c, 0.7f), L(c, 0.44f), L(c, 0.07f));
        var body = Shapes.RoundedRect(L(c, 0.26f), L(c, 0.48f), L(c, 0.74f), L(c, 0.82f), L(c, 0.08f));
        var arms = Shapes.Union(
            Shapes.Capsule(P(c, 0.24f, 0.56f), P(c, 0.14f, 0.72f), L(c, 0.04f)),
            Shapes.Capsule(P(c, 0.76f, 0.56f), P(c, 0.86f, 0.72f), L(c, 0.04f)));
        Shadow(c, Shapes.Union(head, body, arms));
        c.Paint(Shapes.Capsule(P(c, 0.5f, 0.16f), P(c, 0.5f, 0.08f), L(c, 0.015f)), Colors.Ink.Lighter(0.3f));
        c.Paint(Shapes.Circle(P(c, 0.5f, 0.07f), L(c, 0.035f)), Colors.Red);
        // The arms' upper ends run under the body's sides, so painting them before the body makes
        // them look attached at the shoulder.
        c.Paint(arms, Colors.Teal.Darker(0.25f));
        c.Paint(body, Colors.Vertical(Colors.Teal.Lighter(0.2f), Colors.Teal, L(c, 0.48f), L(c, 0.82f)));
        c.Paint(head, Colors.Vertical(Colors.Teal.Lighter(0.35f), Colors.Teal.Lighter(0.1f), L(c, 0.16f), L(c, 0.44f)));
        foreach (var x in new[] { 0.41f, 0.59f })
        {
            c.Paint(Shapes.Circle(P(c, x, 0.29f), L(c, 0.06f)), Colors.White);
            // Both pupils shift by the same 0.01 right and down from the eye's centre, so the eyes
            // look in one direction.
            c.Paint(Shapes.Circle(P(c, x + 0.01f, 0.3f), L(c, 0.028f)), Colors.Ink);
        }
        // Clipping a little below the ring's centre, at 0.36 against 0.34, leaves a shallow curve
        // that reads as a smile.
        c.Paint(Shapes.Ring(P(c, 0.5f, 0.34f), L(c, 0.06f), L(c, 0.014f)).Within(Shapes.RoundedRect(0, L(c, 0.36f), c.Width, c.Height, 0)), Colors.Ink);
        c.Paint(Shapes.RoundedRect(L(c, 0.36f), L(c, 0.56f), L(c, 0.64f), L(c, 0.72f), L(c, 0.04f)), Colors.Teal.Lighter(0.65f));
        c.Paint(Shapes.Circle(P(c, 0.44f, 0.64f), L(c, 0.035f)), Colors.Red);
        c.Paint(Shapes.Circle(P(c, 0.56f, 0.64f), L(c, 0.035f)), Colors.Yellow);
    }

    private static void Rocket(Picture c)
    {
        var body = Shapes.Ellipse(P(c, 0.5f, 0.46f), new Vector2(L(c, 0.16f), L(c, 0.34f)));
        var fins = Shapes.Union(
            Shapes.Polygon(P(c, 0.36f, 0.56f), P(c, 0.22f, 0.8f), P(c, 0.4f, 0.72f)).Grow(L(c, 0.02f)),
            Shapes.Polygon(P(c, 0.64f, 0.56f), P(c, 0.6f, 0.72f), P(c, 0.78f, 0.8f)).Grow(L(c, 0.02f)));
        Shadow(c, Shapes.Union(body, fins));
        // Both flames start above the body's lower tip at 0.8, so the body painted later covers
        // their tops and they seem to come out from under it.
        c.Paint(Shapes.Ellipse(P(c, 0.5f, 0.86f), new Vector2(L(c, 0.07f), L(c, 0.1f))), Colors.Orange);
        c.Paint(Shapes.Ellipse(P(c, 0.5f, 0.84f), new Vector2(L(c, 0.04f), L(c, 0.06f))), Colors.Yellow);
        c.Paint(fins, Colors.Red);
        c.Paint(body, Colors.Vertical(Colors.White, Colors.White.Darker(0.1f), L(c, 0.12f), L(c, 0.8f)));
        // The nose reuses the body's own shape, cut off at 0.26, so its red edge follows the hull
        // and stays right if the hull is resized.
        c.Paint(body.Within(Shapes.RoundedRect(0, 0, c.Width, L(c, 0.26f), 0)), Colors.Red);
        c.Paint(Shapes.Circle(P(c, 0.5f, 0.44f), L(c, 0.08f)), Colors.Purple.Darker(0.1f));
        c.Paint(Shapes.Circle(P(c, 0.5f, 0.44f), L(c, 0.055f)), Colors.Blue.Lighter(0.5f));
        c.Paint(Shapes.Circle(P(c, 0.48f, 0.42f), L(c, 0.018f)), Colors.White);
    }

    private static void Duck(Picture c)
    {
        var body = Shapes.Ellipse(P(c, 0.54f, 0.64f), new Vector2(L(c, 0.3f), L(c, 0.18f)));
        var head = Shapes.Circle(P(c, 0.38f, 0.38f), L(c, 0.15f));
        Shadow(c, Shapes.Union(body, head));
        // The water's top edge is at 0.8 and the duck's underside at 0.82, so painting the body
        // over it lets the duck sit slightly in the water.
        c.Paint(Shapes.Ellipse(P(c, 0.5f, 0.86f), new Vector2(L(c, 0.38f), L(c, 0.06f))), Colors.Blue.Lighter(0.3f));
        c.Paint(body, Colors.Vertical(Colors.Yellow.Lighter(0.2f), Colors.Yellow.Darker(0.05f), L(c, 0.46f), L(c, 0.82f)));
        c.Paint(Shapes.Ellipse(P(c, 0.6f, 0.6f), new Vector2(L(c, 0.14f), L(c, 0.08f))), Colors.Yellow.Darker(0.12f));
        c.Paint(head, Colors.Yellow.Lighter(0.1f));
        // The beak spans 0.12 to 0.3 and the head starts at 0.23, so the beak goes on after the
        // head and overlaps it.
        c.Paint(Shapes.Ellipse(P(c, 0.21f, 0.42f), new Vector2(L(c, 0.09f), L(c, 0.045f))), Colors.Orange);
        c.Paint(Shapes.Circle(P(c, 0.36f, 0.34f), L(c, 0.028f)), Colors.Ink);
        c.Paint(Shapes.Circle(P(c, 0.35f, 0.33f), L(c, 0.009f)), Colors.White);
        c.Paint(Shapes.Circle(P(c, 0.44f, 0.42f), L(c, 0.03f)), Colors.Pink.Lighter(0.4f).WithAlpha(0.8f), L(c, 0.02f));
    }

    private static void Train(Picture c)
    {
        var boiler = Shapes.RoundedRect(L(c, 0.14f), L(c, 0.44f), L(c, 0.58f), L(c, 0.7f), L(c, 0.1f));
        var cab = Shapes.RoundedRect(L(c, 0.54f), L(c, 0.28f), L(c, 0.86f), L(c, 0.7f), L(c, 0.05f));
        var chimney = Shapes.RoundedRect(L(c, 0.22f), L(c, 0.28f), L(c, 0.32f), L(c, 0.46f), L(c, 0.03f));
        Shadow(c, Shapes.Union(boiler, cab, chimney));
        c.Paint(Shapes.Circle(P(c, 0.22f, 0.2f), L(c, 0.05f)), Colors.White.WithAlpha(0.9f));
        c.Paint(Shapes.Circle(P(c, 0.14f, 0.12f), L(c, 0.035f)), Colors.White.WithAlpha(0.8f));
        // The chimney ends at 0.46, just below the boiler's top at 0.44, and must be painted first
        // for the boiler to hide its rounded foot.
        c.Paint(chimney, Colors.Ink.Lighter(0.2f));
        c.Paint(boiler, Colors.Vertical(Colors.Green.Lighter(0.2f), Colors.Green, L(c, 0.44f), L(c, 0.7f)));
        // The cab begins at 0.54 while the boiler ends at 0.58; painted second, it covers the
        // boiler's rounded end and leaves no gap.
        c.Paint(cab, Colors.Vertical(Colors.Red.Lighter(0.2f), Colors.Red, L(c, 0.28f), L(c, 0.7f)));
        c.Paint(Shapes.RoundedRect(L(c, 0.61f), L(c, 0.35f), L(c, 0.79f), L(c, 0.5f), L(c, 0.03f)), Colors.Yellow.Lighter(0.5f));
        // This bar spans 0.66 to 0.72 and covers the lower edges of boiler and cab, both at 0.7.
        // The wheels, whose tops reach 0.675, then go over it.
        c.Paint(Shapes.RoundedRect(L(c, 0.1f), L(c, 0.66f), L(c, 0.9f), L(c, 0.72f), L(c, 0.02f)), Colors.Ink.Lighter(0.2f));
        foreach (var x in new[] { 0.26f, 0.46f, 0.72f })
        {
            c.Paint(Shapes.Circle(P(c, x, 0.76f), L(c, 0.085f)), Colors.Ink);
            c.Paint(Shapes.Circle(P(c, x, 0.76f), L(c, 0.035f)), Colors.Yellow);
        }
    }
}
