/*
 * Adds circles, rounded boxes and stars to Picture as extension methods. Each works out a bounding
 * box and an inside test in picture coordinates, then passes both to the picture's Paint with the
 * colour. The box must hold the whole shape, or its edges could be cut off.
 */
using System.Numerics;
using Toybox.Pictures;

namespace Toybox.SplashMaker;

/// <summary>The splash's shapes as inside tests, painted by samples for smooth edges on an opaque picture.</summary>
internal static class SampledShapes
{
    public static void PaintCircle(this Picture p, Vector2 c, float r, Vector4 color) =>
        p.Paint(color, c.X - r, c.Y - r, c.X + r, c.Y + r, (x, y) => (x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y) <= r * r);

    public static void PaintRoundedBox(this Picture p, Vector2 centre, Vector2 half, float radius, float angle, Vector4 color)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // The half diagonal is the farthest a corner can swing from the centre, whatever the
        // angle.
        var reach = half.Length() + 1f;
        p.Paint(color, centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach, (x, y) =>
        {
            var dx = x - centre.X;
            var dy = y - centre.Y;
            // Measures along the box's own axes; with y downwards, a positive angle turns the box
            // clockwise.
            var lx = MathF.Abs(dx * cos + dy * sin);
            var ly = MathF.Abs(-dx * sin + dy * cos);
            var qx = MathF.Max(lx - (half.X - radius), 0f);
            var qy = MathF.Max(ly - (half.Y - radius), 0f);
            return lx <= half.X && ly <= half.Y && qx * qx + qy * qy <= radius * radius;
        });
    }

    public static void PaintStar(this Picture p, Vector2 c, float outer, float inner, float angle, Vector4 color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even steps fall on tips and odd ones on notches, so ten points give five arms, the
            // first upright at angle 0.
            var a = angle - MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        p.Paint(color, c.X - outer, c.Y - outer, c.X + outer, c.Y + outer, (x, y) => InsidePolygon(points, new Vector2(x, y)));
    }

    private static bool InsidePolygon(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        // j trails i by one and starts at the last corner, which closes the outline.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Strict on one side only, so a corner exactly level with the point is not counted
            // twice where the outline passes through it.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
