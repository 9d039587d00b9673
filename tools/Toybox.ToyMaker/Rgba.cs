/*
 * Holds a colour as four bytes and converts it to and from hex text; the blends move red, green
 * and blue and leave alpha as it was.
 */
using System.Globalization;

namespace Toybox.ToyMaker;

/// <summary>A colour as content writes it ("#RRGGBBAA").</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public string Hex => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public static Rgba Parse(string hex)
    {
        var h = hex.TrimStart('#');
        // Reads two hex digits from position i, so "#2F4A86E6" gives 47, 74, 134 and 230; fewer
        // than six digits throw.
        byte At(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Rgba(At(0), At(2), At(4), h.Length >= 8 ? At(6) : (byte)255);
    }

    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>Mixed towards white by <paramref name="k"/> (0..1).</summary>
    public Rgba Lighter(double k) => new(Mix(R, 255, k), Mix(G, 255, k), Mix(B, 255, k), A);

    public Rgba Darker(double k) => new(Mix(R, 0, k), Mix(G, 0, k), Mix(B, 0, k), A);

    private static byte Mix(byte a, byte b, double k) => (byte)Math.Round(a + (b - a) * k);
}
