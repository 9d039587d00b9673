/*
 * Paints the button in layers from back to front, so the order of the fills decides what stays
 * visible. Each fill takes a function giving a pixel's signed distance to a shape's edge, negative
 * inside, so subtracting a number from it fattens the shape. Bulb and Segment build such distances
 * for the glass and the rays, and y grows downward.
 */
using Toybox.Pictures;

namespace Toybox.ToyMaker;

/// <summary>The light button's two pictures: a round button with a bulb, lit (warm, with rays) or unlit.</summary>
public static class LightBulb
{
    public const int Size = 256;

    public static Picture Draw(bool lit)
    {
        var p = new Picture(Size, Size);
        const float c = Size / 2f;
        var ring = lit ? (1f, 0.72f, 0.2f) : (0.45f, 0.5f, 0.68f);
        var face = lit ? (1f, 0.96f, 0.8f) : (0.83f, 0.87f, 0.95f);
        // A soft shadow, the coloured rim and the face of the button.
        p.Fill((x, y) => Picture.Circle(x, y, c + 3, c + 7, 118), (0.1f, 0.1f, 0.25f), 0.25f);
        p.Fill((x, y) => Picture.Circle(x, y, c, c, 118), ring);
        p.Fill((x, y) => Picture.Circle(x, y, c, c, 100), face);
        if (lit)
        {
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4 - MathF.PI / 2;
                float ax = c + 62 * MathF.Cos(a), ay = c - 16 + 62 * MathF.Sin(a);
                float bx = c + 84 * MathF.Cos(a), by = c - 16 + 84 * MathF.Sin(a);
                // Skips rays that would start beside the neck or cap: k = 3 starts at y of about
                // 156, past the limit of 148, so only k = 0, 1, 2, 6 and 7 are drawn.
                if (ay > c + 20) continue;
                p.Fill((x, y) => Segment(x, y, ax, ay, bx, by) - 6, (1f, 0.75f, 0.15f));
            }
            p.Fill((x, y) => Picture.Circle(x, y, c, c - 16, 60), (1f, 0.9f, 0.45f), 0.5f);
        }
        var glass = lit ? (1f, 0.86f, 0.25f) : (0.97f, 0.98f, 1f);
        var outline = lit ? (0.85f, 0.55f, 0.05f) : (0.55f, 0.6f, 0.72f);
        // The same shape grown by 5 leaves a rim once the glass covers its middle.
        p.Fill((x, y) => Bulb(x, y, c) - 5, outline);
        p.Fill((x, y) => Bulb(x, y, c), glass);
        p.Fill((x, y) => Picture.Circle(x, y, c - 16, c - 34, 11), (1f, 1f, 1f), lit ? 0.8f : 0.9f);
        // The filament, glowing or dark.
        var wire = lit ? (1f, 0.55f, 0.1f) : (0.5f, 0.52f, 0.6f);
        // The last term grows above the circle's centre, leaving only the lower half of the ring
        // as a hanging loop.
        p.Fill((x, y) => MathF.Abs(Picture.Circle(x, y, c, c - 4, 13)) - 3 + MathF.Max(0, c - 4 - y), wire);
        // The screw cap.
        for (var k = 0; k < 3; k++)
        {
            var top = c + 30 + k * 13;
            p.Fill((x, y) => Picture.RoundedBox(x, y, c, top, 24 - k * 2, 6, 5), k % 2 == 0 ? (0.62f, 0.66f, 0.72f) : (0.78f, 0.82f, 0.87f));
        }
        p.Fill((x, y) => Picture.RoundedBox(x, y, c, c + 70, 10, 5, 4), (0.4f, 0.42f, 0.48f));
        return p;
    }

    // A round bulb narrowing into its neck.
    private static float Bulb(float x, float y, float c)
    {
        var ball = Picture.Circle(x, y, c, c - 16, 44);
        var neck = Picture.RoundedBox(x, y, c, c + 22, 24, 16, 6);
        // The smaller distance joins both shapes into one outline.
        return MathF.Min(ball, neck);
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Clamping t to the ends gives the ray round tips; the two ends must differ, or this
        // divides zero by zero.
        var t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float qx = px - dx * t, qy = py - dy * t;
        return MathF.Sqrt(qx * qx + qy * qy);
    }
}
