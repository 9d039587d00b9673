/*
 * Builds each symbol as one signed-distance shape, by joining simple shapes and cutting others
 * out, and then paints it. The plain symbols end in Draw, which lays a soft shadow and then white,
 * while Padlock paints its own coloured layers at a given place and size. Positions are shares of
 * the canvas width used for both axes, with y growing downwards, so the plain symbols expect a
 * square canvas.
 */
using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>Simple white symbols drawn on buttons next to their labels.</summary>
internal static class GlyphArt
{
    private static readonly Vector4 Shade = Colors.Ink.WithAlpha(0.25f);

    public static void Arrow(Picture c)
    {
        var s = c.Width;
        var w = s * 0.08f;
        // All three strokes start at the same point on the left, so the arrow points left and its
        // tip has no gap.
        Draw(c, Shapes.Union(
            Shapes.Capsule(new Vector2(s * 0.25f, s * 0.5f), new Vector2(s * 0.78f, s * 0.5f), w),
            Shapes.Capsule(new Vector2(s * 0.25f, s * 0.5f), new Vector2(s * 0.47f, s * 0.28f), w),
            Shapes.Capsule(new Vector2(s * 0.25f, s * 0.5f), new Vector2(s * 0.47f, s * 0.72f), w)));
    }

    public static void Star(Picture c) => Draw(c, Shapes.Star(c.Centre + new Vector2(0f, c.Height * 0.03f), c.Width * 0.38f, c.Width * 0.17f).Grow(c.Width * 0.04f));

    public static void Play(Picture c)
    {
        var s = c.Width;
        // The corners average 0.48 across, close to the middle, though the triangle's box lies
        // right of centre; centring the box would make the symbol look shifted left.
        Draw(c, Shapes.Polygon(new Vector2(s * 0.34f, s * 0.24f), new Vector2(s * 0.34f, s * 0.76f), new Vector2(s * 0.76f, s * 0.5f)).Grow(s * 0.05f));
    }

    /// <summary>Squares in <paramref name="columns"/> by <paramref name="rows"/>, for "more" and "all toys".</summary>
    public static void Grid(Picture c, int columns, int rows)
    {
        var s = c.Width;
        // The longer side sets the cell, so cells stay square and the grid spans 0.7 of the width,
        // counting one gap after the last cell.
        var cell = s * 0.7f / Math.Max(columns, rows);
        var gap = cell * 0.22f;
        var size = cell - gap;
        // The gap after the last cell is not visible, so it is added back before halving to centre
        // the squares. With 3 by 3 on 128 pixels, cell is 29.9 and gap 6.6, so squares run from
        // 22.5 to 105.5, leaving equal margins.
        var start = new Vector2((s - columns * cell + gap) / 2f, (s - rows * cell + gap) / 2f);
        var parts = new List<Func<Vector2, float>>();
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
            {
                var o = start + new Vector2(x * cell, y * cell);
                parts.Add(Shapes.RoundedRect(o.X, o.Y, o.X + size, o.Y + size, size * 0.28f));
            }
        Draw(c, Shapes.Union(parts.ToArray()));
    }

    public static void Door(Picture c)
    {
        var s = c.Width;
        var door = Shapes.RoundedRect(s * 0.3f, s * 0.14f, s * 0.7f, s * 0.86f, s * 0.07f)
            .Minus(Shapes.RoundedRect(s * 0.38f, s * 0.24f, s * 0.62f, s * 0.44f, s * 0.04f))
            .Minus(Shapes.Circle(new Vector2(s * 0.6f, s * 0.58f), s * 0.045f));
        // The floor line joins after the window and knob are cut, so the cuts cannot touch it.
        Draw(c, Shapes.Union(door, Shapes.Capsule(new Vector2(s * 0.2f, s * 0.86f), new Vector2(s * 0.8f, s * 0.86f), s * 0.035f)));
    }

    public static void Shield(Picture c)
    {
        var s = c.Width;
        var shield = Shapes.Polygon(
            new Vector2(s * 0.5f, s * 0.14f), new Vector2(s * 0.8f, s * 0.26f), new Vector2(s * 0.76f, s * 0.58f),
            new Vector2(s * 0.5f, s * 0.86f), new Vector2(s * 0.24f, s * 0.58f), new Vector2(s * 0.2f, s * 0.26f)).Grow(s * 0.03f);
        var tick = Shapes.Union(
            Shapes.Capsule(new Vector2(s * 0.37f, s * 0.5f), new Vector2(s * 0.47f, s * 0.6f), s * 0.05f),
            Shapes.Capsule(new Vector2(s * 0.47f, s * 0.6f), new Vector2(s * 0.64f, s * 0.38f), s * 0.05f));
        // The tick is cut out rather than painted, so the button shows through it and the shadow
        // has the same gap.
        Draw(c, shield.Minus(tick));
    }

    /// <summary>A friendly padlock in gold, drawn over locked toys.</summary>
    public static void Padlock(Picture c, Vector2 centre, float size)
    {
        var body = Shapes.RoundedBox(centre + new Vector2(0f, size * 0.18f), new Vector2(size * 0.42f, size * 0.32f), size * 0.12f);
        // Only the part of the ring above this rectangle's lower edge is kept, which makes an
        // arch; the legs carry it down into the body.
        var shackle = Shapes.Ring(centre + new Vector2(0f, -size * 0.14f), size * 0.24f, size * 0.07f)
            .Within(Shapes.RoundedRect(centre.X - size, centre.Y - size, centre.X + size, centre.Y + size * 0.02f, 0f));
        var legs = Shapes.Union(
            Shapes.Capsule(centre + new Vector2(-size * 0.24f, -size * 0.14f), centre + new Vector2(-size * 0.24f, size * 0.02f), size * 0.07f),
            Shapes.Capsule(centre + new Vector2(size * 0.24f, -size * 0.14f), centre + new Vector2(size * 0.24f, size * 0.02f), size * 0.07f));
        var shape = Shapes.Union(body, shackle, legs);
        // Order matters from here: shadow, then a slightly grown white copy, then the gold, which
        // leaves the white visible just as a rim, and the keyhole last.
        c.Paint(shape.Move(new Vector2(0f, size * 0.05f)), Colors.Ink.WithAlpha(0.3f), size * 0.06f);
        c.Paint(shape.Grow(size * 0.04f), Colors.White);
        c.Paint(shape, Colors.Vertical(Colors.Yellow, Colors.Orange, centre.Y - size * 0.4f, centre.Y + size * 0.5f));
        var hole = Shapes.Union(
            Shapes.Circle(centre + new Vector2(0f, size * 0.12f), size * 0.07f),
            Shapes.Capsule(centre + new Vector2(0f, size * 0.14f), centre + new Vector2(0f, size * 0.3f), size * 0.035f));
        c.Paint(hole, Colors.Orange.Darker(0.35f));
    }

    private static void Draw(Picture c, Func<Vector2, float> shape)
    {
        // The shadow goes first so the white covers all but its lower edge. On a 128 pixel canvas
        // it sits 3.8 pixels down with an edge softened over 2.6.
        c.Paint(shape.Move(new Vector2(0f, c.Height * 0.03f)), Shade, c.Width * 0.02f);
        c.Paint(shape, Colors.White);
    }
}
