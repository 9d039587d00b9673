using System.Numerics;
using Toybox.Desktop;
using Toybox.Engine;
using Toybox.Engine.Rendering;
using Picture = Toybox.Pictures.Picture;

namespace Toybox.ToyViewer;

/// <summary>
/// Gallery pictures of a toy, drawn from the toy itself: it is rendered alone against a key colour,
/// cut out, and set on a rounded tile; the locked picture greys it and puts a padlock over it.
/// </summary>
public static class IconMaker
{
    public const int Size = 256;

    private static readonly Color Key = new(1f, 0f, 1f, 1f);

    /// <summary>The second key colour: a picture over each key tells see-through parts from solid ones.</summary>
    public static readonly Color SecondKey = new(0f, 1f, 0f, 1f);

    /// <summary>Points the camera at the toy's visible parts, straight ahead as in the game, with nothing behind it.</summary>
    public static void Frame(World world, Camera camera, SceneObject toy)
    {
        HideBackdrops(toy);
        toy.Find("ToyScreen")?.SetActive(false);
        // A track would lay its road across the whole picture: the toy is pictured without it.
        var tracks = new List<Move>();
        toy.GetComponentsInChildren(tracks);
        foreach (var track in tracks) track.Enabled = false;
        camera.BackgroundColor = Key;
        // A glow would spread the key colour over the toy.
        if (camera.Bloom is { } bloom) bloom.Enabled = false;
        var renderers = new List<MeshRenderer>();
        toy.GetComponentsInChildren(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (!r.IsVisible) continue;
            var b = r.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        var centre = (min + max) / 2;
        var size = max - min;
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = (float)world.Screen.Width / world.Screen.Height;
        var distance = MathF.Max(size.Y / 2 / tan, size.X / 2 / (tan * aspect)) * 1.1f + size.Z / 2;
        // A little above, as the game's camera sees toys from slightly over them.
        camera.Transform.LocalPosition = new Vector3(centre.X, centre.Y + size.Y * 0.15f, centre.Z - distance);
        camera.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
    }

    // Backdrops at any depth: a toy that carries its scenery along keeps it below its moving part.
    private static void HideBackdrops(SceneObject o)
    {
        if (o.Name == "Backdrops")
        {
            o.SetActive(false);
            return;
        }
        foreach (var child in o.Children) HideBackdrops(child);
    }

    /// <summary>
    /// Holds the toy still for a second picture over <see cref="SecondKey"/>: game time stops and
    /// arcs stop crackling, so only the background differs between the two.
    /// </summary>
    public static void Freeze(World world, Camera camera, SceneObject toy)
    {
        world.Clock.TimeScale = 0f;
        var arcs = new List<LightningArc>();
        toy.GetComponentsInChildren(arcs);
        foreach (var arc in arcs) arc.Enabled = false;
        camera.BackgroundColor = SecondKey;
    }

    /// <param name="frame">The toy over the key colour.</param>
    /// <param name="overSecondKey">The same picture over <see cref="SecondKey"/>, if taken: see-through parts then stay see-through.</param>
    /// <param name="tile">The tile's colour.</param>
    public static (Picture Icon, Picture Locked) Make(FramePixels frame, FramePixels? overSecondKey, (float R, float G, float B) tile)
    {
        var cut = CutOut(frame, overSecondKey);
        var icon = Tile(tile);
        Place(icon, cut);
        var locked = Tile((0.91f, 0.91f, 0.92f));
        Place(locked, Grey(cut));
        Padlock(locked);
        return (icon, locked);
    }

    private static Picture Tile((float R, float G, float B) color)
    {
        var p = new Picture(Size, Size);
        p.Fill((x, y) => Picture.RoundedBox(x, y, 128, 130, 118, 118, 44), (color.R * 0.85f, color.G * 0.85f, color.B * 0.85f), 0.35f);
        p.Fill((x, y) => Picture.RoundedBox(x, y, 128, 126, 118, 118, 44), color);
        return p;
    }

    // The toy on the tile, with a soft shadow under it.
    private static void Place(Picture tile, Picture toy)
    {
        var left = (Size - toy.Width) / 2;
        var top = (Size - toy.Height) / 2 + 2;
        var shadow = new Picture(toy.Width, toy.Height);
        for (var y = 0; y < toy.Height; y++)
            for (var x = 0; x < toy.Width; x++)
                shadow[x, y] = (0.1f, 0.1f, 0.2f, toy[x, y].A);
        tile.Draw(shadow, left + 3, top + 6, 0.22f);
        tile.Draw(toy, left, top);
    }

    private static Picture Grey(Picture toy)
    {
        var g = new Picture(toy.Width, toy.Height);
        for (var y = 0; y < toy.Height; y++)
            for (var x = 0; x < toy.Width; x++)
            {
                var (r, gr, b, a) = toy[x, y];
                var l = 0.3f * r + 0.59f * gr + 0.11f * b;
                l = 0.45f + l * 0.45f;
                g[x, y] = (l, l, l, a);
            }
        return g;
    }

    private static void Padlock(Picture p)
    {
        const float cx = 128, cy = 150;
        var shackle = (0.55f, 0.42f, 0.12f);
        p.Fill((x, y) => MathF.Max(MathF.Abs(Picture.Circle(x, y, cx, cy - 30, 30)) - 8, y - (cy - 22)), shackle);
        p.Fill((x, y) => MathF.Max(MathF.Abs(x - cx) - 38, MathF.Abs(y - (cy - 20)) - 2), shackle);
        p.Fill((x, y) => Picture.RoundedBox(x, y, cx, cy + 24, 52, 40, 14) - 3, (1f, 1f, 1f));
        p.Fill((x, y) => Picture.RoundedBox(x, y, cx, cy + 24, 52, 40, 14), (1f, 0.72f, 0.16f));
        p.Fill((x, y) => Picture.RoundedBox(x, y, cx, cy + 14, 48, 22, 10), (1f, 0.8f, 0.3f), 0.6f);
        p.Fill((x, y) => Picture.Circle(x, y, cx, cy + 18, 9), (0.45f, 0.3f, 0.08f));
        p.Fill((x, y) => Picture.RoundedBox(x, y, cx, cy + 32, 4, 12, 3), (0.45f, 0.3f, 0.08f));
    }

    // The toy's pixels (everything not of the key colour), as a square picture that fits the tile with a margin.
    private static Picture CutOut(FramePixels frame, FramePixels? second)
    {
        int minX = frame.Width, minY = frame.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < frame.Height; y++)
            for (var x = 0; x < frame.Width; x++)
                if (!IsKey(frame[x, y]))
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
        if (maxX < 0) throw new InvalidOperationException("nothing of the toy was drawn");
        var side = Math.Max(maxX - minX + 1, maxY - minY + 1);
        var cx = (minX + maxX + 1) / 2f;
        var cy = (minY + maxY + 1) / 2f;
        const int target = 196;
        var scale = (float)side / target;
        var result = new Picture(target, target);
        for (var ty = 0; ty < target; ty++)
            for (var tx = 0; tx < target; tx++)
            {
                // Box filter over the source pixels this target pixel covers.
                var sx0 = cx - side / 2f + tx * scale;
                var sy0 = cy - side / 2f + ty * scale;
                float r = 0, g = 0, b = 0, a = 0;
                var n = 0;
                for (var sy = (int)sy0; sy < (int)MathF.Ceiling(sy0 + scale); sy++)
                    for (var sx = (int)sx0; sx < (int)MathF.Ceiling(sx0 + scale); sx++)
                    {
                        n++;
                        if ((uint)sx >= (uint)frame.Width || (uint)sy >= (uint)frame.Height) continue;
                        var c = frame[sx, sy];
                        if (IsKey(c)) continue;
                        var (pr, pg, pb, pa) = second is null ? (c.R / 255f, c.G / 255f, c.B / 255f, 1f) : Unmix(c, second[sx, sy]);
                        r += pr * pa;
                        g += pg * pa;
                        b += pb * pa;
                        a += pa;
                    }
                if (a > 0) result[tx, ty] = (r / a, g / a, b / a, a / Math.Max(n, 1));
            }
        return result;
    }

    // Over magenta c1 = a C + (1 - a) (1, 0, 1), over green c2 = a C + (1 - a) (0, 1, 0): the
    // difference gives how much of the background shows through, and then the colour itself.
    private static (float R, float G, float B, float A) Unmix((byte R, byte G, byte B, byte A) c1, (byte R, byte G, byte B, byte A) c2)
    {
        if (c1.R == c2.R && c1.G == c2.G && c1.B == c2.B) return (c1.R / 255f, c1.G / 255f, c1.B / 255f, 1f);
        var through = ((c1.R - c2.R) - (c1.G - c2.G) + (c1.B - c2.B)) / (3f * 255f);
        var a = Math.Clamp(1f - through, 0f, 1f);
        if (a < 1e-3f) return (0f, 0f, 0f, 0f);
        var k = 1f - a;
        return (
            Math.Clamp((c1.R / 255f - k) / a, 0f, 1f),
            Math.Clamp((c2.G / 255f - k) / a, 0f, 1f),
            Math.Clamp((c1.B / 255f - k) / a, 0f, 1f),
            a);
    }

    private static bool IsKey((byte R, byte G, byte B, byte A) c) => c.R > 240 && c.G < 16 && c.B > 240;
}
