using System.Numerics;
using Toybox.Pictures;

namespace Toybox.ToyMaker;

/// <summary>
/// Paints a soft toy's texture from its shape: every pixel is taken back to the point of the skin it
/// covers, and the toy's paint says that point's colour. Features are therefore placed in the toy's
/// own space (x right, y up, the face towards -z) and run across the texture's cells without seams.
/// Also holds the small shapes the paints are made of; distances are in model units, negative inside.
/// </summary>
public static class Skin
{
    public delegate Vector3 Paint(Vector3 position, Vector3 normal);

    public static Picture Render(SoftShape shape, SkinLayout layout, Paint paint)
    {
        var picture = new Picture(layout.Width, layout.Height);
        Parallel.For(0, layout.Height, y =>
        {
            for (var x = 0; x < layout.Width; x++)
            {
                var (face, s, t) = layout.At(x, y);
                var p = shape.Surface(face.Direction(s, t));
                var c = paint(p, shape.Normal(p));
                picture[x, y] = (Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), 1f);
            }
        });
        return picture;
    }

    public static Vector3 Hex(string hex)
    {
        var c = Rgba.Parse(hex);
        return new Vector3(c.R, c.G, c.B) / 255f;
    }

    /// <summary><paramref name="over"/> laid on <paramref name="under"/> where <paramref name="cover"/> (0..1) says.</summary>
    public static Vector3 Lay(Vector3 under, Vector3 over, float cover) => Vector3.Lerp(under, over, Math.Clamp(cover, 0f, 1f));

    /// <summary>How much of a shape covers a point at signed distance <paramref name="d"/>, with a soft edge.</summary>
    public static float Cover(float d, float soft = 0.012f) => Math.Clamp(0.5f - d / soft, 0f, 1f);

    /// <summary>1 on the side that looks at the camera, fading out towards the flanks; face marks are drawn there only.</summary>
    public static float Front(Vector3 normal) => Math.Clamp((-normal.Z - 0.1f) / 0.25f, 0f, 1f);

    /// <summary>An ellipse as seen from the front.</summary>
    public static float Oval(Vector3 p, float x, float y, float rx, float ry)
    {
        var q = new Vector2((p.X - x) / rx, (p.Y - y) / ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A ball in space, for marks on the back and sides.</summary>
    public static float Ball(Vector3 p, Vector3 centre, float radius) => Vector3.Distance(p, centre) - radius;

    /// <summary>A stroke along a circle arc seen from the front; angles in degrees, 0 to the right, counter-clockwise.</summary>
    public static float Arc(Vector3 p, float x, float y, float radius, float from, float to, float halfWidth)
    {
        var q = new Vector2(p.X - x, p.Y - y);
        var angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        while (angle < from) angle += 360f;
        if (angle <= to) return MathF.Abs(q.Length() - radius) - halfWidth;
        Vector2 End(float deg) => new(x + radius * MathF.Cos(deg * MathF.PI / 180f), y + radius * MathF.Sin(deg * MathF.PI / 180f));
        var pp = new Vector2(p.X, p.Y);
        return MathF.Min(Vector2.Distance(pp, End(from)), Vector2.Distance(pp, End(to))) - halfWidth;
    }

    /// <summary>A straight stroke seen from the front.</summary>
    public static float Line(Vector3 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var q = new Vector2(p.X, p.Y);
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + ab * t) - halfWidth;
    }

    /// <summary>
    /// A friendly face laid over the colour <paramref name="c"/> of the skin point <paramref name="p"/>
    /// (normal <paramref name="n"/>): two shiny eyes, rosy cheeks and a smile, centred where
    /// <paramref name="look"/> says on the front and scaled by its size.
    /// </summary>
    public static Vector3 Face(Vector3 c, Vector3 p, Vector3 n, FaceLook look)
    {
        var front = Front(n);
        if (front <= 0f) return c;
        var (x, y, s) = (look.X, look.Y, look.Size);
        var eye = Hex("#2B2230");
        var cheek = look.Cheek ?? Hex("#FF8FB0");
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = x + side * 0.3f * s * look.EyeSpread;
            c = Lay(c, cheek, Cover(Oval(p, x + side * 0.52f * s * look.EyeSpread, y - 0.2f * s, 0.13f * s, 0.085f * s), 0.06f * s) * 0.75f * front);
            c = Lay(c, eye, Cover(Oval(p, ex, y, 0.085f * s, 0.11f * s)) * front);
            c = Lay(c, Vector3.One, Cover(Oval(p, ex - 0.028f * s, y + 0.04f * s, 0.032f * s, 0.036f * s)) * front);
            c = Lay(c, Vector3.One, Cover(Oval(p, ex + 0.03f * s, y - 0.045f * s, 0.014f * s, 0.014f * s)) * 0.9f * front);
        }
        var mouth = look.Mouth ?? eye;
        var m = look.Smile switch
        {
            Smile.Cat => MathF.Min(
                Arc(p, x - 0.055f * s, y - 0.14f * s, 0.055f * s, 200f, 340f, 0.014f * s),
                Arc(p, x + 0.055f * s, y - 0.14f * s, 0.055f * s, 200f, 340f, 0.014f * s)),
            Smile.Wide => Arc(p, x, y - 0.02f * s, 0.2f * s, 215f, 325f, 0.018f * s),
            Smile.Open => MathF.Min(Arc(p, x, y - 0.1f * s, 0.08f * s, 200f, 340f, 0.016f * s), Oval(p, x, y - 0.16f * s, 0.05f * s, 0.025f * s)),
            _ => Arc(p, x, y - 0.08f * s, 0.08f * s, 215f, 325f, 0.015f * s),
        };
        if (look.Smile != Smile.None) c = Lay(c, mouth, Cover(m) * front);
        return c;
    }
}
