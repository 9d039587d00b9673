/*
 * Draws each face as a 256 by 256 picture by filling shapes given as functions of a pixel's
 * position, where a value below zero lies inside the shape and later fills cover earlier ones. All
 * pairs each name with the drawing of the same number, made only when the caller reaches it, so a
 * second walk draws them again.
 */
using Toybox.Pictures;

namespace Toybox.ToyMaker;

/// <summary>The robot's slideshow: four faces drawn on its screen (happy, wink, surprised, in love).</summary>
public static class RobotFaces
{
    public const string Folder = "Toys/Robot/Faces";

    /// <summary>
    /// A name's position selects its case in Draw, with 3 falling to the default, so names and
    /// cases must be reordered together.
    /// </summary>
    public static readonly string[] Names = ["Happy", "Wink", "Surprised", "Love"];

    private static readonly (float, float, float) Screen = (0.13f, 0.2f, 0.3f);
    private static readonly (float, float, float) Glow = (0.45f, 0.95f, 0.9f);
    private static readonly (float, float, float) Cheek = (1f, 0.55f, 0.7f);

    public static IEnumerable<(string Name, Picture Picture)> All()
    {
        for (var i = 0; i < Names.Length; i++) yield return (Names[i], Draw(i));
    }

    private static Picture Draw(int face)
    {
        var p = new Picture(256, 256);
        p.Fill((x, y) => Picture.RoundedBox(x, y, 128, 128, 124, 124, 36), (0.75f, 0.8f, 0.85f));
        p.Fill((x, y) => Picture.RoundedBox(x, y, 128, 128, 110, 110, 28), Screen);
        switch (face)
        {
            case 0:
                Eye(p, 84, 104, 20);
                Eye(p, 172, 104, 20);
                Smile(p, 128, 140, 52, 10);
                break;
            case 1:
                Eye(p, 84, 104, 20);
                p.Fill((x, y) => Picture.RoundedBox(x, y, 172, 106, 24, 6, 6), Glow);
                Smile(p, 128, 140, 46, 10);
                p.Fill((x, y) => Picture.Circle(x, y, 204, 150, 12), Cheek, 0.8f);
                break;
            case 2:
                Eye(p, 84, 100, 24);
                Eye(p, 172, 100, 24);
                // The absolute distance from a circle's rim, less 8, leaves a ring from radius 14
                // to 30: an open mouth.
                p.Fill((x, y) => MathF.Abs(Picture.Circle(x, y, 128, 170, 22)) - 8, Glow);
                break;
            default:
                Heart(p, 84, 104, 26);
                Heart(p, 172, 104, 26);
                Smile(p, 128, 145, 40, 9);
                p.Fill((x, y) => Picture.Circle(x, y, 56, 150, 13), Cheek, 0.8f);
                p.Fill((x, y) => Picture.Circle(x, y, 200, 150, 13), Cheek, 0.8f);
                break;
        }
        return p;
    }

    private static void Eye(Picture p, float cx, float cy, float r)
    {
        p.Fill((x, y) => Picture.Circle(x, y, cx, cy, r), Glow);
        p.Fill((x, y) => Picture.Circle(x, y, cx + r * 0.3f, cy - r * 0.35f, r * 0.3f), (1f, 1f, 1f));
    }

    // The lower half of a ring.
    private static void Smile(Picture p, float cx, float cy, float r, float thickness) =>
        p.Fill((x, y) => MathF.Max(MathF.Abs(Picture.Circle(x, y, cx, cy, r)) - thickness, cy - y), Glow);

    private static void Heart(Picture p, float cx, float cy, float s) =>
        p.Fill((x, y) =>
        {
            // Folding the left half onto the right lets one lobe and one slanted edge serve both
            // sides, in units of s.
            var dx = MathF.Abs(x - cx) / s;
            var dy = (y - cy) / s;
            // Two circles over a point: the usual picture of a heart.
            var lobes = MathF.Sqrt((dx - 0.5f) * (dx - 0.5f) + (dy + 0.15f) * (dy + 0.15f)) - 0.55f;
            var point = (dx + dy * 0.9f - 0.85f) * 0.75f;
            // Max cuts the point off above dy = -0.2, Min joins it to the lobes, and s turns the
            // result back into pixels.
            return MathF.Min(lobes, MathF.Max(point, -dy - 0.2f)) * s;
        }, (1f, 0.4f, 0.6f));
}
