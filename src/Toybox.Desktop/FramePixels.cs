/*
 * Keeps a pixel buffer with its dimensions, so the indexer can turn coordinates into a byte
 * offset.
 */
namespace Toybox.Desktop;

/// <summary>A frame as it was drawn: RGBA8, rows from the top.</summary>
public sealed class FramePixels
{
    public FramePixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        // Stored without copying, so later writes to the caller's array show here.
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // As uint, a negative coordinate becomes huge and fails the same comparison.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
                throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} frame");
            // In a 10-wide frame, (3, 2) starts at (2 * 10 + 3) * 4 = 92.
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }
}
