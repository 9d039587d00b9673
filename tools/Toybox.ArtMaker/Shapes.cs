/*
 * Builds shapes as functions from a point to a distance, which Picture.Paint evaluates at pixel
 * centres and turns into coverage. Primitives capture their measurements, and the combinators wrap
 * other functions, so nothing is computed until a point is asked for. Joining takes the smaller
 * distance and cutting takes the larger, which keeps the sign right.
 */
using System.Numerics;

namespace Toybox.ArtMaker;

/// <summary>Signed distances in pixels: negative inside, positive outside.</summary>
internal static class Shapes
{
    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Func<Vector2, float> Ellipse(Vector2 c, Vector2 radii) => p =>
    {
        // Scaled circle: close enough to a true distance for soft, round toy shapes.
        var q = (p - c) / radii;
        // Exact along the shorter axis but too small along the longer one, so blurs spread wider
        // there. With radii (10, 5), a point 5 pixels beyond the long end gives (1.5 - 1) * 5 =
        // 2.5.
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Func<Vector2, float> Ring(Vector2 c, float r, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    public static Func<Vector2, float> RoundedBox(Vector2 c, Vector2 half, float radius) => p =>
    {
        // A radius above the smaller half side is cut down to it, so a too large value gives a
        // pill shape.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        // The first term measures outside the inner core, the second the depth within it. For half
        // (10, 5) and radius 2, the offset (13, 0) gives q = (5, -3) and 5 + 0 - 2 = 3.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A rounded box of a rectangle given by its corners.</summary>
    public static Func<Vector2, float> RoundedRect(float x0, float y0, float x1, float y1, float radius) =>
        RoundedBox(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), new Vector2((x1 - x0) / 2f, (y1 - y0) / 2f), radius);

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        // The clamp holds the nearest point between the two ends, which rounds them. The ends must
        // differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    };

    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // The sign flips for each edge crossed by a ray from the point, so an odd count means
            // inside, for concave outlines too. Pairing >= with < counts a shared corner once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Func<Vector2, float> Star(Vector2 c, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            // Starts straight up and steps half a point at a time, 36 degrees for five points,
            // alternating outer and inner corners.
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return Polygon(v);
    }

    /// <summary>Grows (positive) or shrinks a shape by <paramref name="by"/> pixels, rounding its corners.</summary>
    public static Func<Vector2, float> Grow(this Func<Vector2, float> s, float by) => p => s(p) - by;

    /// <summary>
    /// Moving the shape one way means sampling it the other way, hence the minus.
    /// </summary>
    public static Func<Vector2, float> Move(this Func<Vector2, float> s, Vector2 by) => p => s(p - by);

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => p =>
    {
        // With no parts the distance stays infinite, so painting the result leaves the canvas
        // untouched.
        var d = float.PositiveInfinity;
        foreach (var s in parts) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Minus(this Func<Vector2, float> s, Func<Vector2, float> cut) => p => MathF.Max(s(p), -cut(p));

    public static Func<Vector2, float> Within(this Func<Vector2, float> s, Func<Vector2, float> clip) => p => MathF.Max(s(p), clip(p));
}
