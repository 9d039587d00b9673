/*
 * Builds the squeeze toys that SqueezeToyWriter turns into files. Each factory lists the blobs of
 * a body, parses its colours once and returns a SqueezeToy holding that shape and a painter, a
 * function from a surface point p and its normal n to a colour. The painter runs later, while the
 * skin is rendered, and lays colours in order, so a later Lay covers an earlier one. Shape and
 * painter share no data, only model coordinates: whoever moves a blob must also move the marks
 * painted on it.
 */
using System.Numerics;
using static Toybox.ToyMaker.Skin;

namespace Toybox.ToyMaker;

/// <summary>
/// The soft toys of the squeeze-toy game, in gallery order: round, plump bodies in the shape of
/// friendly animals, each with its own colours and face; plush ones soft, squeakers and the jelly
/// rubber. Model space: x right, y up, the face looking towards -z (the camera); about 2.2 to 2.8
/// units across.
/// </summary>
public static class SqueezeToys
{
    /// <summary>
    /// The factories run once, when the class is first used, and the writer lists the toys in this
    /// order. Static initializers run from top to bottom, so a static field declared below this one
    /// would still hold its default while the factories read it.
    /// </summary>
    public static IReadOnlyList<SqueezeToy> All { get; } =
    [
        Bunny(), Bear(), Cat(), Frog(), Octopus(), Chick(), Pig(), Whale(), Jelly(),
    ];

    /// <summary>
    /// Keeps the tables below short; the same three floats serve as a position, as radii or as
    /// rotation angles in degrees.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Centred on the origin, for a body without feet under it. Octopus and Jelly call the
    /// SoftShape constructor themselves, because they gather their blobs in a loop.
    /// </summary>
    private static SoftShape Shape(params Blob[] blobs) => new(Vector3.Zero, blobs);

    // Seen from a little low, feet under the body stand out along the rays and get a fair share of the skin.
    private static SoftShape Footed(params Blob[] blobs) => new(new Vector3(0, -0.3f, 0), blobs);

    public static SqueezeToy Bunny()
    {
        // The body comes first, then ears, feet, paws and tail. Paired parts mirror each other: x
        // changes sign, and so does the z rotation, or both ears would lean the same way.
        var shape = Footed(
            new Blob(V(0, -0.2f, 0), V(1.0f, 0.95f, 0.9f)),
            new Blob(V(-0.36f, 1.0f, 0.05f), V(0.22f, 0.55f, 0.15f), 0.25f, V(0, 0, 10)),
            new Blob(V(0.36f, 1.0f, 0.05f), V(0.22f, 0.55f, 0.15f), 0.25f, V(0, 0, -10)),
            new Blob(V(-0.45f, -1.02f, -0.3f), V(0.3f, 0.17f, 0.32f), 0.2f),
            new Blob(V(0.45f, -1.02f, -0.3f), V(0.3f, 0.17f, 0.32f), 0.2f),
            new Blob(V(-0.72f, -0.35f, -0.45f), V(0.2f, 0.26f, 0.2f), 0.18f),
            new Blob(V(0.72f, -0.35f, -0.45f), V(0.2f, 0.26f, 0.2f), 0.18f),
            new Blob(V(0, -0.55f, 0.88f), V(0.26f, 0.26f, 0.2f), 0.15f));
        var fur = Hex("#FFD1E3");
        var white = Hex("#FFF6FA");
        var inner = Hex("#FF9CC2");
        var face = new FaceLook(0, 0.18f, 1f, Smile.Cat) { Cheek = Hex("#FF7FA8") };
        // The name goes into the folder, the sound clip and the prefab ids, so changing it moves
        // the files; the second string is only the name shown to the player.
        return new SqueezeToy("Bunny", "Bunny", shape, (p, n) =>
        {
            var c = fur;
            // Cover turns a signed distance into an amount, with negative meaning inside, and
            // multiplying amounts keeps only the area they share. The oval is placed by x and y
            // alone, so Front is what keeps the belly patch off the back.
            c = Lay(c, white, Cover(Oval(p, 0, -0.5f, 0.52f, 0.45f), 0.03f) * Front(n));
            // The tail sits behind the body, so this is a ball in space without Front. Its centre
            // at z 1.05 lies near the tail's rear tip, 0.88 + 0.2 = 1.08.
            c = Lay(c, white, Cover(Ball(p, V(0, -0.55f, 1.05f), 0.3f), 0.03f));
            // The inside of the ears, on their front.
            c = Lay(c, inner, Cover(Oval(p, p.X < 0 ? -0.37f : 0.37f, 1.08f, 0.11f, 0.36f), 0.03f) * Front(n));
            // The sign of p.X picks the nearer foot, so one layer paints both. The switch at x = 0
            // leaves no seam, because that plane is 0.45 from either centre and the ball reaches
            // only 0.22.
            c = Lay(c, white, Cover(Ball(p, V(p.X < 0 ? -0.45f : 0.45f, -1.07f, -0.56f), 0.22f), 0.04f));
            c = Face(c, p, n, face);
            // The nose is laid after the face so that nothing from the face covers it.
            c = Lay(c, Hex("#FF6F9C"), Cover(Oval(p, 0, 0.03f, 0.065f, 0.045f)) * Front(n));
            return c;
        });
    }

    public static SqueezeToy Bear()
    {
        // The fourth blob is the muzzle, whose front reaches z = -0.86 - 0.22 = -1.08, ahead of
        // the body at -0.95. The light oval and the nose below are placed to land on it.
        var shape = Footed(
            new Blob(V(0, -0.12f, 0), V(1.05f, 1.0f, 0.95f)),
            new Blob(V(-0.66f, 0.78f, 0.05f), V(0.3f, 0.3f, 0.2f), 0.15f),
            new Blob(V(0.66f, 0.78f, 0.05f), V(0.3f, 0.3f, 0.2f), 0.15f),
            new Blob(V(0, -0.08f, -0.86f), V(0.36f, 0.27f, 0.22f), 0.18f),
            new Blob(V(-0.48f, -1.05f, -0.28f), V(0.32f, 0.18f, 0.34f), 0.2f),
            new Blob(V(0.48f, -1.05f, -0.28f), V(0.32f, 0.18f, 0.34f), 0.2f),
            new Blob(V(-0.82f, -0.35f, -0.35f), V(0.22f, 0.3f, 0.22f), 0.18f),
            new Blob(V(0.82f, -0.35f, -0.35f), V(0.22f, 0.3f, 0.22f), 0.18f));
        var fur = Hex("#B5835A");
        var light = Hex("#F3D9B8");
        var nose = Hex("#4A3028");
        // Smile.None, because the painter draws the bear's own mouth on the muzzle.
        var face = new FaceLook(0, 0.22f, 1f, Smile.None) { Cheek = Hex("#F29C8A") };
        return new SqueezeToy("Bear", "Bear", shape, (p, n) =>
        {
            var c = fur;
            // The last factor fades the patch out below y = -0.9, where the feet begin, so the
            // belly colour does not run down onto them.
            c = Lay(c, light, Cover(Oval(p, 0, -0.55f, 0.48f, 0.36f), 0.03f) * Front(n) * Cover(-0.9f - p.Y, 0.05f));
            c = Lay(c, light, Cover(Oval(p, 0, -0.1f, 0.33f, 0.25f), 0.02f) * Front(n));
            c = Lay(c, light, Cover(Oval(p, p.X < 0 ? -0.66f : 0.66f, 0.78f, 0.15f, 0.15f), 0.02f) * Front(n));
            c = Lay(c, light, Cover(Ball(p, V(p.X < 0 ? -0.48f : 0.48f, -1.1f, -0.58f), 0.23f), 0.04f));
            // The with expression makes a changed copy, so the captured face stays the same for
            // every point painted.
            c = Face(c, p, n, face with { EyeSpread = 1.15f });
            c = Lay(c, nose, Cover(Oval(p, 0, -0.02f, 0.11f, 0.075f)) * Front(n));
            // Min of distances joins the strokes into one shape, so overlaps are not laid twice. A
            // short line drops from the nose to y = -0.15, and two arcs of radius 0.05, taken from
            // 200 to 340 degrees, hang below its end on either side.
            c = Lay(c, nose, Cover(MathF.Min(Line(p, new(0, -0.06f), new(0, -0.15f), 0.012f),
                MathF.Min(Arc(p, -0.05f, -0.15f, 0.05f, 200, 340, 0.012f), Arc(p, 0.05f, -0.15f, 0.05f, 200, 340, 0.012f)))) * Front(n));
            return c;
        });
    }

    public static SqueezeToy Cat()
    {
        // The last blob is the tail, the one part without a mirrored twin; it lies behind the body
        // on the +x side.
        var shape = Footed(
            new Blob(V(0, -0.15f, 0), V(1.05f, 0.95f, 0.9f)),
            new Blob(V(-0.56f, 0.78f, 0.02f), V(0.26f, 0.36f, 0.17f), 0.2f, V(0, 0, 22)),
            new Blob(V(0.56f, 0.78f, 0.02f), V(0.26f, 0.36f, 0.17f), 0.2f, V(0, 0, -22)),
            new Blob(V(-0.45f, -1.02f, -0.3f), V(0.3f, 0.17f, 0.32f), 0.2f),
            new Blob(V(0.45f, -1.02f, -0.3f), V(0.3f, 0.17f, 0.32f), 0.2f),
            new Blob(V(0.9f, -0.75f, 0.45f), V(0.42f, 0.17f, 0.2f), 0.15f, V(0, 35, 15)));
        var fur = Hex("#FFAD5C");
        var stripe = Hex("#E9822F");
        var white = Hex("#FFF4E6");
        var pink = Hex("#FF8FA3");
        var face = new FaceLook(0, 0.16f, 1f, Smile.Cat) { Cheek = Hex("#FF8F8F") };
        return new SqueezeToy("Cat", "Cat", shape, (p, n) =>
        {
            var c = fur;
            // Tabby stripes round the back and top, thinning out towards the face.
            var around = MathF.Atan2(p.X, p.Z);
            // The angle is 0 at the back and half a turn at the face. The absolute sine of five
            // times it peaks ten times round the body, every 36 degrees: at 18 degrees it is 1 and
            // band is 0.28, inside a stripe; at 0 it is 0 and band is -0.72, outside. It is also 0
            // where the angle jumps from +180 to -180, so no seam shows.
            var band = MathF.Abs(MathF.Sin(around * 5f)) - 0.72f;
            // Rises from 0 at z = -0.2 to 1 at z = 0.2, so a point at z = 0 gets half strength. At
            // y = -0.7 and below the stripes stop at once, which keeps them off the feet.
            var back = Math.Clamp((p.Z + 0.2f) / 0.4f, 0f, 1f) * (p.Y > -0.7f ? 1f : 0f);
            // The minus sign is needed because band is positive inside a stripe, while Cover takes
            // negative as inside.
            c = Lay(c, stripe, Cover(-band, 0.08f) * back);
            // Three marks on the forehead.
            var marks = MathF.Min(Line(p, new(0, 0.78f), new(0, 0.58f), 0.035f),
                MathF.Min(Line(p, new(-0.16f, 0.76f), new(-0.12f, 0.6f), 0.028f), Line(p, new(0.16f, 0.76f), new(0.12f, 0.6f), 0.028f)));
            c = Lay(c, stripe, Cover(marks, 0.02f) * Front(n));
            // Laid after the stripes and forehead marks, so the white of belly and muzzle hides
            // any stripe that reaches them.
            c = Lay(c, white, Cover(Oval(p, 0, -0.5f, 0.48f, 0.42f), 0.03f) * Front(n) * Cover(-0.9f - p.Y, 0.05f));
            c = Lay(c, white, Cover(Oval(p, 0, -0.08f, 0.26f, 0.14f), 0.03f) * Front(n));
            c = Lay(c, pink, Cover(Oval(p, p.X < 0 ? -0.54f : 0.54f, 0.8f, 0.1f, 0.18f), 0.03f) * Front(n));
            c = Lay(c, white, Cover(Ball(p, V(p.X < 0 ? -0.45f : 0.45f, -1.07f, -0.56f), 0.22f), 0.04f));
            c = Face(c, p, n, face);
            c = Lay(c, pink, Cover(Oval(p, 0, -0.04f, 0.06f, 0.04f)) * Front(n));
            // Whiskers.
            var whiskers = float.MaxValue;
            // Starting from the largest float lets the first Min take any stroke. Three whiskers a
            // side fan outwards: for k = 1 a line climbs from y -0.04 to 0.05, for k = -1 it sinks
            // from -0.12 to -0.13. The six become one mask, laid once.
            foreach (var side in new[] { -1f, 1f })
                for (var k = -1; k <= 1; k++)
                    whiskers = MathF.Min(whiskers, Line(p, new(side * 0.28f, -0.08f + k * 0.04f), new(side * 0.52f, -0.04f + k * 0.09f), 0.007f));
            c = Lay(c, Hex("#7A4A2A"), Cover(whiskers, 0.008f) * Front(n));
            return c;
        });
    }

    public static SqueezeToy Frog()
    {
        // A wide, low body with two bumps on top for the eyes, then two front feet turned outwards
        // and two haunches behind.
        var shape = Footed(
            new Blob(V(0, -0.25f, 0), V(1.2f, 0.85f, 0.95f)),
            new Blob(V(-0.48f, 0.55f, -0.22f), V(0.34f, 0.32f, 0.32f), 0.18f),
            new Blob(V(0.48f, 0.55f, -0.22f), V(0.34f, 0.32f, 0.32f), 0.18f),
            new Blob(V(-0.6f, -0.98f, -0.48f), V(0.34f, 0.18f, 0.27f), 0.25f, V(0, -20, 0)),
            new Blob(V(0.6f, -0.98f, -0.48f), V(0.34f, 0.18f, 0.27f), 0.25f, V(0, 20, 0)),
            new Blob(V(-0.85f, -0.9f, 0.3f), V(0.38f, 0.21f, 0.3f), 0.3f),
            new Blob(V(0.85f, -0.9f, 0.3f), V(0.38f, 0.21f, 0.3f), 0.3f));
        var skin = Hex("#7CD65A");
        var belly = Hex("#E8F7A8");
        var spot = Hex("#4FAE3C");
        return new SqueezeToy("Frog", "Frog", shape, (p, n) =>
        {
            var c = skin;
            // These centres all have a positive z, so the spots fall on the back and sides, and
            // being balls they need no Front.
            foreach (var s in new[] { V(0.3f, 0.3f, 0.85f), V(-0.45f, 0.1f, 0.8f), V(0.7f, -0.1f, 0.55f), V(-0.8f, -0.3f, 0.35f), V(0, 0.6f, 0.55f), V(0.2f, -0.35f, 0.95f), V(-0.15f, 0.75f, 0.2f) })
                c = Lay(c, spot, Cover(Ball(p, s, 0.14f), 0.03f));
            c = Lay(c, belly, Cover(Oval(p, 0, -0.58f, 0.7f, 0.4f), 0.03f) * Front(n) * Cover(-0.9f - p.Y, 0.05f));
            // Big eyes on the bumps.
            foreach (var side in new[] { -1f, 1f })
            {
                var ex = side * 0.48f;
                // The frog does not use Face, as its eyes belong on the bumps. White, pupil and
                // glint must be laid in this order, each on top of the one before.
                c = Lay(c, Vector3.One, Cover(Oval(p, ex, 0.58f, 0.22f, 0.22f), 0.015f) * Front(n));
                c = Lay(c, Hex("#2B2230"), Cover(Oval(p, ex + side * 0.02f, 0.56f, 0.12f, 0.14f)) * Front(n));
                // The 0.03 is not multiplied by side, so both glints shift the same way from their
                // pupils: 0.47 against 0.50, and -0.53 against -0.50. Mirroring it would make the
                // eyes look lit from two directions.
                c = Lay(c, Vector3.One, Cover(Oval(p, ex - 0.03f + side * 0.02f, 0.61f, 0.04f, 0.045f)) * Front(n));
                c = Lay(c, Hex("#FF9AA8"), Cover(Oval(p, side * 0.62f, 0.0f, 0.15f, 0.09f), 0.06f) * 0.8f * Front(n));
                c = Lay(c, Hex("#3E8A2E"), Cover(Oval(p, side * 0.08f, 0.26f, 0.025f, 0.018f)) * Front(n));
            }
            // An arc below its centre makes the smile: lowest at y = 0.5 - 0.48 = 0.02, with ends
            // rising to about 0.11.
            c = Lay(c, Hex("#2F6B24"), Cover(Arc(p, 0, 0.5f, 0.48f, 235, 305, 0.02f)) * Front(n));
            return c;
        })
        {
            Finish = SurfaceFinish.RubberLike,
        };
    }

    public static SqueezeToy Octopus()
    {
        var blobs = new List<Blob> { new(V(0, 0.2f, 0), V(1.02f, 0.98f, 0.98f)) };
        for (var k = 0; k < 8; k++)
        {
            // Eight arms stand 45 degrees apart, and the half step puts the first at 22.5, so the
            // front, at 180, falls between two arms.
            var a = (k + 0.5f) * MathF.PI / 4;
            // Sine for x and cosine for z make the angle run from +z, so the same angle, in
            // degrees, as the y rotation points each arm's long axis outwards.
            blobs.Add(new Blob(V(0.78f * MathF.Sin(a), -0.82f, 0.78f * MathF.Cos(a)), V(0.22f, 0.3f, 0.42f), 0.25f, V(-25, a * 180 / MathF.PI, 0)));
        }
        var shape = new SoftShape(Vector3.Zero, blobs);
        var skin = Hex("#B98CFF");
        var spot = Hex("#D8C2FF");
        var sucker = Hex("#F4B8FF");
        return new SqueezeToy("Octopus", "Octopus", shape, (p, n) =>
        {
            // Shades from dark below to the skin colour above: y = -0.2 gives 0, 0.2 gives a half
            // and 0.6 gives 1.
            var c = Lay(Hex("#9E6BF0"), skin, Math.Clamp((p.Y + 0.2f) / 0.8f, 0f, 1f));
            foreach (var s in new[] { V(0.45f, 0.95f, 0.45f), V(-0.55f, 0.8f, 0.55f), V(0.85f, 0.4f, 0.35f), V(-0.8f, 0.45f, 0.25f), V(0, 0.8f, 0.85f), V(0.2f, 1.1f, 0.1f), V(-0.3f, 0.35f, 0.95f) })
                c = Lay(c, spot, Cover(Ball(p, s, 0.15f), 0.03f));
            // Round suckers under the arms.
            if (p.Y < -0.6f)
            {
                // Undoes the arm formula of the blob loop to find the nearest arm. A point at 70
                // degrees gives 70 / 45 - 0.5 = 1.06, rounded to 1, and back to 67.5 degrees.
                // Negative angles work too, since sine and cosine repeat. If the number of arms
                // changes, change both places.
                var a = MathF.Atan2(p.X, p.Z) / (MathF.PI / 4) - 0.5f;
                var nearest = MathF.Round(a);
                var arm = (nearest + 0.5f) * MathF.PI / 4;
                var centre = V(1.0f * MathF.Sin(arm), -0.92f, 1.0f * MathF.Cos(arm));
                c = Lay(c, sucker, Cover(Ball(p, centre, 0.09f), 0.02f));
            }
            c = Face(c, p, n, new FaceLook(0, 0.22f, 1.15f, Smile.Open) { Cheek = Hex("#FF7FC0"), Mouth = Hex("#5A2A6E") });
            return c;
        })
        {
            // A toy with a Glow also gets a light button on its game screen and an emission colour
            // in its material, dark until the button is pressed; without one the writer leaves
            // both out.
            Finish = SurfaceFinish.RubberLike,
            Glow = new SoftGlow(Rgba.Parse("#2A1858"), Rgba.Parse("#C9A2FF"), 0.8f, 1.5f, 0.6f),
        };
    }

    public static SqueezeToy Chick()
    {
        var shape = Footed(
            new Blob(V(0, -0.1f, 0), V(1.0f, 1.0f, 0.95f)),
            new Blob(V(0, 0.05f, -0.93f), V(0.2f, 0.13f, 0.16f), 0.08f),
            new Blob(V(-0.94f, -0.2f, 0.05f), V(0.18f, 0.45f, 0.38f), 0.2f, V(0, 0, -20)),
            new Blob(V(0.94f, -0.2f, 0.05f), V(0.18f, 0.45f, 0.38f), 0.2f, V(0, 0, 20)),
            new Blob(V(0, 1.0f, 0.05f), V(0.1f, 0.28f, 0.09f), 0.12f),
            new Blob(V(-0.14f, 0.96f, 0.05f), V(0.08f, 0.22f, 0.08f), 0.1f, V(0, 0, 25)),
            new Blob(V(0.14f, 0.96f, 0.05f), V(0.08f, 0.22f, 0.08f), 0.1f, V(0, 0, -25)),
            new Blob(V(-0.36f, -1.08f, -0.3f), V(0.28f, 0.12f, 0.3f), 0.15f),
            new Blob(V(0.36f, -1.08f, -0.3f), V(0.28f, 0.12f, 0.3f), 0.15f));
        var feather = Hex("#FFE15C");
        var wing = Hex("#FFCB3D");
        var beak = Hex("#FF9A2E");
        return new SqueezeToy("Chick", "Chick", shape, (p, n) =>
        {
            var c = Lay(Hex("#FFF0A0"), feather, Math.Clamp((p.Y + 0.9f) / 0.7f, 0f, 1f));
            c = Lay(c, wing, Cover(MathF.Abs(p.X) - 0.82f, 0.05f));
            // The beak and the feet, where those parts stand out.
            c = Lay(c, beak, Cover(Ball(p, V(0, 0.05f, -0.93f), 0.2f), 0.02f) * (p.Z < -0.88f ? 1 : 0));
            // A test on height alone, so the bottom of the body, which reaches y = -1.1, takes the
            // beak colour along with the feet.
            c = Lay(c, beak, Cover(p.Y + 1.02f, 0.04f));
            c = Face(c, p, n, new FaceLook(0, 0.32f, 1f, Smile.None) { Cheek = Hex("#FF9E7A") } with { EyeSpread = 1.2f });
            return c;
        });
    }

    public static SqueezeToy Pig()
    {
        var shape = Footed(
            new Blob(V(0, -0.15f, 0), V(1.1f, 0.95f, 0.95f)),
            new Blob(V(0, -0.12f, -0.9f), V(0.33f, 0.25f, 0.2f), 0.08f),
            new Blob(V(-0.58f, 0.78f, -0.12f), V(0.24f, 0.3f, 0.12f), 0.16f, V(-25, 0, 25)),
            new Blob(V(0.58f, 0.78f, -0.12f), V(0.24f, 0.3f, 0.12f), 0.16f, V(-25, 0, -25)),
            new Blob(V(-0.5f, -1.02f, -0.3f), V(0.24f, 0.17f, 0.24f), 0.18f),
            new Blob(V(0.5f, -1.02f, -0.3f), V(0.24f, 0.17f, 0.24f), 0.18f),
            new Blob(V(-0.5f, -1.02f, 0.4f), V(0.24f, 0.17f, 0.24f), 0.18f),
            new Blob(V(0.5f, -1.02f, 0.4f), V(0.24f, 0.17f, 0.24f), 0.18f),
            new Blob(V(0, -0.2f, 0.95f), V(0.15f, 0.15f, 0.12f), 0.1f));
        var skin = Hex("#FFB8CB");
        var snout = Hex("#FF93B0");
        var hole = Hex("#C2557A");
        return new SqueezeToy("Pig", "Pig", shape, (p, n) =>
        {
            var c = skin;
            // Cut by depth instead of Front, so the sides of the snout are coloured as well as its
            // flat end, while the oval still cannot reach the back.
            c = Lay(c, snout, Cover(Oval(p, 0, -0.12f, 0.33f, 0.25f), 0.02f) * (p.Z < -0.75f ? 1 : 0));
            c = Lay(c, hole, Cover(Oval(p, -0.1f, -0.12f, 0.045f, 0.075f)) * (p.Z < -0.9f ? 1 : 0));
            c = Lay(c, hole, Cover(Oval(p, 0.1f, -0.12f, 0.045f, 0.075f)) * (p.Z < -0.9f ? 1 : 0));
            c = Lay(c, snout, Cover(Oval(p, p.X < 0 ? -0.58f : 0.58f, 0.8f, 0.12f, 0.16f), 0.03f) * Front(n));
            c = Lay(c, snout, Cover(p.Y + 1.05f, 0.04f));
            c = Face(c, p, n, new FaceLook(0, 0.3f, 1f, Smile.None) { Cheek = Hex("#FF7FA0") } with { EyeSpread = 1.35f });
            // Sits just under the snout, whose lower edge is at -0.12 - 0.25 = -0.37; the arc runs
            // from about -0.38 at its ends to -0.42.
            c = Lay(c, hole, Cover(Arc(p, 0, -0.33f, 0.09f, 215, 325, 0.014f)) * Front(n));
            return c;
        })
        {
            Finish = SurfaceFinish.RubberLike,
        };
    }

    public static SqueezeToy Whale()
    {
        var shape = Shape(
            new Blob(V(0, -0.15f, 0.05f), V(1.25f, 0.9f, 1.0f)),
            new Blob(V(0, 0.1f, 0.95f), V(0.24f, 0.3f, 0.42f), 0.25f, V(-20, 0, 0)),
            new Blob(V(-0.36f, 0.38f, 1.08f), V(0.4f, 0.14f, 0.26f), 0.3f, V(0, 20, 20)),
            new Blob(V(0.36f, 0.38f, 1.08f), V(0.4f, 0.14f, 0.26f), 0.3f, V(0, -20, -20)),
            new Blob(V(-1.08f, -0.55f, -0.15f), V(0.3f, 0.11f, 0.24f), 0.18f, V(0, 0, 25)),
            new Blob(V(1.08f, -0.55f, -0.15f), V(0.3f, 0.11f, 0.24f), 0.18f, V(0, 0, -25)),
            new Blob(V(0, 0.78f, -0.05f), V(0.12f, 0.1f, 0.12f), 0.12f));
        var top = Hex("#4C9DF0");
        var belly = Hex("#DDF1FF");
        var groove = Hex("#AFD6F5");
        return new SqueezeToy("Whale", "Whale", shape, (p, n) =>
        {
            var c = Lay(Hex("#3A86D9"), top, Math.Clamp((p.Y + 0.2f) / 0.6f, 0f, 1f));
            // Negative below the belly's edge. The edge lies at y = -0.32 on the front half and
            // sinks towards the tail, to -0.5 at z = 1.
            var bellyLine = p.Y + 0.32f + 0.18f * MathF.Max(0f, p.Z);
            c = Lay(c, belly, Cover(bellyLine, 0.04f));
            if (bellyLine < 0f)
            {
                // Positive only near the peaks of the sine, which gives thin level lines about
                // 0.11 apart in height (pi / 28).
                var ridges = MathF.Abs(MathF.Sin((p.Y + 0.3f) * 28f)) - 0.88f;
                // Adding 0.06 starts the grooves a little below the belly's edge, so they do not
                // break its outline.
                c = Lay(c, groove, Cover(-ridges, 0.12f) * Cover(bellyLine + 0.06f, 0.04f));
            }
            c = Lay(c, Hex("#9FD0FF"), Cover(Ball(p, V(0, 0.85f, -0.05f), 0.14f), 0.02f));
            c = Face(c, p, n, new FaceLook(0, 0.12f, 1f, Smile.Wide) { Cheek = Hex("#FF9EC4") } with { EyeSpread = 1.6f });
            return c;
        })
        {
            Finish = SurfaceFinish.RubberLike,
            Glow = new SoftGlow(Rgba.Parse("#0E3560"), Rgba.Parse("#7FD4FF"), 0.75f, 1.5f, 0.6f),
        };
    }

    public static SqueezeToy Jelly()
    {
        var blobs = new List<Blob> { new(V(0, 0.3f, 0), V(1.05f, 0.85f, 1.05f)) };
        for (var k = 0; k < 10; k++)
        {
            // Ten blobs, 36 degrees apart, make the scalloped rim; k = 5 lands at 180 degrees, in
            // the middle of the front.
            var a = k * MathF.PI / 5;
            blobs.Add(new Blob(V(0.88f * MathF.Sin(a), -0.28f, 0.88f * MathF.Cos(a)), V(0.24f, 0.22f, 0.24f), 0.22f));
        }
        for (var k = 0; k < 4; k++)
        {
            // Four tentacles start at 45 degrees and go on in quarter turns, each turned by its
            // own angle to face outwards.
            var a = (k + 0.5f) * MathF.PI / 2;
            blobs.Add(new Blob(V(0.36f * MathF.Sin(a), -0.85f, 0.36f * MathF.Cos(a)), V(0.16f, 0.42f, 0.16f), 0.3f, V(-18, a * 180 / MathF.PI, 0)));
        }
        var shape = new SoftShape(V(0, 0.05f, 0), blobs);
        var dome = Hex("#FFB3E6");
        var rim = Hex("#D9A8FF");
        var dot = Hex("#FFE3F6");
        // Files, sound and prefab ids use Jelly, while the player reads Jellyfish.
        return new SqueezeToy("Jelly", "Jellyfish", shape, (p, n) =>
        {
            var c = Lay(rim, dome, Math.Clamp((p.Y + 0.3f) / 0.9f, 0f, 1f));
            foreach (var s in new[] { V(0.4f, 1.0f, 0.3f), V(-0.5f, 0.9f, 0.4f), V(0.1f, 1.12f, -0.3f), V(0.8f, 0.55f, 0.3f), V(-0.75f, 0.6f, -0.2f), V(0.2f, 0.8f, 0.85f), V(-0.3f, 0.75f, 0.8f), V(0.55f, 0.95f, -0.35f), V(-0.5f, 1.0f, -0.3f) })
                c = Lay(c, dot, Cover(Ball(p, s, 0.11f), 0.02f));
            // Laid after the dome's shading and dots, and before the face, to give the tentacles
            // below y = -0.55 one even colour.
            c = Lay(c, Hex("#F7C6FF"), Cover(p.Y + 0.55f, 0.06f));
            c = Face(c, p, n, new FaceLook(0, 0.35f, 1f, Smile.Small) { Cheek = Hex("#FF7FC8") } with { EyeSpread = 1.1f });
            return c;
        })
        {
            Finish = SurfaceFinish.RubberLike,
            Glow = new SoftGlow(Rgba.Parse("#3A1030"), Rgba.Parse("#FF9DEB"), 0.8f, 1.3f, 0.72f),
        };
    }
}
