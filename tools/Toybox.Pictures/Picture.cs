using System.Numerics;
using StbImageWriteSharp;

namespace Toybox.Pictures;

/// <summary>
/// An RGBA picture in floats (0..1, straight alpha, rows from the top) that the content makers
/// paint on and write as PNG. Shapes come as signed distances (pixels, negative inside) with a
/// smooth edge, or as inside tests covered by 4x4 samples.
/// </summary>
public sealed class Picture
{
    private const int Samples = 4;

    private readonly float[] px;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => Size / 2f;

    public (float R, float G, float B, float A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (px[i], px[i + 1], px[i + 2], px[i + 3]);
        }
        set
        {
            var i = (y * Width + x) * 4;
            px[i] = value.R;
            px[i + 1] = value.G;
            px[i + 2] = value.B;
            px[i + 3] = value.A;
        }
    }

    /// <summary>Paints <paramref name="color"/> over the picture where the signed distance (pixels, negative inside) says, with a one-pixel soft edge.</summary>
    public void Fill(Func<float, float, float> distance, (float R, float G, float B) color, float opacity = 1f)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var d = distance(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - d, 0f, 1f) * opacity;
                if (cover > 0f) Over(x, y, color.R, color.G, color.B, cover);
            }
    }

    /// <summary>Sets every pixel to the colour <paramref name="colorAt"/> gives at its centre.</summary>
    public void Shade(Func<float, float, Vector4> colorAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = colorAt(x + 0.5f, y + 0.5f);
                this[x, y] = (c.X, c.Y, c.Z, c.W);
            }
    }

    /// <summary>
    /// Paints <paramref name="brush"/> where <paramref name="shape"/> is below 0, fading over
    /// <paramref name="soft"/> pixels at the edge (1 gives a crisp anti-aliased edge, more a blur),
    /// only within <paramref name="bounds"/> (min x, min y, max x, max y) when given.
    /// </summary>
    public void Paint(Func<Vector2, float> shape, Func<Vector2, Vector4> brush, float soft = 1f, Vector4? bounds = null)
    {
        var (x0, y0, x1, y1) = Clip(bounds);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = shape(p);
                var coverage = Math.Clamp(0.5f - d / soft, 0f, 1f);
                if (coverage <= 0f) continue;
                var c = brush(p);
                Over(x, y, c.X, c.Y, c.Z, c.W * coverage);
            }
        }
    }

    public void Paint(Func<Vector2, float> shape, Vector4 color, float soft = 1f) => Paint(shape, _ => color, soft);

    /// <summary>
    /// Paints an opaque picture where <paramref name="inside"/> holds, within the box, each pixel
    /// covered by 4x4 samples.
    /// </summary>
    public void Paint(Vector4 color, float minX, float minY, float maxX, float maxY, Func<float, float, bool> inside)
    {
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
                if (hits == 0) continue;
                Mix(x, y, color, color.W * hits / (Samples * Samples));
            }
        }
    }

    /// <summary>Source-over blend of one pixel.</summary>
    public void Over(int x, int y, float r, float g, float b, float a)
    {
        var (dr, dg, db, da) = this[x, y];
        var outA = a + da * (1 - a);
        if (outA <= 0f) return;
        this[x, y] = (
            (r * a + dr * da * (1 - a)) / outA,
            (g * a + dg * da * (1 - a)) / outA,
            (b * a + db * da * (1 - a)) / outA,
            outA);
    }

    public void Draw(Picture source, int left, int top, float opacity = 1f)
    {
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
            {
                int tx = left + x, ty = top + y;
                if ((uint)tx >= (uint)Width || (uint)ty >= (uint)Height) continue;
                var (r, g, b, a) = source[x, y];
                if (a > 0f) Over(tx, ty, r, g, b, a * opacity);
            }
    }

    /// <summary>Turns the picture grey, then moves it towards white by <paramref name="lighten"/>.</summary>
    public void Grey(float lighten)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] <= 0f) continue;
            var l = px[i] * 0.3f + px[i + 1] * 0.55f + px[i + 2] * 0.15f;
            l += (1f - l) * lighten;
            px[i] = px[i + 1] = px[i + 2] = l;
        }
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[px.Length];
        for (var i = 0; i < px.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(px[i] * 255f), 0, 255);
        return bytes;
    }

    public void WritePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(ToBytes(), Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    public static float RoundedBox(float x, float y, float cx, float cy, float halfW, float halfH, float radius)
    {
        var qx = MathF.Abs(x - cx) - halfW + radius;
        var qy = MathF.Abs(y - cy) - halfH + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    private (int, int, int, int) Clip(Vector4? bounds)
    {
        if (bounds is not { } b) return (0, 0, Width, Height);
        return (Math.Max(0, (int)MathF.Floor(b.X)), Math.Max(0, (int)MathF.Floor(b.Y)),
            Math.Min(Width, (int)MathF.Ceiling(b.Z)), Math.Min(Height, (int)MathF.Ceiling(b.W)));
    }

    // Blends towards the colour and leaves the pixel opaque.
    private void Mix(int x, int y, Vector4 c, float a)
    {
        var i = (y * Width + x) * 4;
        px[i] += (c.X - px[i]) * a;
        px[i + 1] += (c.Y - px[i + 1]) * a;
        px[i + 2] += (c.Z - px[i + 2]) * a;
        px[i + 3] = 1f;
    }
}
