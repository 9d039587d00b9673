using System.Numerics;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Desktop.Tests.Window;

/// <summary>The halo round lit surfaces when the camera has no bloom of its own (the fixture's default).</summary>
[Collection(WindowCollection.Name)]
public sealed class EmissionGlowTests
{
    // Just outside the fixture's glowing sphere's rim, further out, and its middle.
    private const int RimX = 827 + 72;
    private const int RimY = 360;
    private const int MiddleX = 827;
    private static readonly (int, int, int) Background = (26, 26, 38);

    private readonly WindowFixture window;

    public EmissionGlowTests(WindowFixture window) => this.window = window;

    private static void SetEmission(FixtureScene scene, bool on) =>
        scene.Glow.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat(Material.UseEmission, on ? 1f : 0f);

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lit_sphere_brightens_the_background_just_outside_its_rim_and_an_unlit_one_leaves_it(bool lit)
    {
        var (frame, halo) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            SetEmission(scene, lit);
            var f = scene.Frames(2);
            return (f, scene.App.Renderer.HaloDrawn);
        });
        Assert.Equal(lit, halo);
        if (lit)
        {
            var p = frame[RimX, RimY];
            Assert.True(p.G > 26 + 30 && p.G > p.R + 15 && p.G > p.B + 10, $"beside the lit sphere {p}: no green halo");
            // A halo, not a second sphere: it fades with the distance from the rim.
            Assert.True(Pixels.Brightness(frame, RimX + 40, RimY) < Pixels.Brightness(frame, RimX, RimY) - 20,
                $"the halo does not fade: {frame[RimX, RimY]} at the rim, {frame[RimX + 40, RimY]} further out");
        }
        else
        {
            Pixels.AssertNear(frame, RimX, RimY, Background, 4, "beside the unlit sphere");
        }
        // Far from it the picture is as before either way.
        Pixels.AssertNear(frame, 640, 100, Background, 3, "background far from the sphere");
        Pixels.AssertNear(frame, 435, 400, (235, 0, 0), 22, "front of the red box");
    }

    [WindowFact]
    public void The_halo_goes_round_the_lamp_not_over_it_and_leaves_with_its_light()
    {
        var (withHalo, without, switchedOff) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            var a = scene.Frames(2);
            scene.App.Renderer.GlowHalo = false;
            var b = scene.Frames(1);
            scene.App.Renderer.GlowHalo = true;
            scene.Frames(1);
            SetEmission(scene, false);
            return (a, b, scene.Frames(1));
        });
        var middle = without[MiddleX, RimY];
        Pixels.AssertNear(withHalo, MiddleX, RimY, (middle.R, middle.G, middle.B), 2, "the lit sphere's middle under its halo");
        Assert.True(Pixels.Brightness(withHalo, RimX, RimY) > Pixels.Brightness(without, RimX, RimY) + 30, "no halo to take away");
        // The frame after the lamp goes out keeps nothing of the halo drawn before.
        Pixels.AssertNear(switchedOff, RimX, RimY, Background, 4, "beside the sphere switched off");
    }

    [WindowFact]
    public void The_halo_follows_a_lamp_that_moves()
    {
        var (frame, rim) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            scene.Frames(3);
            // Up by two units: its old rim is then plain background, its new one glows.
            scene.Glow.Transform.LocalPosition += new Vector3(0f, 2f, 0f);
            var f = scene.Frames(2);
            var p = scene.ScreenPoint(scene.Glow.Transform.Position);
            return (f, ((int)p.X + 72, (int)p.Y));
        });
        Pixels.AssertNear(frame, RimX, RimY, Background, 4, "where the lamp's halo was");
        var p = frame[rim.Item1, rim.Item2];
        Assert.True(p.G > 26 + 30 && p.G > p.R + 15, $"beside the moved lamp at {rim} {p}: no green halo");
    }

    [WindowFact]
    public void A_lamp_hidden_behind_a_toy_shines_no_halo_through_it()
    {
        var (lit, unlit) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            // A grey wall between the camera and the sphere, wide enough to hide its halo too.
            var wall = scene.World.CreateObject("Wall");
            wall.Transform.LocalPosition = new Vector3(3f, 0f, -2f);
            var r = wall.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box(new Vector3(4f, 4f, 0.2f));
            r.SharedMaterial = new Material { Name = "Wall", Color = new Color(0.3f, 0.3f, 0.3f) };
            var a = scene.Frames(2);
            SetEmission(scene, false);
            return (a, scene.Frames(2));
        });
        // Where the sphere's rim and halo would show without the wall.
        foreach (var x in new[] { RimX - 8, RimX, RimX + 12 })
        {
            var u = unlit[x, RimY];
            Pixels.AssertNear(lit, x, RimY, (u.R, u.G, u.B), 2, "the wall in front of the lit sphere");
        }
    }

    [WindowFact]
    public void A_camera_with_its_own_bloom_looks_exactly_as_without_the_halo()
    {
        var (halo, plain, drawn) = window.Run(() =>
        {
            using var scene = new FixtureScene(bloom: true);
            var a = scene.Frames(2);
            var wasDrawn = scene.App.Renderer.HaloDrawn;
            scene.App.Renderer.GlowHalo = false;
            return (a, scene.Frames(1), wasDrawn);
        });
        Assert.False(drawn);
        Assert.Equal(plain.Rgba, halo.Rgba);
        // And its bloom is still there round the lit sphere.
        Assert.True(Pixels.Brightness(halo, RimX, RimY) > 26 + 26 + 38 + 30, $"no bloom beside the lit sphere: {halo[RimX, RimY]}");
    }

    [WindowFact]
    public void The_halo_follows_a_new_window_size()
    {
        var (frame, size) = window.Run(() =>
        {
            using var scene = new FixtureScene();
            scene.Frames(2);
            scene.App.ResizeWindow(960, 540);
            try
            {
                var f = scene.Frames(3);
                return (f, (f.Width, f.Height));
            }
            finally
            {
                scene.App.ResizeWindow(1280, 720);
                scene.Frames(2);
            }
        });
        Assert.Equal((960, 540), size);
        // The sphere's rim at three quarters of the size.
        var x = (int)(RimX * 0.75f);
        var y = (int)(RimY * 0.75f);
        var p = frame[x, y];
        Assert.True(p.G > 26 + 30 && p.G > p.R + 15, $"beside the lit sphere at 960x540 {p}: no green halo");
    }
}
