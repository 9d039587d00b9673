/*
 * Steps MaterialInOut and PingMaterial through game time and checks which material the renderer
 * shows after each wait. Pulse and Ping each build a template, instantiate it and hand back the
 * copy's effect and renderer, which the tests then drive with Play or DoPing. Since waits end on
 * frame boundaries, a test counts frames: 0.3 s is three of them. Materials are compared by
 * reference, so a material with equal values does not pass for the expected one.
 */
using _Main.Scripts;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Effects;

/// <summary>Material pulses and pings at a fixed 0.1 s frame: what is shown when, and restarts.</summary>
public class MaterialEffectTests
{
    private const float Dt = 0.1f;

    private readonly World world = TestWorld.Create();
    private readonly Material rest = new() { Name = "Rest", Color = Color.White };
    private readonly Material down = new() { Name = "Down", Color = Color.Black };

    /// <summary>
    /// A null material is allowed and leaves the renderer without a shared one.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject o, Material? material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box();
        r.SharedMaterial = material;
        return r;
    }

    private void Frames(int n) => world.Frames(n, Dt);

    private (MaterialInOut Effect, MeshRenderer Renderer) Pulse(Action<MaterialInOut>? author = null)
    {
        var template = SceneObject.CreateDetached("Lamp");
        Renderer(template, rest);
        // Neither target nor defaultMaterial is set here, so the effect has to fall back on the
        // renderer beside it and on that renderer's own material.
        var fx = template.AddComponent<MaterialInOut>().Set("downMaterial", down);
        // Runs before instantiation, so extra settings are already on the template when the copy
        // is made.
        author?.Invoke(fx);
        var copy = world.Instantiate(template);
        return (copy.GetComponent<MaterialInOut>()!, copy.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void A_pulse_with_default_times_shows_down_for_0_3_s_and_is_ready_again_at_0_6_s()
    {
        var (fx, r) = Pulse();
        // Taken from the copy before Play, because the renderer shows its private instance and not
        // the rest asset; comparing with rest would fail.
        var own = r.CurrentMaterial;

        fx.Play();
        Assert.Same(down, r.CurrentMaterial);
        Frames(2);
        Assert.Same(down, r.CurrentMaterial);
        Assert.True(fx.IsPlaying);
        Frames(1); // 0.3 s
        Assert.Same(own, r.CurrentMaterial);
        Assert.True(fx.IsPlaying);
        Frames(2);
        Assert.True(fx.IsPlaying);
        Frames(1); // 0.6 s
        Assert.False(fx.IsPlaying);
        Assert.Same(own, r.CurrentMaterial);
    }

    [Fact]
    public void Without_target_or_default_it_returns_to_its_own_renderers_private_copy_and_leaves_the_asset_alone()
    {
        var (fx, r) = Pulse();

        fx.Play();
        Frames(3);

        var back = r.CurrentMaterial!;
        Assert.NotSame(rest, back);
        Assert.Equal("Rest (Instance)", back.Name);
        // The pulse changes what is shown on this renderer only; the shared asset reference stays
        // as it was.
        Assert.Same(rest, r.SharedMaterial);
    }

    [Fact]
    public void A_set_target_and_default_material_are_used()
    {
        var world2 = world;
        var template = SceneObject.CreateDetached("Toy");
        var bulb = SceneObject.CreateDetached("Bulb");
        bulb.SetParent(template, false);
        var bulbRenderer = Renderer(bulb, rest);
        var other = new Material { Name = "Other" };
        // The renderer sits on the child, not beside the effect, so the target must be followed
        // for the bulb to change. An inTime of 0.2 s ends after two frames.
        template.AddComponent<MaterialInOut>().Set("target", bulbRenderer).Set("defaultMaterial", other).Set("downMaterial", down)
            .Set("inTime", 0.2f).Set("outTime", 0f);
        var copy = world2.Instantiate(template);
        var fx = copy.GetComponent<MaterialInOut>()!;
        var r = copy.Find("Bulb")!.GetComponent<MeshRenderer>()!;

        fx.Play();
        Assert.Same(down, r.CurrentMaterial);
        Frames(2);
        Assert.Same(other, r.CurrentMaterial);
        Frames(1); // a wait of 0 still ends at the next frame
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Play_during_a_pulse_restarts_both_waits()
    {
        var (fx, r) = Pulse();
        var own = r.CurrentMaterial;
        fx.Play();
        Frames(3); // back to rest, in the out pause
        Assert.Same(own, r.CurrentMaterial);

        fx.Play();
        Assert.Same(down, r.CurrentMaterial);
        // This is frame 5 counted from the first Play; the second pulse began at frame 3 and shows
        // down until frame 6.
        Frames(2);
        Assert.Same(down, r.CurrentMaterial); // the first pulse's out pause no longer counts
        Frames(1);
        Assert.Same(own, r.CurrentMaterial);
        // The out pause runs from frame 6 to frame 9. Had the first pulse kept its own count, it
        // would have finished at frame 6.
        Frames(3);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_pulse_without_any_renderer_keeps_time_and_changes_nothing()
    {
        var template = SceneObject.CreateDetached("Nothing");
        template.AddComponent<MaterialInOut>().Set("downMaterial", down);
        var fx = world.Instantiate(template).GetComponent<MaterialInOut>()!;

        fx.Play();
        Assert.True(fx.IsPlaying);
        // Six frames are the default 0.3 s in plus 0.3 s out, the same length as with a renderer.
        Frames(6);
        Assert.False(fx.IsPlaying);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_waits_follow_game_time_and_hold_while_it_stands_still()
    {
        var (fx, r) = Pulse();
        fx.Play();
        world.Clock.TimeScale = 0f;
        // Ten frames would be 1 s, well past the 0.3 s wait, but at a time scale of 0 none of it
        // counts. After the scale returns to 1 the full three frames are still needed.
        Frames(10);
        Assert.Same(down, r.CurrentMaterial);
        world.Clock.TimeScale = 1f;
        Frames(3);
        Assert.NotSame(down, r.CurrentMaterial);
    }

    private (PingMaterial Ping, MeshRenderer Renderer) Ping(float pingTime)
    {
        var template = SceneObject.CreateDetached("Light");
        var renderer = Renderer(template, rest);
        // The reference is to the template's renderer, while the tests read the copy's, so they
        // pass only if the copied effect acts on its own copy.
        template.AddComponent<PingMaterial>().Set("meshRenderer", renderer).Set("pingToMaterial", down).Set("pingTime", pingTime);
        var copy = world.Instantiate(template);
        return (copy.GetComponent<PingMaterial>()!, copy.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void A_ping_shows_its_material_for_ping_time_then_the_renderers_own_material()
    {
        var (ping, r) = Ping(0.3f);
        var own = r.CurrentMaterial!;
        Assert.Equal("Rest (Instance)", own.Name);

        ping.DoPing();
        Assert.Same(down, r.CurrentMaterial);
        // Two frames are 0.2 s of the 0.3 s ping; the third one ends it.
        Frames(2);
        Assert.Same(down, r.CurrentMaterial);
        Frames(1);
        Assert.Same(own, r.CurrentMaterial);
    }

    [Fact]
    public void A_second_ping_within_ping_time_stops_the_first_and_lasts_a_full_ping_time_from_its_own_start()
    {
        var (ping, r) = Ping(0.3f);
        var own = r.CurrentMaterial;
        ping.DoPing();
        // The first ping is due to end at frame 3. The second starts at frame 2 and so runs until
        // frame 5.
        Frames(2);

        ping.DoPing();
        Frames(1); // the first ping would have ended here
        Assert.Same(down, r.CurrentMaterial);
        Frames(1);
        Assert.Same(down, r.CurrentMaterial);
        Frames(1);
        Assert.Same(own, r.CurrentMaterial);
    }

    [Fact]
    public void A_ping_after_one_ended_and_a_ping_of_zero_time_work()
    {
        // Even with a time of 0 the material is shown at once and stays until the next frame, so a
        // ping cannot pass unseen within its own call.
        var (ping, r) = Ping(0f);
        var own = r.CurrentMaterial;
        ping.DoPing();
        Assert.Same(down, r.CurrentMaterial);
        Frames(1);
        Assert.Same(own, r.CurrentMaterial);

        ping.DoPing(); // the last one has ended: stopping it does nothing
        Assert.Same(down, r.CurrentMaterial);
        Frames(1);
        Assert.Same(own, r.CurrentMaterial);
    }
}
