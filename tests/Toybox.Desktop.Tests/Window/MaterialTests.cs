/*
 * Checks how the surface shader lights a sphere with different material floats. One theory
 * compares eight places with recorded colours, so looks without a finish must stay as they are.
 * The other test draws plain, glossy, rubber and soft spheres and compares measures rather than
 * exact colours: Highlight for the size and strength of the bright spot, Ring for the edge, and
 * Brightest for the whitest pixel. All drawing and measuring happens inside window.Run while the
 * SphereScene exists, and the assertions follow outside it.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class MaterialTests
{
    private static readonly Color Blue = new(0.25f, 0.45f, 0.7f);

    // Places on the sphere, as fractions of its outline's radius (screen y grows down): the
    // middle, the highlight, both sides, below, the shaded lower right, the top, the upper left.
    private static readonly Vector2[] Places =
    [
        new(0f, 0f), new(-0.3f, -0.4f), new(-0.9f, 0f), new(0.9f, 0f), new(0f, 0.9f), new(0.6f, 0.6f), new(0f, -0.9f), new(-0.5f, -0.5f),
    ];

    private readonly WindowFixture window;

    public MaterialTests(WindowFixture window) => this.window = window;

    // Pixels the surface shader drew at the places above before soft, rubber and glossy finishes existed.
    private static readonly (int R, int G, int B)[] PlainPlastic =
        [(64, 114, 180), (105, 160, 235), (65, 113, 178), (48, 82, 131), (39, 65, 102), (39, 67, 107), (74, 130, 206), (75, 132, 208)];

    /// <summary>
    /// In the order of Places. Against the plain values, mainly the second place, the highlight,
    /// changes: 130 instead of 105 in red. The places away from it stay within a few steps.
    /// </summary>
    private static readonly (int R, int G, int B)[] Smooth09 =
        [(63, 112, 179), (130, 186, 255), (65, 113, 178), (48, 82, 131), (39, 65, 102), (39, 67, 107), (74, 130, 206), (73, 129, 206)];

    /// <summary>
    /// Here the highlight falls to 79 in red, below the plain 105, so this row fails if the float's
    /// name is no longer understood and the plain look comes back.
    /// </summary>
    private static readonly (int R, int G, int B)[] Glossiness01 =
        [(66, 115, 182), (79, 135, 210), (65, 113, 178), (48, 82, 131), (39, 65, 102), (39, 67, 107), (74, 130, 207), (76, 133, 209)];

    /// <summary>
    /// Must stay below the three colour arrays: static fields are initialised in text order, so
    /// placed above them it would pick up nulls. Each row gives a label, float names, their values
    /// in the same order, and the colours expected at Places.
    /// </summary>
    public static readonly TheoryData<string, string[], float[], (int R, int G, int B)[]> UnchangedLooks = new()
    {
        { "no floats", [], [], PlainPlastic },
        { "the new floats at 0", [Material.Sheen, Material.Rubber, Material.ClearCoat], [0f, 0f, 0f], PlainPlastic },
        { "another float only", [Material.UseEmission], [0f], PlainPlastic },
        { "smooth plastic", [Material.Smoothness], [0.9f], Smooth09 },
        { "old glossiness name", ["_Glossiness"], [0.1f], Glossiness01 },
    };

    [WindowTheory]
    [MemberData(nameof(UnchangedLooks))]
    public void Materials_without_a_finish_shade_as_they_did(string what, string[] names, float[] values, (int R, int G, int B)[] expected)
    {
        var m = new Material { Name = what, Color = Blue };
        // Names and values are paired by index, so a row needs a value for each name. Empty arrays
        // leave the material with its defaults.
        for (var i = 0; i < names.Length; i++) m.SetFloat(names[i], values[i]);
        var (frame, centre, radius) = window.Run(() =>
        {
            using var scene = new SphereScene();
            return (scene.Draw(m), scene.Centre, scene.PixelRadius);
        });
        for (var i = 0; i < Places.Length; i++)
        {
            // Scales the fraction to pixels, so the check does not depend on the sphere's size on
            // screen. With a radius of 200, (-0.3, -0.4) is 60 left of and 80 above the centre.
            var at = centre + Places[i] * radius;
            Pixels.AssertNear(frame, (int)at.X, (int)at.Y, expected[i], 2, $"{what}, place {Places[i]}");
        }
    }

    [WindowFact]
    public void Glossy_plastic_has_a_small_white_spot_rubber_a_wide_faint_one_and_soft_cloth_bright_edges()
    {
        var (plain, glossy, rubber, soft, disc) = window.Run(() =>
        {
            using var scene = new SphereScene();
            var plainFrame = scene.Draw(Make(), "plain");
            var glossyFrame = scene.Draw(Make((Material.Smoothness, 0.85f), (Material.ClearCoat, 1f)), "glossy");
            // The dull twins have smoothness 0, and Highlight subtracts them to leave just what
            // the shine adds. The glossy twin also lacks the clear coat, so the coat counts as
            // shine; the rubber twin keeps its Rubber float, so rubber's darker edge does not.
            var glossyDull = scene.Draw(Make((Material.Smoothness, 0f)));
            var rubberFrame = scene.Draw(Make((Material.Smoothness, 0.25f), (Material.Rubber, 1f)), "rubber");
            var rubberDull = scene.Draw(Make((Material.Smoothness, 0f), (Material.Rubber, 1f)));
            var softFrame = scene.Draw(Make((Material.Smoothness, 0.1f), (Material.Sheen, 1f)), "soft");
            return (
                (Ring: Ring(scene, plainFrame), Spot: (Peak: 0, Area: 0), Top: Brightest(scene, plainFrame)),
                (Ring: Ring(scene, glossyFrame), Spot: Highlight(scene, glossyFrame, glossyDull), Top: Brightest(scene, glossyFrame)),
                (Ring: Ring(scene, rubberFrame), Spot: Highlight(scene, rubberFrame, rubberDull), Top: Brightest(scene, rubberFrame)),
                (Ring: Ring(scene, softFrame), Spot: (Peak: 0, Area: 0), Top: Brightest(scene, softFrame)),
                MathF.PI * scene.PixelRadius * scene.PixelRadius);
        });
        // The base colour is blue with little red, about 64 at the centre of the plain sphere, so
        // 235 in all three channels can only come from a white reflection.
        var top = glossy.Top;
        Assert.True(top.R >= 235 && top.G >= 235 && top.B >= 235, $"the glossy sphere's brightest pixel was {top}, not near white");
        Assert.True(glossy.Spot.Area < disc * 0.03f, $"the glossy highlight covers {glossy.Spot.Area} of {disc:0} pixels");
        Assert.True(rubber.Spot.Area > glossy.Spot.Area * 2, $"rubber's highlight ({rubber.Spot.Area} pixels) is not wider than glossy plastic's ({glossy.Spot.Area})");
        // Bounded from both sides: a rubber peak of 30 needs a glossy one above 90, and the next
        // check keeps rubber from passing by having no highlight.
        Assert.True(rubber.Spot.Peak * 3 < glossy.Spot.Peak, $"rubber's highlight (+{rubber.Spot.Peak}) is not much dimmer than glossy plastic's (+{glossy.Spot.Peak})");
        Assert.True(rubber.Spot.Peak > 20, $"rubber shows no highlight at all (+{rubber.Spot.Peak})");
        // With a plain edge of 100, rubber must stay below 95 and soft must exceed 115 as well as
        // 1.3 times rubber's value.
        Assert.True(rubber.Ring < plain.Ring * 0.95f, $"rubber's edge ({rubber.Ring:0}) is not darker than plain plastic's ({plain.Ring:0})");
        Assert.True(soft.Ring > rubber.Ring * 1.3f && soft.Ring > plain.Ring * 1.15f,
            $"the soft sphere's edge ({soft.Ring:0}) is not brighter than rubber's ({rubber.Ring:0}) and plain plastic's ({plain.Ring:0})");
    }

    private static Material Make(params (string Name, float Value)[] floats)
    {
        var m = new Material { Name = "Test", Color = Blue };
        foreach (var (name, value) in floats) m.SetFloat(name, value);
        return m;
    }

    /// <summary>What a highlight adds to the same surface without one: its strongest and the pixels at half that or more.</summary>
    private static (int Peak, int Area) Highlight(SphereScene scene, FramePixels with, FramePixels without)
    {
        var peak = 0;
        // Stops at 85% of the radius, so the outline, where edge pixels mix with the background,
        // cannot pass for a highlight.
        var reach = (int)(scene.PixelRadius * 0.85f);
        var (cx, cy) = ((int)scene.Centre.X, (int)scene.Centre.Y);
        for (var y = cy - reach; y <= cy + reach; y++)
            for (var x = cx - reach; x <= cx + reach; x++)
                if (Inside(cx, cy, x, y, reach)) peak = Math.Max(peak, Pixels.Brightness(with, x, y) - Pixels.Brightness(without, x, y));
        // Needs a second pass because the threshold depends on the final peak. Doubling the
        // difference avoids rounding half of an odd peak: with 51, a gain of 26 counts and 25 does
        // not. A peak of 0 would count each pixel that did not get darker, so the area only has
        // meaning beside a positive peak.
        var area = 0;
        for (var y = cy - reach; y <= cy + reach; y++)
            for (var x = cx - reach; x <= cx + reach; x++)
                if (Inside(cx, cy, x, y, reach) && (Pixels.Brightness(with, x, y) - Pixels.Brightness(without, x, y)) * 2 >= peak) area++;
        return (peak, area);
    }

    /// <summary>The mean brightness of a thin ring just inside the outline.</summary>
    private static float Ring(SphereScene scene, FramePixels frame)
    {
        var sum = 0;
        const int steps = 180;
        for (var i = 0; i < steps; i++)
        {
            // Takes a sample every 2 degrees at 93% of the radius, which is outside the area
            // Highlight looks at.
            var a = 2 * MathF.PI * i / steps;
            var at = scene.Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * scene.PixelRadius * 0.93f;
            sum += Pixels.Brightness(frame, (int)at.X, (int)at.Y);
        }
        return sum / (float)steps;
    }

    private static (byte R, byte G, byte B, byte A) Brightest(SphereScene scene, FramePixels frame)
    {
        // Starts from a real pixel, so there is always a result. Brightness is the sum of the
        // channels, and on a tie the first pixel found stays. The scan covers the whole square
        // around the sphere, so the background in its corners has to be darker than the sphere's
        // highlight.
        var best = frame[(int)scene.Centre.X, (int)scene.Centre.Y];
        var reach = (int)scene.PixelRadius;
        var (cx, cy) = ((int)scene.Centre.X, (int)scene.Centre.Y);
        for (var y = cy - reach; y <= cy + reach; y++)
            for (var x = cx - reach; x <= cx + reach; x++)
            {
                var p = frame[x, y];
                if (p.R + p.G + p.B > best.R + best.G + best.B) best = p;
            }
        return best;
    }

    /// <summary>
    /// Compares squares, which needs no root and counts the border as inside: with reach 5, an
    /// offset of (3, 4) gives 25 and is in, while (4, 4) gives 32 and is out.
    /// </summary>
    private static bool Inside(int cx, int cy, int x, int y, int reach) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= reach * reach;
}
