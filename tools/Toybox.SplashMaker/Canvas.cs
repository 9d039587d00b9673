/*
 * Paints shapes into a float buffer and turns it into bytes at the end. Fill lays the backdrop
 * first, because later paint blends with what is already there. Each shape method hands Paint a
 * bounding box and an inside test; Paint counts the samples that pass and lets Blend mix the
 * colour in by that share. Coordinates are in pixels with y growing downwards, and later shapes
 * cover earlier ones.
 */
using System.Numerics;

namespace Toybox.SplashMaker;

/// <summary>An RGBA picture that soft shapes are painted on, each pixel covered by 4x4 samples for smooth edges.</summary>
internal sealed class Canvas
{
    /// <summary>
    /// Counted along one side, so a pixel has 16 samples and its coverage moves in steps of 1/16.
    /// </summary>
    private const int Samples = 4;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight RGBA in 0..1, rows from the top.</summary>
    public float[] Pixels { get; }

    public void Fill(Func<float, float, Vector4> colorAt)
    {
        // Colours are asked for at pixel centres, hence the half added to each coordinate.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Set(x, y, colorAt(x + 0.5f, y + 0.5f));
    }

    /// <summary>Paints where <paramref name="inside"/> holds, within the box, blending by coverage.</summary>
    public void Paint(Vector4 color, float minX, float minY, float maxX, float maxY, Func<float, float, bool> inside)
    {
        // The box is rounded outwards and then cut to the picture. One wholly outside leaves the
        // start past the end, so the loops do not run.
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        if (inside(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) hits++;
                // Blend sets alpha to 1 even when it adds no colour, so pixels the shape misses
                // must not reach it.
                if (hits == 0) continue;
                // Coverage scales the colour's own alpha: 8 hits of 16 with alpha 0.5 blend at
                // 0.25.
                Blend(x, y, color, color.W * hits / (Samples * Samples));
            }
        }
    }

    public void Circle(Vector2 c, float r, Vector4 color) =>
        Paint(color, c.X - r, c.Y - r, c.X + r, c.Y + r, (x, y) => (x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y) <= r * r);

    public void RoundedBox(Vector2 centre, Vector2 half, float radius, float angle, Vector4 color)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // Half the diagonal, plus a pixel to spare, holds the box at any angle.
        var reach = half.Length() + 1f;
        Paint(color, centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach, (x, y) =>
        {
            var dx = x - centre.X;
            var dy = y - centre.Y;
            // Turns the point back by the angle into the box's own axes; the absolute values fold
            // the four corners into one.
            var lx = MathF.Abs(dx * cos + dy * sin);
            var ly = MathF.Abs(-dx * sin + dy * cos);
            // Distance past the inner core, zero within it, so only points near a corner are held
            // to the radius.
            var qx = MathF.Max(lx - (half.X - radius), 0f);
            var qy = MathF.Max(ly - (half.Y - radius), 0f);
            return lx <= half.X && ly <= half.Y && qx * qx + qy * qy <= radius * radius;
        });
    }

    public void Star(Vector2 c, float outer, float inner, float angle, Vector4 color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Corners lie 36 degrees apart, outer and inner in turn. The quarter turn taken off
            // makes angle 0 point straight up.
            var a = angle - MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Paint(color, c.X - outer, c.Y - outer, c.X + outer, c.Y + outer, (x, y) => InsidePolygon(points, new Vector2(x, y)));
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[Pixels.Length];
        // Clamped before the cast, so values outside 0..1 end at 0 or 255.
        for (var i = 0; i < Pixels.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(Pixels[i], 0f, 1f) * 255f);
        return bytes;
    }

    private static bool InsidePolygon(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Counts edges crossed by a ray to the right; an odd count means inside. An edge
            // counts only if its ends lie on different sides of the point's height, which also
            // keeps level edges out of the division.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    private void Set(int x, int y, Vector4 c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.X;
        Pixels[i + 1] = c.Y;
        Pixels[i + 2] = c.Z;
        Pixels[i + 3] = c.W;
    }

    private void Blend(int x, int y, Vector4 c, float a)
    {
        var i = (y * Width + x) * 4;
        // Moves each channel towards the colour by a, which already includes the colour's alpha.
        Pixels[i] += (c.X - Pixels[i]) * a;
        Pixels[i + 1] += (c.Y - Pixels[i + 1]) * a;
        Pixels[i + 2] += (c.Z - Pixels[i + 2]) * a;
        Pixels[i + 3] = 1f;
    }
}
