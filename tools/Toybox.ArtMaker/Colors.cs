/*
 * Supplies the colours and brushes that the drawing code paints with, as vectors of red, green,
 * blue and alpha from 0 to 1. The helpers return new values, so the shared palette is not altered.
 */
using System.Globalization;
using System.Numerics;

namespace Toybox.ArtMaker;

/// <summary>Colour helpers and the app's bright palette.</summary>
internal static class Colors
{
    public static readonly Vector4 White = Hex("FFFFFF");
    public static readonly Vector4 Ink = Hex("4A3B6B");
    public static readonly Vector4 Green = Hex("5DCB4A");
    public static readonly Vector4 Blue = Hex("3FA9F5");
    public static readonly Vector4 Orange = Hex("FF9F1C");
    public static readonly Vector4 Purple = Hex("9B6BE8");
    public static readonly Vector4 Pink = Hex("FF6F91");
    public static readonly Vector4 Yellow = Hex("FFD23F");
    public static readonly Vector4 Red = Hex("F25C54");
    public static readonly Vector4 Teal = Hex("2EC4B6");

    /// <summary>
    /// Takes six hex digits without a leading #: "FF9F1C" gives 255, 159 and 28, or about 1, 0.62
    /// and 0.11. A shorter string throws.
    /// </summary>
    public static Vector4 Hex(string rgb, float alpha = 1f) => new(
        int.Parse(rgb[..2], NumberStyles.HexNumber) / 255f,
        int.Parse(rgb[2..4], NumberStyles.HexNumber) / 255f,
        int.Parse(rgb[4..6], NumberStyles.HexNumber) / 255f,
        alpha);

    /// <summary>
    /// Moves each channel the share t of its way to white and keeps alpha: 0.2 with t 0.3 becomes
    /// 0.44.
    /// </summary>
    public static Vector4 Lighter(this Vector4 c, float t) => new(c.X + (1f - c.X) * t, c.Y + (1f - c.Y) * t, c.Z + (1f - c.Z) * t, c.W);

    public static Vector4 Darker(this Vector4 c, float t) => new(c.X * (1f - t), c.Y * (1f - t), c.Z * (1f - t), c.W);

    /// <summary>
    /// Replaces the alpha rather than scaling the one already there.
    /// </summary>
    public static Vector4 WithAlpha(this Vector4 c, float a) => c with { W = a };

    /// <summary>A top-to-bottom blend between two colours over the rows <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Func<Vector2, Vector4> Vertical(Vector4 from, Vector4 to, float top, float bottom) => p =>
        Vector4.Lerp(from, to, Math.Clamp((p.Y - top) / (bottom - top), 0f, 1f));
}
