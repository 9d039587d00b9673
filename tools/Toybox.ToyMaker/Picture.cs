/*
 * Holds a picture as one float array and builds it up by layering. Fill turns a signed-distance
 * function, such as RoundedBox or Circle, into per-pixel coverage, and Draw copies another picture
 * in at an offset; both hand each pixel to Over, which blends it with what is already there, so
 * later calls cover earlier ones. WritePng converts the floats to bytes only at the end.
 */
using StbImageWriteSharp;

namespace Toybox.ToyMaker;

/// <summary>An RGBA picture in floats (0..1, straight alpha) that shapes are painted on with smooth edges.</summary>
public sealed class Picture
{
    /// <summary>
    /// Four floats per pixel in R, G, B, A order, row by row; a new picture is all zeros, so fully
    /// transparent.
    /// </summary>
    private readonly float[] px;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Does not check x against Width: x = Width lands on the first pixel of the next row, so
    /// callers keep coordinates in range.
    /// </summary>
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
                // Distance is taken at the pixel's centre: d = -0.5 gives full cover, 0 gives
                // half, 0.5 gives none.
                var cover = Math.Clamp(0.5f - d, 0f, 1f) * opacity;
                if (cover > 0f) Over(x, y, color.R, color.G, color.B, cover);
            }
    }

    /// <summary>Source-over blend of one pixel.</summary>
    public void Over(int x, int y, float r, float g, float b, float a)
    {
        var (dr, dg, db, da) = this[x, y];
        var outA = a + da * (1 - a);
        // Colours are divided by outA because alpha is straight; zero here would give NaN.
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
                // As uint a negative coordinate becomes huge, so one comparison clips both sides.
                if ((uint)tx >= (uint)Width || (uint)ty >= (uint)Height) continue;
                var (r, g, b, a) = source[x, y];
                if (a > 0f) Over(tx, ty, r, g, b, a * opacity);
            }
    }

    public void WritePng(string path)
    {
        var bytes = new byte[px.Length];
        for (var i = 0; i < px.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(px[i] * 255f), 0, 255);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(bytes, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    public static float RoundedBox(float x, float y, float cx, float cy, float halfW, float halfH, float radius)
    {
        // Measures from a box shrunk by radius, which is subtracted again at the end: with halfW
        // 10 and radius 2, x 10 from the centre gives qx = 2 and, level with the centre, distance
        // 0.
        var qx = MathF.Abs(x - cx) - halfW + radius;
        var qy = MathF.Abs(y - cy) - halfH + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
}
