/*
 * Paints two pictures onto a canvas the caller supplies, building each from Shapes distance
 * functions that Picture.Paint fills with a colour or gradient. Positions and lengths, vertical
 * ones included, are fractions of the canvas width, so the layouts expect a square canvas. Later
 * paint covers earlier paint, so the soft dark copy of the main shape goes down before the shape
 * itself, and small details come after it.
 */
using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ArtMaker;

/// <summary>The pictures at the top of the permission notes: a torch shining, and a microphone on its stand.</summary>
internal static class NoticeArt
{
    public static void Lamp(Picture c)
    {
        var s = c.Width;
        var centre = new Vector2(s * 0.5f, s * 0.36f);
        // Rays first, so the torch's head sits over their inner ends.
        var rays = new List<Func<Vector2, float>>();
        for (var i = 0; i < 7; i++)
        {
            // Dividing by 6 makes the seven angles run from 1.1π to 1.9π inclusive. Rows count
            // downwards, so i = 3 gives 1.5π and the direction (0, -1), straight up.
            var a = MathF.PI * (1.1f + 0.8f * i / 6f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            rays.Add(Shapes.Capsule(centre + dir * s * 0.27f, centre + dir * s * 0.42f, s * 0.035f));
        }
        c.Paint(Shapes.Union(rays.ToArray()), Colors.Yellow.Darker(0.05f));
        var head = Shapes.Polygon(
            new Vector2(s * 0.3f, s * 0.34f), new Vector2(s * 0.7f, s * 0.34f),
            new Vector2(s * 0.6f, s * 0.52f), new Vector2(s * 0.4f, s * 0.52f)).Grow(s * 0.03f);
        var body = Shapes.RoundedRect(s * 0.41f, s * 0.5f, s * 0.59f, s * 0.88f, s * 0.06f);
        // The grown head reaches down to 0.55 and the body starts at 0.5, so they overlap and take
        // one shadow and one gradient without a seam.
        var shape = Shapes.Union(head, body);
        c.Paint(shape.Move(new Vector2(0f, s * 0.02f)), Colors.Ink.WithAlpha(0.25f), s * 0.03f);
        c.Paint(shape, Colors.Vertical(Colors.Blue.Lighter(0.2f), Colors.Blue.Darker(0.2f), s * 0.3f, s * 0.9f));
        c.Paint(Shapes.Capsule(new Vector2(s * 0.34f, s * 0.33f), new Vector2(s * 0.66f, s * 0.33f), s * 0.045f), Colors.Yellow.Lighter(0.4f));
        c.Paint(Shapes.RoundedBox(new Vector2(s * 0.5f, s * 0.66f), new Vector2(s * 0.04f, s * 0.06f), s * 0.03f), Colors.Red);
    }

    public static void Microphone(Picture c)
    {
        var s = c.Width;
        var capsule = Shapes.Capsule(new Vector2(s * 0.5f, s * 0.26f), new Vector2(s * 0.5f, s * 0.46f), s * 0.14f);
        // Keeping the ring below its own centre leaves a U whose lowest point is 0.44 + 0.21 =
        // 0.65, where the upright starts.
        var cradle = Shapes.Ring(new Vector2(s * 0.5f, s * 0.44f), s * 0.21f, s * 0.03f)
            .Within(Shapes.RoundedRect(0f, s * 0.44f, s, s, 0f));
        var stand = Shapes.Union(
            Shapes.Capsule(new Vector2(s * 0.5f, s * 0.65f), new Vector2(s * 0.5f, s * 0.84f), s * 0.035f),
            Shapes.Capsule(new Vector2(s * 0.34f, s * 0.86f), new Vector2(s * 0.66f, s * 0.86f), s * 0.045f));
        var metal = Shapes.Union(cradle, stand);
        c.Paint(Shapes.Union(capsule, metal).Move(new Vector2(0f, s * 0.02f)), Colors.Ink.WithAlpha(0.25f), s * 0.03f);
        c.Paint(metal, Colors.Purple.Darker(0.1f));
        c.Paint(capsule, Colors.Vertical(Colors.Pink.Lighter(0.25f), Colors.Pink.Darker(0.15f), s * 0.1f, s * 0.62f));
        for (var i = 0; i < 3; i++)
        {
            var y = s * (0.24f + 0.08f * i);
            c.Paint(Shapes.Capsule(new Vector2(s * 0.42f, y), new Vector2(s * 0.58f, y), s * 0.014f), Colors.White.WithAlpha(0.7f));
        }
        // Sound waves either side.
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 2; i++)
            {
                var r = s * (0.24f + 0.09f * i);
                // Clipping to a box at the left or right edge turns the full ring into a short
                // arc, at radius 0.24 and then 0.33.
                var arc = Shapes.Ring(new Vector2(s * 0.5f, s * 0.36f), r, s * 0.022f)
                    .Within(side < 0 ? Shapes.RoundedRect(0f, s * 0.22f, s * 0.3f, s * 0.5f, 0f) : Shapes.RoundedRect(s * 0.7f, s * 0.22f, s, s * 0.5f, 0f));
                c.Paint(arc, Colors.Teal);
            }
    }
}
