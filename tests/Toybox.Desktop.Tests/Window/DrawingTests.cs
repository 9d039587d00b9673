/*
 * Checks rendered frames by their pixels: the fixture scene's shapes and UI, bloom, button tints,
 * fading, custom meshes and a resized window. Each test builds, changes and draws its scene inside
 * window.Run, then checks the captured frames once the scene is disposed. The pixel positions
 * belong to the fixture scene's layout at 1280x720, so a change to that layout means new positions
 * here. The window is shared, so a test that resizes it must put it back.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Window;

/// <summary>
/// Sharing a collection keeps these tests from running in parallel, which matters because one of
/// them resizes the window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrawingTests
{
    private readonly WindowFixture window;

    public DrawingTests(WindowFixture window) => this.window = window;

    // Lit colours: the box's front face takes ambient 0.42 plus 0.7 of the light at 0.71.
    public static readonly TheoryData<string, int, int, int, int, int, int> KnownPixels = new()
    {
        { "camera background", 640, 100, 26, 26, 38, 3 },
        { "front of the red box", 435, 400, 235, 0, 0, 22 },
        { "blue panel", 30, 110, 0, 0, 255, 3 },
        { "white button", 455, 300, 255, 255, 255, 3 },
        { "yellow line", 640, 547, 255, 230, 0, 6 },
        { "magenta background-canvas picture", 120, 630, 255, 0, 255, 3 },
    };

    [WindowFact]
    public void The_window_draws_each_kind_of_thing_where_the_scene_puts_it()
    {
        var frame = window.Run(() =>
        {
            using var scene = new FixtureScene();
            return scene.Frames(2);
        });
        Assert.Equal(1280, frame.Width);
        Assert.Equal(720, frame.Height);
        foreach (var row in KnownPixels)
        {
            // A row holds the name, x, y, red, green, blue and the tolerance, in that order.
            var (what, x, y) = ((string)row[0], (int)row[1], (int)row[2]);
            Pixels.AssertNear(frame, x, y, ((int)row[3], (int)row[4], (int)row[5]), (int)row[6], what);
        }
        // The glowing sphere shines green, brighter than its lit colour alone could.
        var sphere = frame[827, 360];
        Assert.True(sphere.G > 240 && sphere.G > sphere.R + 60 && sphere.G > sphere.B + 60, $"sphere centre was {sphere}");
        // The text is drawn in white over the blue panel.
        var white = 0;
        // Counts along a whole row of 160 pixels, because where the strokes of the letters fall
        // depends on the font.
        for (var x = 60; x < 220; x++)
            if (frame[x, 70] is { R: > 200, G: > 200, B: > 200 }) white++;
        Assert.True(white > 10, $"only {white} white pixels across the text line");
    }

    [WindowFact]
    public void Bloom_spreads_light_around_bright_things_and_off_leaves_the_picture_plain()
    {
        // Both pictures come from the same fixture scene, so bloom and the halo are the only
        // settings that differ between them.
        var (off, on) = window.Run(() =>
        {
            using var plain = new FixtureScene(bloom: false);
            // The plain picture, without the halo lit surfaces get when the camera has no bloom.
            plain.App.Renderer.GlowHalo = false;
            var a = plain.Frames(2);
            using var glowing = new FixtureScene(bloom: true);
            return (a, glowing.Frames(2));
        });
        // Just outside the sphere's rim and below the line: dark without bloom, lit with it.
        foreach (var (x, y) in new[] { (827 + 72, 360), (640, 561) })
        {
            Pixels.AssertNear(off, x, y, (26, 26, 38), 4, "background next to a bright thing without bloom");
            // Compares with the plain picture at the same pixel, so the check does not depend on
            // the exact strength of the bloom.
            Assert.True(Pixels.Brightness(on, x, y) > Pixels.Brightness(off, x, y) + 30, $"bloom did not brighten ({x}, {y}): {off[x, y]} -> {on[x, y]}");
        }
        // Far from anything bright the picture is the same.
        Pixels.AssertNear(on, 640, 100, (26, 26, 38), 4, "background far from bright things with bloom");
    }

    [WindowTheory]
    [InlineData("normal", 255, 255, 255)]
    [InlineData("disabled", 128, 128, 128)]
    [InlineData("pressed", 0, 255, 0)]
    public void A_button_is_tinted_by_its_state(string state, int r, int g, int b)
    {
        var frame = window.Run(() =>
        {
            using var scene = new FixtureScene();
            if (state == "disabled") scene.Button.Interactable = false;
            // The pointer goes down on the very pixel checked below and is not released, so the
            // button is still pressed when the frames are drawn.
            if (state == "pressed") scene.App.Input.FeedPointer(scene.World, Press(new Vector2(455, 300), down: true, wentDown: true));
            return scene.Frames(2);
        });
        Pixels.AssertNear(frame, 455, 300, (r, g, b), 3, $"{state} button");
    }

    [WindowFact]
    public void A_canvas_group_fades_its_subtree()
    {
        var frame = window.Run(() =>
        {
            using var scene = new FixtureScene();
            // Alpha is set on the group and not on the panel, so the panel must inherit it. Half
            // of (0, 0, 255) and half of (26, 26, 38) add up to about (13, 13, 146).
            scene.PanelGroup.Alpha = 0.5f;
            return scene.Frames(2);
        });
        // Half the blue panel over the dark background.
        Pixels.AssertNear(frame, 30, 110, (13, 13, 146), 4, "panel at half alpha");
    }

    /// <summary>A white two-unit custom quad three units above the centre of the fixture scene.</summary>
    private static Mesh WhiteQuad(FixtureScene scene)
    {
        // The corners run from bottom left to bottom right, top right and top left. The indices
        // make a lower-right triangle of 0, 1, 2 and an upper-left one of 0, 2, 3.
        var quad = Mesh.Custom(
            [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)],
            indices: [0, 1, 2, 0, 2, 3]);
        // The object sits above the middle of the scene, where the quad has plain background
        // around it.
        var o = scene.World.CreateObject("Quad");
        o.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = quad;
        renderer.SharedMaterial = new Material { Color = Color.White };
        return quad;
    }

    [WindowFact]
    public void A_custom_mesh_is_drawn_whole_from_the_device_with_no_second_cpu_copy_beside_the_engine_s()
    {
        var (kept, frame) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            // Draws once before measuring, so that what the fixture's own meshes need is already
            // in the baseline and the difference is the quad's alone.
            scene.Frames(1);
            var before = scene.App.Renderer.CpuMeshBytes;
            WhiteQuad(scene);
            var f = scene.Frames(2);
            return (scene.App.Renderer.CpuMeshBytes - before, f);
        });
        // The quad has been drawn twice by now, so any copy the renderer kept would show in the
        // difference.
        Assert.Equal(0, kept);
        // Both triangles: the upper-left one is drawn only when the device's indices are used.
        Assert.True(Pixels.Brightness(frame, 700, 230) > 400, $"lower-right triangle missing: {frame[700, 230]}");
        Assert.True(Pixels.Brightness(frame, 580, 113) > 400, $"upper-left triangle missing: {frame[580, 113]}");
    }

    [WindowFact]
    public void A_custom_mesh_is_drawn_again_after_its_vertices_move()
    {
        var (before, after) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var quad = WhiteQuad(scene);
            // The quad must be drawn before it moves; otherwise the test would see only a first
            // upload and not an update.
            var a = scene.Frames(2);
            // Slide the quad's vertices two units to the right, in place.
            quad.SetPositions([new(1f, -1f, 0f), new(3f, -1f, 0f), new(3f, 1f, 0f), new(1f, 1f, 0f)]);
            // A single frame, so the new positions must show in the very next picture.
            var b = scene.Frames(1);
            Assert.Equal(3, scene.App.Renderer.CachedMeshCount); // box, sphere, quad: the quad was updated, not made again
            return (a, b);
        });
        // Screen positions of the quad's middle before and after the slide: two units are 125
        // pixels here.
        var centre = (x: 640, y: 173);
        var right = (x: 765, y: 173);
        Assert.True(Pixels.Brightness(before, centre.x, centre.y) > 400, $"quad missing at first: {before[centre.x, centre.y]}");
        Assert.True(Pixels.Brightness(before, right.x, right.y) < 150, $"quad too wide at first: {before[right.x, right.y]}");
        Assert.True(Pixels.Brightness(after, right.x, right.y) > 400, $"quad did not move: {after[right.x, right.y]}");
        // Pixel 600 lay inside the old quad, whose left edge was at about 578. The moved one
        // begins at about 702, so only background may remain.
        Assert.True(Pixels.Brightness(after, centre.x - 40, centre.y) < 150, $"old place not cleared: {after[centre.x - 40, centre.y]}");
    }

    [WindowFact]
    public void Moving_some_of_a_custom_mesh_s_vertices_moves_just_those()
    {
        var (before, after) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var quad = WhiteQuad(scene);
            var a = scene.Frames(2);
            // Only the right edge (vertices 1 and 2) moves two units out; the left edge stays.
            quad.WriteVertices(1, [new(3f, -1f, 0f), new(3f, 1f, 0f)]);
            var b = scene.Frames(1);
            return (a, b);
        });
        // Three points across the widened quad: near the fixed left edge, in the old middle, and
        // where only the stretched part reaches.
        var (left, centre, right, y) = (590, 640, 765, 173);
        Assert.True(Pixels.Brightness(before, right, y) < 150, $"quad too wide at first: {before[right, y]}");
        Assert.True(Pixels.Brightness(after, right, y) > 400, $"right edge did not move: {after[right, y]}");
        Assert.True(Pixels.Brightness(after, centre, y) > 400, $"middle lost: {after[centre, y]}");
        Assert.True(Pixels.Brightness(after, left, y) > 400, $"left edge moved: {after[left, y]}");
    }

    [WindowFact]
    public void The_screen_UI_scales_with_the_window_and_the_camera_keeps_its_aspect()
    {
        var (screen, frame) = window.Run(() =>
        {
            try
            {
                // Resizes before the scene is made, so that it is laid out for the small window
                // from its first frame.
                Raylib_cs.Raylib.SetWindowSize(640, 360);
                using var scene = new FixtureScene();
                var f = scene.Frames(3);
                return ((scene.World.Screen.Width, scene.World.Screen.Height), f);
            }
            finally
            {
                // Restored even when the test fails, since later tests read pixels at 1280x720.
                // Polling then lets the window take in the change.
                Raylib_cs.Raylib.SetWindowSize(1280, 720);
                Raylib_cs.Raylib.PollInputEvents();
            }
        });
        Assert.Equal((640, 360), screen);
        Assert.Equal((640, 360), (frame.Width, frame.Height));
        // Everything lands where it did at 1280x720, at half the size.
        Pixels.AssertNear(frame, 15, 55, (0, 0, 255), 3, "blue panel at half size");
        // Half of the full-size position (435, 400), rounded down; the button's (455, 300) becomes
        // (227, 150) in the same way.
        Pixels.AssertNear(frame, 217, 200, (235, 0, 0), 22, "front of the box at half size");
        Pixels.AssertNear(frame, 227, 150, (255, 255, 255), 3, "button at half size");
    }

    /// <summary>
    /// Builds one pointer state to feed to the input. The size is fixed at 1280x720, so the
    /// position must be given in pixels of a window that large.
    /// </summary>
    internal static Toybox.Desktop.Services.OverlayPointer Press(Vector2 at, bool down, bool wentDown = false, bool wentUp = false) =>
        new(at, down, wentDown, wentUp, new Vector2(1280, 720));
}
