/*
 * Draws the panel's pictures from signed distance shapes, where negative is inside. All hands out
 * each picture with its name, and Path turns such a name into a content path.
 */
using Toybox.Pictures;

namespace Toybox.ToyMaker;

/// <summary>The pictures of the cartoon television's settings panel: its card, the choice cards, the speed slider and the close button.</summary>
public static class TelevisionArt
{
    public const string Folder = "Toys/Television/Art";

    public static string Path(string name) => $"{Folder}/{name}";

    /// <summary>
    /// Pictures are drawn as the caller steps through, so going through the sequence twice draws
    /// them twice.
    /// </summary>
    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        yield return ("Panel", Card(1060, 680, 44, (0.55f, 0.36f, 0.22f), (1f, 0.95f, 0.84f), 14));
        // The choice cards are white, so the tint of the chosen one shows its own colour.
        yield return ("Card", Card(240, 120, 26, (0.78f, 0.78f, 0.8f), (1f, 1f, 1f), 6));
        yield return ("Track", Card(460, 28, 14, (0.6f, 0.55f, 0.5f), (0.85f, 0.8f, 0.74f), 3));
        // Same size, radius and rim as Track, so the two line up when one lies over the other.
        yield return ("Fill", Card(460, 28, 14, (0.85f, 0.45f, 0.15f), (1f, 0.62f, 0.24f), 3));
        yield return ("Knob", Knob());
        yield return ("Close", Close());
    }

    private static Picture Card(int w, int h, float radius, (float, float, float) rim, (float, float, float) face, float rimWidth)
    {
        var p = new Picture(w, h);
        p.Fill((x, y) => Picture.RoundedBox(x, y, w / 2f, h / 2f, w / 2f - 1, h / 2f - 1, radius), rim);
        // The face is inset by the rim's width and its radius shrinks by as much, 44 - 14 = 30 for
        // the panel, which keeps the rim even round the corners.
        p.Fill((x, y) => Picture.RoundedBox(x, y, w / 2f, h / 2f, w / 2f - rimWidth, h / 2f - rimWidth, MathF.Max(radius - rimWidth, 2)), face);
        return p;
    }

    private static Picture Knob()
    {
        var p = new Picture(72, 72);
        p.Fill((x, y) => Picture.Circle(x, y, 36, 38, 33), (0.55f, 0.3f, 0.1f), 0.35f);
        p.Fill((x, y) => Picture.Circle(x, y, 36, 35, 32), (0.85f, 0.45f, 0.15f));
        p.Fill((x, y) => Picture.Circle(x, y, 36, 35, 24), (1f, 1f, 1f));
        return p;
    }

    private static Picture Close()
    {
        var p = new Picture(96, 96);
        p.Fill((x, y) => Picture.Circle(x, y, 48, 48, 45), (0.94f, 0.32f, 0.31f));
        p.Fill((x, y) =>
        {
            var (u, v) = (x - 48, y - 48);
            var a = MathF.Abs(u + v) / MathF.Sqrt(2) - 6;
            var b = MathF.Abs(u - v) / MathF.Sqrt(2) - 6;
            var reach = MathF.Sqrt(u * u + v * v) - 24;
            // Min joins the two diagonal bars, each 12 wide, and Max trims them to a circle of
            // radius 24.
            return MathF.Max(MathF.Min(a, b), reach);
        }, (1f, 1f, 1f));
        return p;
    }
}
