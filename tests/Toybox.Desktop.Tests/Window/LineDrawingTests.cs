/*
 * Draws extra lines into the fixture scene and checks single pixels on or beside them. Each test
 * builds its scene inside window.Run, adds a line through the Line helper, and returns the
 * captured frame with the screen points to sample, because the scene is disposed when the delegate
 * ends. The assertions then run on those plain values. The lines lie at height Y, where nothing
 * else in the fixture is drawn.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Window;

/// <summary>Lines as the window draws them: a halo around glowing ones, through glass, and any length.</summary>
[Collection(WindowCollection.Name)]
public sealed class LineDrawingTests
{
    // Above the fixture's box and sphere, where only the camera's background is.
    private const float Y = 2.6f;

    private readonly WindowFixture window;

    public LineDrawingTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// Spreads the points evenly from x -2 to 2. At least 2 are needed, as a single point would
    /// divide 0 by 0 and get a NaN position. Only UseEmission and the material's name differ
    /// between glowing and plain.
    /// </summary>
    private static LineRenderer Line(FixtureScene scene, Color color, float width, bool glow, int points = 2)
    {
        var line = scene.World.CreateObject("TestLine").AddComponent<LineRenderer>();
        line.PositionCount = points;
        for (var i = 0; i < points; i++) line.SetPosition(i, new Vector3(-2f + 4f * i / (points - 1), Y, 0f));
        line.StartWidth = line.EndWidth = width;
        line.Color = color;
        var material = new Material { Name = glow ? "Glowing" : "Plain", Color = Color.White };
        if (glow) material.SetFloat(Material.UseEmission, 1f);
        line.Material = material;
        return line;
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_glowing_line_has_a_soft_halo_beside_it_and_a_plain_one_none(bool glow)
    {
        var (frame, centre, beside) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            Line(scene, new Color(0f, 0.5f, 1f), 0.12f, glow);
            var c = scene.ScreenPoint(new Vector3(0f, Y, 0f));
            // The line reaches 0.06 to each side of its centre, so 0.14 is 0.08 past its edge,
            // about 5 pixels: clear of the line but close enough for a halo.
            var b = scene.ScreenPoint(new Vector3(0f, Y + 0.14f, 0f));
            return (scene.Frames(2), c, b);
        });

        var line = frame[(int)centre.X, (int)centre.Y];
        Assert.True(line.B > 200, $"the line itself was {line}");
        var halo = frame[(int)beside.X, (int)beside.Y];
        // The blue to beat is 38, so a halo needs more than 78, while a plain line must leave the
        // background within 3.
        var background = GlSpaceBackground();
        if (glow) Assert.True(halo.B > background.B + 40, $"beside a glowing line {halo}");
        else Pixels.AssertNear(frame, (int)beside.X, (int)beside.Y, background, 3, "beside a plain line");
    }

    [WindowFact]
    public void A_line_behind_see_through_glass_shows_through_it()
    {
        var (frame, at) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            Line(scene, new Color(1f, 0f, 0f), 0.3f, glow: false);
            var glass = scene.World.CreateObject("Glass");
            // The camera stands at z -10, so a box 1.5 deep around z -1 ends at -0.25, wholly in
            // front of the line at 0.
            glass.Transform.LocalPosition = new Vector3(0f, Y, -1f);
            var r = glass.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box(1.5f);
            r.SharedMaterial = new Material { Name = "Glass", Color = new Color(0.6f, 0.8f, 1f, 0.3f) };
            return (scene.Frames(2), scene.ScreenPoint(new Vector3(0f, Y, 0f)));
        });

        var p = frame[(int)at.X, (int)at.Y];
        Assert.True(p.R > 150 && p.R > p.G + 60, $"the red line under the glass was {p}");
    }

    [WindowFact]
    public void A_line_of_thousands_of_points_is_drawn_to_its_end()
    {
        var (frame, end) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            Line(scene, new Color(0f, 1f, 0f), 0.2f, glow: false, points: 6000);
            // x 1.9 is 97.5% of the way along, past point 5800 of 6000, so a line cut short by a
            // limit on points would leave this pixel without green.
            return (scene.Frames(2), scene.ScreenPoint(new Vector3(1.9f, Y, 0f)));
        });

        var p = frame[(int)end.X, (int)end.Y];
        Assert.True(p.G > 200 && p.R < 80, $"near the end of the long line {p}");
    }

    private static (int R, int G, int B) GlSpaceBackground()
    {
        // Turns the 0..1 colour into bytes as captures hold them: 0.1 gives 26 and 0.15 gives 38.
        var c = FixtureScene.Background;
        return ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
    }
}
