/*
 * Checks a switch that swaps the material of a mesh renderer: on shows the down material, off
 * brings back the default. Both the renderer and the default can be set by content; otherwise the
 * switch takes the renderer on its own object and the material it has at creation. Tests build
 * objects in a toy scene, call the switch and compare the renderer's current material by
 * reference.
 */
using _Main.Scripts.ISwitch;
using Toybox.Engine;
using Toybox.Engine.Rendering;

namespace Toybox.Game.Tests.Switches;

public class MaterialSwitchTests
{
    private readonly ToyScene scene = new();
    private readonly Material plain = new() { Name = "Plain", Color = Color.White };
    private readonly Material lit = new() { Name = "Lit", Color = new Color(1f, 0.8f, 0f, 1f) };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_shows_the_down_material_and_off_the_one_the_renderer_had_when_created(bool viaValue)
    {
        MeshRenderer renderer = null!;
        MaterialSwitch sw = null!;
        scene.Build("Lamp", o =>
        {
            renderer = o.AddComponent<MeshRenderer>();
            // The material is set before the switch is added, because the switch remembers it as
            // the default to return to.
            renderer.SharedMaterial = plain;
            sw = o.AddComponent<MaterialSwitch>().Set("downMaterial", lit);
        });
        Assert.Same(renderer, sw.MeshRenderer);
        Assert.Same(plain, sw.DefaultMaterial);

        if (viaValue) sw.ToValue(true); else sw.ToOn();
        Assert.Same(lit, renderer.CurrentMaterial);
        if (viaValue) sw.ToValue(false); else sw.ToOff();

        Assert.Same(plain, renderer.CurrentMaterial);
    }

    [Fact]
    public void A_set_renderer_and_default_material_are_used_as_given()
    {
        var other = new Material { Name = "Other" };
        MeshRenderer lamp = null!;
        // The lamp starts with lit, so ending on other proves that a set default wins over the
        // material the renderer had. The switch sits on a separate object that has no renderer.
        scene.Build("Lamp", o => (lamp = o.AddComponent<MeshRenderer>()).SharedMaterial = lit);
        MaterialSwitch sw = null!;
        scene.Build("Button", o => sw = o.AddComponent<MaterialSwitch>()
            .Set("meshRenderer", lamp).Set("defaultMaterial", other).Set("downMaterial", plain));

        sw.ToOn();
        Assert.Same(plain, lamp.CurrentMaterial);
        sw.ToOff();

        Assert.Same(other, lamp.CurrentMaterial);
    }

    [Fact]
    public void The_down_material_goes_in_shared_so_an_effect_on_the_renderer_changes_a_copy()
    {
        MeshRenderer renderer = null!;
        MaterialSwitch sw = null!;
        scene.Build("Lamp", o =>
        {
            (renderer = o.AddComponent<MeshRenderer>()).SharedMaterial = plain;
            sw = o.AddComponent<MaterialSwitch>().Set("downMaterial", lit);
        });

        sw.ToOn();
        // Reading Material gives the renderer a copy of its own, and the black goes into that; lit
        // itself has to keep its colour.
        renderer.Material.Color = Color.Black;

        Assert.Equal(new Color(1f, 0.8f, 0f, 1f), lit.Color);
    }

    [Fact]
    public void Without_any_renderer_it_does_nothing()
    {
        MaterialSwitch sw = null!;
        scene.Build("Empty", o => sw = o.AddComponent<MaterialSwitch>().Set("downMaterial", lit));

        // Renderer and default are both null here, so the calls have to return without touching
        // either.
        sw.ToOn();
        sw.ToOff();
        sw.ToValue(true);

        Assert.Null(sw.MeshRenderer);
        Assert.Null(sw.DefaultMaterial);
    }
}
