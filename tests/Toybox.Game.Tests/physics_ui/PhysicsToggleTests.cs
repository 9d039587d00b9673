/*
 * Checks a toggle that flips on each completed click, and how clicks find it through colliders.
 * Most tests use Toggle, which adds a recording switch so that the log shows each flip. The last
 * two build bare objects instead, to control which colliders exist when the toggle is added.
 */
using System.Numerics;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine.Physics;
using Toybox.Engine.Rendering;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.PhysicsUi;

public class PhysicsToggleTests
{
    private readonly ToyScene scene = new();

    private PhysicsToggle Toggle()
    {
        PhysicsToggle t = null!;
        scene.Part("Toggle", Vector3.Zero, o =>
        {
            t = o.AddComponent<PhysicsToggle>();
            scene.Probe(o, "lamp");
        });
        return t;
    }

    [Fact]
    public void Each_click_flips_it()
    {
        var toggle = Toggle();

        scene.Driver.Tap("Toy/Toggle");
        Assert.True(toggle.IsEnabled);
        scene.Driver.Tap("Toy/Toggle");
        Assert.False(toggle.IsEnabled);
        scene.Driver.Tap("Toy/Toggle");

        Assert.True(toggle.IsEnabled);
        // The log matters beside the state checks: it shows one switch call per click, where a
        // double flip would leave the same state unnoticed.
        Assert.Equal(new[] { "lamp.ToOn", "lamp.ToOff", "lamp.ToOn" }, scene.Log);
    }

    [Fact]
    public void Turned_on_from_outside_it_turns_off_on_the_next_click()
    {
        var toggle = Toggle();
        // A click acts on the current state and not on a count of clicks, so a change made by code
        // shifts what the next click does.
        toggle.Enable();

        scene.Driver.Tap("Toy/Toggle");

        Assert.False(toggle.IsEnabled);
        Assert.Equal(new[] { "lamp.ToOn", "lamp.ToOff" }, scene.Log);
    }

    [Fact]
    public void A_press_released_elsewhere_is_no_click()
    {
        var toggle = Toggle();
        scene.Driver.PointerDown("Toy/Toggle");
        // A click needs press and release on the same object. The release lands near the screen's
        // corner, away from the toggle.
        scene.Driver.PointerUpAt(new Vector2(20f, 20f));

        Assert.False(toggle.IsEnabled);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void A_locked_toggle_ignores_clicks()
    {
        var toggle = Toggle();
        toggle.SetInteractable(false);

        scene.Driver.Tap("Toy/Toggle");

        Assert.False(toggle.IsEnabled);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void Without_a_collider_it_gets_a_box_around_its_mesh_so_clicks_reach_it()
    {
        PhysicsToggle toggle = null!;
        var o = scene.Build("Bare", o =>
        {
            // The mesh is assigned before the toggle is added, so its size is known when the box
            // is made. The box must match the mesh, 2 by 0.5 by 1, and be the one collider on the
            // object.
            o.AddComponent<MeshRenderer>().Mesh = Mesh.Box(new Vector3(2f, 0.5f, 1f));
            toggle = o.AddComponent<PhysicsToggle>();
        });

        var box = Assert.Single(o.GetComponents<Collider>());
        Assert.Equal(new Vector3(2f, 0.5f, 1f), Assert.IsType<BoxCollider>(box).Size);
        scene.Driver.Tap("Toy/Bare");
        Assert.True(toggle.IsEnabled);
    }

    [Fact]
    public void A_collider_on_a_child_is_enough()
    {
        var o = scene.Build("Knob", o => { });
        scene.Build("Cap", c => c.AddComponent<SphereCollider>(), o);
        // Added last, when the child's collider already exists, so the toggle finds it and adds no
        // box of its own. The tap on the child still has to reach the toggle on the parent.
        o.AddComponent<PhysicsToggle>();

        Assert.Empty(o.GetComponents<Collider>());
        scene.Driver.Tap("Toy/Knob/Cap");
        Assert.True(o.GetComponent<PhysicsToggle>()!.IsEnabled);
    }
}
