/*
 * Draws each picture from arithmetic alone. All walks Films, turns a picture number into a phase
 * from 0 up to but not including 1, and passes it to that film's drawing method. Each drawing
 * method gets a new Picture from Sky and lays shapes over it with Fill, so the order of the calls
 * is the order of depth. A shape is a function of x and y, with y growing downwards, that is
 * negative inside: Min joins shapes, Max keeps their overlap, and Abs minus a number leaves a
 * band.
 */
using Toybox.Pictures;

namespace Toybox.ToyMaker;

/// <summary>
/// The cartoon television's three cartoons, each a loop of still pictures: a ball bouncing in a
/// meadow, a fish swimming among bubbles and weed, and a windmill turning under a shining sun.
/// Picture n of cartoon k is written to AnimationPictures/Pictures{k}/{n}.png.
/// </summary>
public static class CartoonFilms
{
    public const string Folder = "AnimationPictures";
    public const int Width = 320;
    public const int Height = 240;

    /// <summary>
    /// The place in this array picks both the drawing method in All and the folder number, so
    /// reordering it means changing the switch too.
    /// </summary>
    public static readonly (string Name, int Pictures)[] Films = [("Ball", 12), ("Fish", 16), ("Windmill", 12)];

    private static readonly (float, float, float) White = (1f, 1f, 1f);

    /// <summary>
    /// Takes numbers from 0 and writes them from 1, without an extension: film 0, picture 0 gives
    /// AnimationPictures/Pictures1/1.
    /// </summary>
    public static string PicturePath(int film, int picture) => $"{Folder}/Pictures{film + 1}/{picture + 1}";

    /// <summary>
    /// Lazy: a picture is drawn only when the caller asks for the next one, and enumerating again
    /// draws them all again.
    /// </summary>
    public static IEnumerable<(string Path, Picture Picture)> All()
    {
        for (var f = 0; f < Films.Length; f++)
            for (var n = 0; n < Films[f].Pictures; n++)
            {
                // The cast keeps this from being an integer division, which would give 0 every
                // time. The ball's phases run from 0 to 11/12, because phase 1 would show picture
                // 0 twice in a row.
                var phase = (float)n / Films[f].Pictures;
                var picture = f switch
                {
                    0 => Ball(phase),
                    1 => Fish(phase),
                    _ => Windmill(phase),
                };
                yield return (PicturePath(f, n), picture);
            }
    }

    // ---- the bouncing ball ----

    private static Picture Ball(float phase)
    {
        var p = Sky((0.55f, 0.8f, 1f), (0.85f, 0.95f, 1f));
        Cloud(p, 70, 50, 1f);
        Cloud(p, 250, 70, 0.8f);
        p.Fill((x, y) => 190f - y, (0.48f, 0.8f, 0.36f));
        for (var i = 0; i < 9; i++) Tuft(p, 18 + i * 36, 192);

        // One bounce per loop: high in the middle, squashed on the ground at the ends.
        var height = MathF.Sin(MathF.PI * phase);
        const float r = 30f;
        var ground = 190f;
        // On the ground (height 0) this is 1 - 0.12 * 2.2 = 0.736, a flattened ball. Just above
        // height 0.12 it is about 1.05, slightly stretched, and it eases back to 1 at the top.
        var squash = height < 0.12f ? 1f - (0.12f - height) * 2.2f : 1f + (1f - height) * 0.06f;
        // Dividing by the square root keeps rx * rx * ry equal to r cubed, so the ball seems to
        // keep its volume: at squash 0.736 it is about 35 by 22.
        var rx = r / MathF.Sqrt(squash);
        var ry = r * squash;
        // Measured from the ball's lowest point, so a squashed ball still touches the ground: cy
        // is about 168 at height 0 and 40 at height 1.
        var cy = ground - ry - height * 120f;
        var cx = 160f;

        // The shadow grows as the ball comes down.
        var shadow = 18f + 20f * (1f - height);
        p.Fill((x, y) => Ellipse(x, y, cx, ground + 4, shadow, 5f), (0.2f, 0.35f, 0.15f), 0.35f + 0.3f * (1f - height));
        p.Fill((x, y) => Ellipse(x, y, cx, cy, rx, ry), (0.94f, 0.27f, 0.25f));
        // A band round the ball that turns with it.
        var turn = phase * MathF.PI * 2f;
        // Max cuts the 14 pixel wide stripe off at the ball's edge; the stripe makes one full turn
        // a loop.
        p.Fill((x, y) => MathF.Max(Ellipse(x, y, cx, cy, rx, ry), MathF.Abs((x - cx) * MathF.Cos(turn) + (y - cy) * MathF.Sin(turn)) - 7f), (1f, 0.85f, 0.3f));
        p.Fill((x, y) => Ellipse(x, y, cx - rx * 0.35f, cy - ry * 0.4f, rx * 0.22f, ry * 0.16f), White, 0.7f);
        return p;
    }

    // ---- the fish ----

    private static Picture Fish(float phase)
    {
        var p = Sky((0.16f, 0.45f, 0.78f), (0.35f, 0.75f, 0.92f));
        p.Fill((x, y) => 210f + 6f * MathF.Sin(x / 30f) - y, (0.96f, 0.86f, 0.6f));
        var wave = MathF.Sin(phase * MathF.PI * 2f);
        foreach (var (x0, tall) in new[] { (40f, 90f), (62f, 60f), (262f, 100f), (286f, 70f) })
            Weed(p, x0, tall, wave);

        // Bubbles rise one loop's height and come in again from below.
        foreach (var (bx, start, size) in new[] { (110f, 0f, 7f), (124f, 0.45f, 5f), (200f, 0.2f, 8f), (214f, 0.7f, 5f), (150f, 0.85f, 4f) })
        {
            // The remainder wraps each bubble on its own: by runs from 220 to -20, and the jump
            // back happens while the bubble is wholly above the picture.
            var t = (phase + start) % 1f;
            var by = 220f - t * 240f;
            // Two whole sideways swings a loop, so the wobble meets itself at the wrap.
            var sx = bx + 6f * MathF.Sin((phase + start) * MathF.PI * 4f);
            p.Fill((x, y) => MathF.Abs(Picture.Circle(x, y, sx, by, size)) - 1.3f, (0.85f, 0.95f, 1f), 0.9f);
            p.Fill((x, y) => Picture.Circle(x, y, sx - size * 0.35f, by - size * 0.35f, size * 0.25f), White, 0.8f);
        }

        // The fish bobs and swings its tail twice a loop.
        var cx = 160f + 14f * MathF.Sin(phase * MathF.PI * 2f);
        // The 1.2 radian lead over the sideways motion makes the fish drift round an oval instead
        // of along a slanted line.
        var cy = 118f + 10f * MathF.Sin(phase * MathF.PI * 2f + 1.2f);
        var tail = MathF.Sin(phase * MathF.PI * 4f);
        var orange = (1f, 0.6f, 0.2f);
        // Only the two outer corners swing. The fixed corner at cx - 46 lies inside the body,
        // which is painted next and hides the join.
        p.Fill((x, y) => Triangle(x, y, cx - 46, cy, cx - 84, cy - 28 + tail * 14, cx - 84, cy + 28 + tail * 14), orange);
        p.Fill((x, y) => Ellipse(x, y, cx, cy, 52, 34), orange);
        p.Fill((x, y) => MathF.Max(Ellipse(x, y, cx, cy, 52, 34), MathF.Abs(x - (cx - 8)) - 6f), (1f, 0.95f, 0.85f));
        p.Fill((x, y) => Triangle(x, y, cx - 10, cy - 30, cx + 18, cy - 30, cx - 4, cy - 50), (1f, 0.45f, 0.15f));
        p.Fill((x, y) => Picture.Circle(x, y, cx + 26, cy - 8, 9), White);
        p.Fill((x, y) => Picture.Circle(x, y, cx + 29, cy - 8, 5), (0.1f, 0.1f, 0.15f));
        // The added term grows above the circle's centre and removes the upper half of the ring,
        // leaving a smile.
        p.Fill((x, y) => MathF.Abs(Picture.Circle(x, y, cx + 36, cy + 6, 8)) - 1.6f + MathF.Max(0, cy + 6 - y), (0.6f, 0.25f, 0.1f));
        return p;
    }

    private static void Weed(Picture p, float x0, float tall, float wave) =>
        p.Fill((x, y) =>
        {
            // Any clearly positive number means outside; this cuts the weed off at its root and
            // tip.
            if (y > 214f || y < 214f - tall) return 99f;
            var up = (214f - y) / tall;
            // Squaring up keeps the root still while the tip moves the full 10 pixels either way;
            // the second sine is a fixed curl.
            var mid = x0 + wave * 10f * up * up + 5f * MathF.Sin(up * 6f);
            return MathF.Abs(x - mid) - 6f * (1f - up * 0.6f);
        }, (0.2f, 0.65f, 0.35f));

    // ---- the windmill ----

    private static Picture Windmill(float phase)
    {
        var p = Sky((1f, 0.72f, 0.45f), (1f, 0.92f, 0.7f));
        // The sun's rays turn one ray's width a loop, so the loop joins.
        const int rays = 12;
        var spin = phase * MathF.PI * 2f / rays;
        p.Fill((x, y) =>
        {
            var a = MathF.Atan2(y - 60f, x - 250f) - spin;
            // Repeats every 30 degrees, which is exactly how far spin goes in a loop. The jump in
            // Atan2 at half a turn spans 12 whole rays, so no seam shows.
            var ray = MathF.Abs(MathF.Sin(a * rays / 2f));
            return Picture.Circle(x, y, 250, 60, 34 + 14 * (1 - ray));
        }, (1f, 0.85f, 0.3f), 0.8f);
        p.Fill((x, y) => Picture.Circle(x, y, 250, 60, 30), (1f, 0.95f, 0.5f));
        p.Fill((x, y) => Picture.Circle(x, y, 120, 330, 190), (0.5f, 0.78f, 0.35f));
        p.Fill((x, y) => Picture.Circle(x, y, 330, 320, 150), (0.42f, 0.7f, 0.3f));
        // The tower and its door.
        p.Fill((x, y) => Triangle(x, y, 90, 200, 150, 200, 120, 80) - 0.5f, (0.95f, 0.9f, 0.82f));
        p.Fill((x, y) => Picture.RoundedBox(x, y, 120, 188, 8, 12, 6), (0.5f, 0.32f, 0.2f));
        // Four sails turning a quarter turn a loop.
        var hub = (X: 120f, Y: 96f);
        for (var i = 0; i < 4; i++)
        {
            var a = phase * MathF.PI / 2f + i * MathF.PI / 2f;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            p.Fill((x, y) =>
            {
                // Turns the point into the sail's own axes: u runs outwards from the hub and v
                // across the arm.
                var u = (x - hub.X) * c + (y - hub.Y) * s;
                var v = -(x - hub.X) * s + (y - hub.Y) * c;
                var arm = MathF.Max(MathF.Abs(u - 36f) - 36f, MathF.Abs(v) - 2.5f);
                // Covers u from 18 to 70 and v from 1 to 17, so the cloth hangs on one side of the
                // 72 pixel arm.
                var sail = MathF.Max(MathF.Abs(u - 44f) - 26f, MathF.Abs(v - 9f) - 8f);
                return MathF.Min(arm, sail);
            }, i % 2 == 0 ? (0.98f, 0.98f, 0.95f) : (0.95f, 0.55f, 0.45f));
        }
        p.Fill((x, y) => Picture.Circle(x, y, hub.X, hub.Y, 6), (0.35f, 0.25f, 0.2f));
        // A row of flowers in front.
        for (var i = 0; i < 7; i++)
        {
            var fx = 190f + i * 20f;
            var fy = 205f + (i % 2) * 10f;
            var sway = 2f * MathF.Sin(phase * MathF.PI * 2f + i);
            // The lean is 0 at the stem's foot (fy + 14) and the full sway at fy, where the flower
            // head sits.
            p.Fill((x, y) => MathF.Max(MathF.Abs(x - fx - sway * (fy + 14 - y) / 14f) - 1.2f, MathF.Abs(y - fy - 7f) - 7f), (0.25f, 0.55f, 0.2f));
            p.Fill((x, y) => Picture.Circle(x, y, fx + sway, fy, 5), i % 3 == 0 ? (1f, 0.4f, 0.5f) : i % 3 == 1 ? (1f, 0.85f, 0.3f) : (0.7f, 0.5f, 1f));
            p.Fill((x, y) => Picture.Circle(x, y, fx + sway, fy, 1.8f), (1f, 1f, 0.8f));
        }
        return p;
    }

    // ---- shared strokes ----

    private static Picture Sky((float R, float G, float B) top, (float R, float G, float B) bottom)
    {
        var p = new Picture(Width, Height);
        p.Shade((_, y) =>
        {
            var t = y / Height;
            return new System.Numerics.Vector4(top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t, top.B + (bottom.B - top.B) * t, 1f);
        });
        return p;
    }

    private static void Cloud(Picture p, float cx, float cy, float s)
    {
        p.Fill((x, y) => MathF.Min(Picture.Circle(x, y, cx, cy, 20 * s), MathF.Min(Picture.Circle(x, y, cx + 22 * s, cy + 6 * s, 15 * s), Picture.Circle(x, y, cx - 22 * s, cy + 7 * s, 14 * s))), White, 0.95f);
    }

    private static void Tuft(Picture p, float x0, float y0) =>
        p.Fill((x, y) => MathF.Min(Triangle(x, y, x0 - 6, y0, x0 - 2, y0, x0 - 8, y0 - 10), Triangle(x, y, x0 + 1, y0, x0 + 5, y0, x0 + 6, y0 - 12)), (0.36f, 0.66f, 0.28f));

    /// <summary>
    /// Exact on the outline but only approximate elsewhere: 10 pixels beyond the end of a 52 by 34
    /// ellipse gives about 6.5. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    // Signed distance to a triangle, negative inside.
    private static float Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        var d = MathF.Min(Segment(x, y, ax, ay, bx, by), MathF.Min(Segment(x, y, bx, by, cx, cy), Segment(x, y, cx, cy, ax, ay)));
        var s1 = Cross(ax, ay, bx, by, x, y);
        var s2 = Cross(bx, by, cx, cy, x, y);
        var s3 = Cross(cx, cy, ax, ay, x, y);
        // Accepting all signs of either kind lets callers give the corners in either winding
        // order.
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Cross(float ax, float ay, float bx, float by, float x, float y) => (bx - ax) * (y - ay) - (by - ay) * (x - ax);

    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        // Clamping keeps the nearest point between the two ends. The ends must differ, or this
        // divides zero by zero.
        var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        var (ex, ey) = (x - ax - dx * t, y - ay - dy * t);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
