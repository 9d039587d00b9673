using System.Numerics;
using StbImageWriteSharp;

namespace Toybox.ArtMaker;

/// <summary>
/// A transparent RGBA picture that shapes given by signed distance are painted on. Colours are
/// kept premultiplied so soft edges blend correctly over transparency.
/// </summary>
internal sealed class Canvas
{
    private readonly Vector4[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => Size / 2f;

    /// <summary>
    /// Paints <paramref name="brush"/> where <paramref name="shape"/> is below 0, fading over
    /// <paramref name="soft"/> pixels at the edge (1 gives a crisp anti-aliased edge, more a blur).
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
                var a = c.W * coverage;
                var src = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
                ref var dst = ref pixels[y * Width + x];
                dst = src + dst * (1f - a);
            }
        }
    }

    public void Paint(Func<Vector2, float> shape, Vector4 color, float soft = 1f) => Paint(shape, _ => color, soft);

    /// <summary>Turns the picture grey, then moves it towards white by <paramref name="lighten"/>.</summary>
    public void Grey(float lighten)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.W <= 0f) continue;
            var l = (p.X * 0.3f + p.Y * 0.55f + p.Z * 0.15f) / p.W;
            l += (1f - l) * lighten;
            pixels[i] = new Vector4(l * p.W, l * p.W, l * p.W, p.W);
        }
    }

    public void WritePng(string path)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var a = Math.Clamp(p.W, 0f, 1f);
            var straight = a > 0f ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
            bytes[i * 4] = ToByte(straight.X);
            bytes[i * 4 + 1] = ToByte(straight.Y);
            bytes[i * 4 + 2] = ToByte(straight.Z);
            bytes[i * 4 + 3] = ToByte(a);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private (int, int, int, int) Clip(Vector4? bounds)
    {
        if (bounds is not { } b) return (0, 0, Width, Height);
        return (Math.Max(0, (int)MathF.Floor(b.X)), Math.Max(0, (int)MathF.Floor(b.Y)),
            Math.Min(Width, (int)MathF.Ceiling(b.Z)), Math.Min(Height, (int)MathF.Ceiling(b.W)));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
