/*
 * Checks that three visual effects stay quiet when they are called on a part that cannot show
 * them. Add puts one effect and a renderer on an object and returns the call that plays it. One
 * theory crosses each effect with each way of being hidden, and another runs the call through a
 * toggle's event, where a failing effect could stop the toggle from finishing. World errors are
 * checked to be empty in both.
 */
using System.Numerics;
using _Main.Scripts;
using _Main.Scripts.PhisycsUI;
using Toybox.Engine;
using Toybox.Engine.Events;
using Toybox.Engine.Rendering;
using Toybox.Game.Tests.Switches;

namespace Toybox.Game.Tests.Effects;

/// <summary>Effects that a control's event calls on a part that is hidden, never shown, or gone.</summary>
public class HiddenEffectTests
{
    private static readonly Material Rest = new() { Name = "Rest" };
    private static readonly Material Lit = new() { Name = "Lit" };

    /// <summary>Each effect with the call a control's event makes on it.</summary>
    private static readonly string[] EffectNames = [nameof(MaterialInOut), nameof(PingMaterial), nameof(LocalMoveTweenInOut)];

    public static TheoryData<string> Effects => new(EffectNames);

    /// <summary>
    /// Gives the part a renderer with the Rest material before adding the effect, so that a switch
    /// to Lit can be told apart. Any name other than the two listed cases gets the move tween.
    /// </summary>
    private static (Component Effect, Action Call) Add(SceneObject o, string effect)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box();
        r.SharedMaterial = Rest;
        switch (effect)
        {
            case nameof(MaterialInOut):
                var pulse = o.AddComponent<MaterialInOut>().Set("downMaterial", Lit);
                return (pulse, pulse.Play);
            case nameof(PingMaterial):
                var ping = o.AddComponent<PingMaterial>().Set("meshRenderer", r).Set("pingToMaterial", Lit).Set("pingTime", 0.3f);
                return (ping, ping.DoPing);
            default:
                var move = o.AddComponent<LocalMoveTweenInOut>().Set("deltaPosition", new Vector3(0, 2, 0));
                return (move, move.Play);
        }
    }

    /// <summary>
    /// SwitchedOff and NeverShown both end inactive, but differ in whether the effect was added
    /// while the part was still active.
    /// </summary>
    public enum Hidden
    {
        NeverShown,
        SwitchedOff,
        UnderAHiddenParent,
        Destroyed,
    }

    public static TheoryData<string, Hidden> Cases()
    {
        var data = new TheoryData<string, Hidden>();
        foreach (var e in EffectNames)
            foreach (var h in Enum.GetValues<Hidden>())
                data.Add(e, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void On_a_part_that_is_not_active_the_effect_does_nothing(string effect, Hidden how)
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Toy");
        var part = world.CreateObject("Bulb", parent);
        part.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This has to come before Add, so that the effect is added to a part that is already
        // inactive. The other cases are applied after it.
        if (how == Hidden.NeverShown) part.SetActive(false);
        var (_, call) = Add(part, effect);
        switch (how)
        {
            case Hidden.SwitchedOff:
                part.SetActive(false);
                break;
            case Hidden.UnderAHiddenParent:
                parent.SetActive(false);
                break;
            case Hidden.Destroyed:
                world.Destroy(part);
                // The step lets the destruction go through before the effect is called on what is
                // left.
                world.Step(0.1f);
                break;
        }
        // A destroyed part may have no renderer any more, so the material check below is skipped
        // when this is null.
        var renderer = part.GetComponent<MeshRenderer>();

        call();
        // Halfway through where a played effect would be at its height.
        for (var i = 0; i < 3; i++) world.Step(0.1f);

        // The move effect would lift the part by 2 in y, so an unchanged position shows that it
        // did not start. For the two material effects the check on Lit does that work.
        Assert.Equal(new Vector3(1, 0, 0), part.Transform.LocalPosition);
        if (renderer is not null) Assert.NotSame(Lit, renderer.CurrentMaterial);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_pulse_cut_short_by_hiding_its_part_is_no_longer_playing()
    {
        var world = TestWorld.Create();
        var part = world.CreateObject("Bulb");
        var (effect, call) = Add(part, nameof(MaterialInOut));
        var pulse = (MaterialInOut)effect;
        call();
        Assert.True(pulse.IsPlaying);

        // No step follows, so the pulse has to drop its playing state as soon as the part is
        // hidden.
        part.SetActive(false);

        Assert.False(pulse.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_toggle_whose_event_calls_the_effect_on_a_hidden_part_still_turns_fully_on(string effect)
    {
        var scene = new ToyScene();
        PhysicsToggle toggle = null!;
        scene.Part("Toggle", Vector3.Zero, o =>
        {
            toggle = o.AddComponent<PhysicsToggle>();
            // The probe writes the toggle's own calls to the scene log, which is how the test sees
            // that the toggle went all the way on.
            scene.Probe(o, "lamp");
        });
        var bulb = scene.World.CreateObject("Bulb", scene.Toy);
        bulb.SetActive(false);
        var (target, _) = Add(bulb, effect);
        // The event calls the effect by method name, as authored content does, so the names must
        // match: DoPing for the ping and Play for the other two.
        toggle.OnEnableEvent.AddCall(new EditorCall(target, effect == nameof(PingMaterial) ? "DoPing" : "Play"));

        scene.Driver.Tap("Toy/Toggle");

        Assert.True(toggle.IsEnabled);
        // Exactly one entry is expected; a missing one would mean that the hidden effect's call
        // had stopped the toggle.
        Assert.Equal(new[] { "lamp.ToOn" }, scene.Log);
        Assert.Empty(scene.World.Errors);
    }
}
